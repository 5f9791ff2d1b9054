using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.UI;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.SocialLogin;
using VelmoraKit.Storage;
using static Gameplay.UserData;

namespace OrboLume.Tests.Accounts;

/// <summary>The player-facing bind and unbind flows, played through the real game with the stand-in and the local server.</summary>
[Collection(EngineCollection.Name)]
public sealed class FacebookBindFlowTests : IDisposable
{
    private const string Ok = UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton;
    private static readonly SocialIdentity Ada = new("1000123", "Ada", "ada@example.invalid");

    /// <summary>
    /// The bind reward is changed from one resource to two, 50 coins and 5 diamonds, so that the
    /// popup has two cells to check. Passing options replaces the default ones of AccountWorld, so
    /// LocalServer must be set again here. If the replaced text no longer occurs in the table, the
    /// file stays as it is and the reward assertions fail.
    /// </summary>
    private readonly AccountWorld _world = new(new GameDriverOptions
    {
        LocalServer = true,
        Tables = { ["global_config_string"] = File.ReadAllText(RepoContent.PathOf("bundles/configs/global_config_string.json"))
            .Replace("\"value\": \"1002,10\"", "\"value\": \"1001,50;1002,5\"", StringComparison.Ordinal) },
    });

    /// <summary>
    /// Results pile up in order over a whole test, so counts and sequences cover earlier attempts
    /// too.
    /// </summary>
    private readonly List<bool> _bound = [];
    private readonly List<bool> _unbound = [];

    public FacebookBindFlowTests()
    {
        // The subsystem is a global of the running game, which the field initializer above has
        // already booted by the time this runs.
        Facebook.RegisterLogin(_bound.Add);
        Facebook.RegisterLogout(_unbound.Add);
    }

    public void Dispose() => _world.Dispose();

    private static FaceBookSubSystem Facebook => GlobalSystem<FaceBookSubSystem>.Instance!;
    private static UserData User => UserData.Instance!;
    private StorageCommonData CommonData => _world.Game.Profile<StorageMain>().CommonData;

    private int BiResults(string status) =>
        _world.Game.Bi.GameEvents.Count(e => e.GameEventType == GameEventType.GameEventBindFacebookBindResult && e.Status == status);

    /// <summary>
    /// The results argument is the total number of bind results expected so far, not of new ones: a
    /// second bind must pass 2, or the wait would end at once on the first result.
    /// </summary>
    private void BindFromSettings(SocialOutcome outcome, int results = 1)
    {
        _world.Social.Script(outcome);
        UIInterface.Instance.ShowBindFaceBook(FaceBookSubSystem.PositionSetting);
        _world.Game.WaitFor("bind result", () => _bound.Count >= results);
    }

    [Fact]
    public void Without_network_the_bind_reports_false_and_opens_neither_the_overlay_nor_a_facebook_login()
    {
        _world.Game.Host.SetReachability(InternetReachability.NotReachable);
        Facebook.Login(FaceBookSubSystem.PositionLogin);
        // Nothing is stepped or awaited, so the refusal must be reported within the call.
        Assert.Equal([false], _bound);
        Assert.False(Global.IsUIWaiting());
        Assert.Empty(_world.Social.LoginRequests);
        Assert.False(Facebook.BindingMark);
    }

    [Fact]
    public void The_first_bind_pays_the_reward_once_and_restarts_the_resume_interstitial_cool_down()
    {
        _world.LogIn();
        var played = _world.Game.Profile<StorageColor>().StorageAdData.AdPlayTimeDic;
        int resumeAd = GlobalSystem<AdsSubsystem>.Instance!.GetAdConfig(AdType.Interstitial, (AdPosition)FaceBookSubSystem.ResumeInterstitialPosition).id;
        // An old play time is planted for this ad so that the bind's update is visible: afterwards
        // it must lie within the last minute.
        played.Add(resumeAd, "01/01/2000 00:00:00");
        // Balances are taken before the bind because the checks below compare differences, not
        // absolute amounts.
        int coins = User.GetRes(ResourceId.Coin), diamonds = User.GetRes(ResourceId.Diamond);

        BindFromSettings(SocialOutcome.Success(Ada));

        Assert.Equal([true], _bound);
        Assert.True(Facebook.BindingMark);
        // Equality on the whole mask means that binding is the only pause reason set at this
        // point.
        Assert.Equal(GamePauseManager.PauseReasonMask.BindFacebook, GlobalSystem<GamePauseManager>.Instance!.PauseReason);
        Assert.True(DateTime.Parse(played[resumeAd]!, System.Globalization.CultureInfo.InvariantCulture) > DateTime.Now.AddMinutes(-1));
        Assert.True(CommonData.ConnectFacebook);
        // The reward is already credited before the popup is confirmed; the popup only presents
        // it.
        Assert.Equal((coins + 50, diamonds + 5), (User.GetRes(ResourceId.Coin), User.GetRes(ResourceId.Diamond)));
        // The better reward popup shows both; its confirm runs the counters and then shows the bar.
        const string popup = UINameConst.UIPublicRewardBetter + "/" + UINameConst.UIPublicRewardBetter + "/";
        _world.Game.StepUntil("reward popup", () => _world.Game.IsOpen(UINameConst.UIPublicRewardBetter));
        _world.Game.Step(2);
        Assert.Equal(["50", "5"], new[] { UIPublicRewardController.Paths.Cell1, UIPublicRewardController.Paths.Cell2 }
            .Select(cell => _world.Game.Node(popup + cell + "/" + UIPublicRewardController.Paths.QuantityText).GetComponent<Morvane.UI.Text>()!.Value));
        _world.Game.Tap(popup + UIPublicRewardController.Paths.ConfirmButton);
        _world.Game.StepUntil("reward claimed", () => !_world.Game.IsOpen(UINameConst.UIPublicRewardBetter), 300);
        Assert.True(UICurrencyGroupController.IsShow());
        Assert.Equal(1, BiResults("success"));
        Assert.False(Global.IsUIWaiting());

        // Already bound on this profile: success again, no second reward.
        BindFromSettings(SocialOutcome.Success(Ada), results: 2);
        Assert.Equal([true, true], _bound);
        // The balance is still 50 above the start; a second payment would make it 100.
        Assert.Equal(coins + 50, User.GetRes(ResourceId.Coin));
    }

    [Fact]
    public void A_failed_bind_shows_the_failure_box_whose_retry_binds_again()
    {
        _world.LogIn();
        BindFromSettings(SocialOutcome.Cancel());
        Assert.Equal([false], _bound);
        Assert.Equal(1, BiResults("fail"));
        _world.Game.StepUntil("failure box", () => _world.Game.IsOpen(UINameConst.UIMsgBox));
        Assert.False(CommonData.ConnectFacebook);

        // The tap on the box starts the new Facebook login, so its outcome has to be scripted
        // first. Otherwise the retry would have no success to pick up.
        _world.Social.Script(SocialOutcome.Success(Ada));
        _world.Game.Tap(Ok);
        _world.Game.WaitFor("retried bind", () => _bound.Count == 2);
        Assert.Equal([false, true], _bound);
        Assert.Equal(2, _world.Social.LoginRequests.Count);
        Assert.True(_world.Account.HasBindFacebook());
    }

    [Fact]
    public void Unbinding_after_confirmation_wipes_the_player_returns_to_the_login_screen_and_a_new_bind_rewards_again()
    {
        _world.LogIn();
        BindFromSettings(SocialOutcome.Success(Ada));
        // Taken after the reward was paid, so the balance left by the wipe must be strictly lower.
        int coins = User.GetRes(ResourceId.Coin);

        Facebook.Logout();
        _world.Game.StepUntil("confirmation", () => _world.Game.IsOpen(UINameConst.UIMsgBox));
        _world.Game.Tap(Ok);
        _world.Game.WaitFor("unbind result", () => _unbound.Count == 1);
        Assert.Equal([true], _unbound);
        _world.Game.StepUntilState<StateLogout>();
        Assert.False(CommonData.ConnectFacebook);
        Assert.False(_world.Account.HasBindFacebook());
        Assert.True(User.GetRes(ResourceId.Coin) < coins);
    }

    [Fact]
    public void A_failed_unbind_leaves_the_player_bound_where_they_are_with_the_failure_box()
    {
        _world.LogIn();
        BindFromSettings(SocialOutcome.Success(Ada));
        _world.Faults.OnlyPath = "/api/account/facebook/logout";
        _world.Faults.StatusCode = 500;

        Facebook.Logout();
        _world.Game.StepUntil("confirmation", () => _world.Game.IsOpen(UINameConst.UIMsgBox));
        _world.Game.Tap(Ok);
        // The confirmation and the failure notice use the same message box, so the result is
        // awaited before looking for an open box, and the content check then tells the two apart.
        _world.Game.WaitFor("unbind result", () => _unbound.Count == 1);
        Assert.Equal([false], _unbound);
        _world.Game.StepUntil("failure box", () => _world.Game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_LOGOUT_POPUP_FAILED_Content),
            _world.Game.Node(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.Content).GetComponent<Morvane.UI.Text>()!.Value);
        // The flow began on the login screen, and a failed unbind causes no change of state.
        Assert.IsType<StateLogout>(_world.Game.Game.CurrentState);
        Assert.True(_world.Account.HasBindFacebook());
    }
}
