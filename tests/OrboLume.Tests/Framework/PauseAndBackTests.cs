/*
 * Boots the real game on the headless host and checks what happens on application pause and resume
 * and on a press of the back key. The pause tests set a reason or add callbacks on the pause
 * manager, drive the host through pause and resume, then read the remaining reason, the recorded
 * ad events and the log. The back-key tests subscribe handlers with priorities, where the lowest
 * number is asked first. The booted game has handlers of its own in that list, so these tests
 * remove theirs or count from the number found at the start.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane;
using static GamePauseManager;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class PauseAndBackTests
{
    /// <summary>
    /// The ad is asked for only in the first row: no reason and logged in. RateUs, BindFacebook and
    /// Share suppress it and are cleared by the resume, while Pay suppresses it and stays set. In
    /// the last row the missing login alone holds the ad back.
    /// </summary>
    public static TheoryData<PauseReasonMask, bool, bool, PauseReasonMask> Resumes => new()
    {
        // reason before the pause, logged in, back-to-game ad asked for, reason after the resume
        { PauseReasonMask.None, true, true, PauseReasonMask.None },
        { PauseReasonMask.RateUs, true, false, PauseReasonMask.None },
        { PauseReasonMask.BindFacebook, true, false, PauseReasonMask.None },
        { PauseReasonMask.Share, true, false, PauseReasonMask.None },
        { PauseReasonMask.Pay, true, false, PauseReasonMask.Pay },
        { PauseReasonMask.None, false, false, PauseReasonMask.None },
    };

    [Theory]
    [MemberData(nameof(Resumes))]
    public void Resume_offers_the_back_to_game_ad_only_without_a_reason_after_login(
        PauseReasonMask reason, bool enterGame, bool offered, PauseReasonMask after)
    {
        using var boot = new GameBoot();
        var pause = GlobalSystem<GamePauseManager>.Instance!;
        pause.EnterGame = enterGame;
        pause.RegisterPauseReason(reason);
        using var bi = new Bi.BiRecorder();

        boot.Host.Pause();
        boot.Host.Step(30);
        // Capturing starts after the pause, so the "pause reason" line checked below comes from
        // the resume.
        using var log = EngineLog.Capture();
        boot.Host.Resume();

        Assert.Equal(after, pause.PauseReason);
        // The ad policy shows no interstitial: an asked-for one is always reported as not displayed.
        Assert.Equal(offered, bi.AdEvents.Any(e => (e.MonetizationEventType, e.Placement) == (MonetizationAdEventType.MonetizationEventInterstitialAdNotDisplay, MonetizationAdEventPlacement.Iv3005)));
        Assert.DoesNotContain(bi.AdEvents, e => e.MonetizationEventType == MonetizationAdEventType.MonetizationEventInterstitialAdDisplay);
        Assert.True(log.Contains($"pause reason = {reason}"));
    }

    [Fact]
    public void Resume_actions_run_once_in_the_order_added()
    {
        using var boot = new GameBoot();
        var pause = GlobalSystem<GamePauseManager>.Instance!;
        var order = new List<int>();
        pause.AddCallback(() => order.Add(1));
        pause.AddCallback(() => order.Add(2));
        boot.Host.Pause();
        boot.Host.Resume();
        // The second round shows that the callbacks were dropped after their first run; otherwise
        // the list would read 1, 2, 1, 2.
        boot.Host.Pause();
        boot.Host.Resume();
        Assert.Equal([1, 2], order);
    }

    /// <summary>
    /// Answers belong to priorities by position. In the first row 1 and 3 decline and 5 takes the
    /// key; in the second 3 takes it, so 5 is never asked; in the last both decline.
    /// </summary>
    public static TheoryData<int[], bool[], int[]> Presses => new()
    {
        // priorities, what each answers, the priorities asked in order
        { [5, 1, 3], [true, false, false], [1, 3, 5] },
        { [5, 1, 3], [false, false, true], [1, 3] },
        { [2, 7], [false, false], [2, 7] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Back_key_asks_handlers_by_ascending_priority_until_one_takes_it(int[] priorities, bool[] answers, int[] asked)
    {
        using var boot = new GameBoot();
        boot.StepUntilState<StateLoginMain>();
        var order = new List<int>();
        var handlers = new List<Func<bool>>();
        for (int i = 0; i < priorities.Length; i++)
        {
            // Copied into locals of the loop body, so each handler keeps its own values; a
            // captured i would be shared by all of them.
            int p = priorities[i];
            bool answer = answers[i];
            Func<bool> h = () => { order.Add(p); return answer; };
            handlers.Add(h);
            BackEventManager.Subscribe(h, p, "h" + p);
        }
        boot.Host.Back();
        Assert.Equal(asked, order);
        // An item is found by its delegate and its priority together, so both must match what was
        // subscribed.
        for (int i = 0; i < handlers.Count; i++) BackEventManager.UnSubscribe(handlers[i], priorities[i]);
        // The window layer's handler and the start-up flow's exit handler stay.
        Assert.Equal([UISubSystem.WindowBackPriority, int.MaxValue], GlobalSystem<BackEventManager>.Instance!.actionHandlers.Select(a => a.priority));
    }

    [Fact]
    public void Back_key_items_are_one_per_handler_and_priority_and_a_throwing_handler_counts_as_false()
    {
        using var boot = new GameBoot();
        var back = GlobalSystem<BackEventManager>.Instance!;
        int before = back.actionHandlers.Count;
        Func<bool> thrower = () => throw new InvalidOperationException("broken screen");
        bool reached = false;
        // The assignment is also the return value, so this handler answers true and takes the key.
        Func<bool> next = () => reached = true;
        BackEventManager.Subscribe(thrower, 1, "broken");
        // Same delegate and priority as the line before, so it is dropped in spite of the new
        // name, and the first name stays. The same delegate at priority 4 is a separate item and
        // the null handler is ignored, which leaves three new items.
        BackEventManager.Subscribe(thrower, 1, "renamed");
        BackEventManager.Subscribe(thrower, 4, "broken");
        BackEventManager.Subscribe(next, 2, "next");
        BackEventManager.Subscribe(null, 0, "none");
        Assert.Equal(before + 3, back.actionHandlers.Count);
        Assert.Equal("broken", back.actionHandlers[0].name);

        boot.ClearTrace();
        back.Back();
        Assert.True(reached);
        // The thrower at priority 1 is logged as false and the key moves on to priority 2, which
        // takes it; the item at priority 4 is not asked.
        Assert.Equal(["BackEvent:Start Back", "BackEvent:broken:false,priority:1", "BackEvent:next:true,priority:2"],
            boot.Trace.Where(l => l.StartsWith("BackEvent:")));

        // Removing by name takes out both "broken" items, at priorities 1 and 4, and leaves only
        // "next".
        BackEventManager.UnSubscribe("broken");
        Assert.Equal(before + 1, back.actionHandlers.Count);
    }
}
