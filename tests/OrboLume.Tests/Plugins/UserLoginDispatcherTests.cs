/*
 * Tests the login dispatcher by itself, without a game or engine. Results are raised through its
 * Process methods, and the handlers record which event they arrived at.
 */
using Plexo;
using Plexo.PluginStructs;

namespace OrboLume.Tests.Plugins;

public class UserLoginDispatcherTests
{
    [Fact]
    public void Subscriptions_from_many_threads_at_once_are_all_kept_and_removals_too()
    {
        var dispatcher = new UserLoginDispatcher();
        int calls = 0;
        // All handlers raise one shared counter, so the total tells how many subscriptions are in
        // place.
        UserLoginCallback[] handlers = [.. Enumerable.Range(0, 4000).Select(_ => (UserLoginCallback)((_, _, _) => Interlocked.Increment(ref calls)))];

        // Eight workers subscribe at once; an update lost between two threads would leave the
        // total below 4000.
        Parallel.ForEach(handlers, new ParallelOptions { MaxDegreeOfParallelism = 8 }, h => dispatcher.onLogoutOver += h);
        dispatcher.ProcessLogoutOver(Constants.FaceBook, null, new SDKError());
        Assert.Equal(4000, calls);

        // Removes 3000 of the 4000 handlers the same way, so exactly 1000 calls must remain once
        // the counter is reset.
        Parallel.ForEach(handlers.Skip(1000), new ParallelOptions { MaxDegreeOfParallelism = 8 }, h => dispatcher.onLogoutOver -= h);
        calls = 0;
        dispatcher.ProcessLogoutOver(Constants.FaceBook, null, new SDKError());
        Assert.Equal(1000, calls);
    }

    [Fact]
    public void Each_result_reaches_only_its_own_event_and_a_result_without_subscribers_does_nothing()
    {
        var dispatcher = new UserLoginDispatcher();
        var seen = new List<string>();
        dispatcher.ProcessLoginOver("x", null, new SDKError()); // nobody listens yet
        dispatcher.onLoginOver += (id, _, e) => seen.Add("login " + id + " " + e.err);
        dispatcher.onLogoutOver += (id, _, _) => seen.Add("logout " + id);
        dispatcher.onRefreshUserInfoOver += (id, u, _) => seen.Add("refresh " + u!.userId);
        dispatcher.onChangePermissionOver += (id, _, e) => seen.Add("permission " + e.errmsg);

        // Raised in a different order from the subscriptions, so the list below reflects the calls
        // made. Its four entries also show that no result reached a second event.
        dispatcher.ProcessChangePermissionOver("p", null, new SDKError(3, 0, "user canceled"));
        dispatcher.ProcessRefreshUserInfoOver("p", new UserInfo { userId = "7" }, new SDKError());
        dispatcher.ProcessLoginOver("p", null, new SDKError(8, -1, "down"));
        dispatcher.ProcessLogoutOver("p", null, new SDKError());

        Assert.Equal(["permission user canceled", "refresh 7", "login p 8", "logout p"], seen);
        Assert.Same(UserLoginDispatcher.GetInstance(), UserLoginDispatcher.GetInstance());
    }
}
