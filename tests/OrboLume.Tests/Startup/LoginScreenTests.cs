/*
 * Plays the login screen by tapping its real buttons and then checks the saved profile, the
 * resources, the analytics events and the server's requests. Most tests boot to StateLogout,
 * settle the privacy question, which keeps the buttons hidden until it is agreed to, and then tap
 * Play. From there the game passes StateLoading2 and StateLoginMain, with or without a login.
 * Anything that shapes a run, such as reachability, server faults or profile contents, must be set
 * before the tap.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Native;
using OrboLume.Vendors.SocialLogin;
using VelmoraKit.Account;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using static Gameplay.UserData;
using BiItem = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item;
using BiItemChangeReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

namespace OrboLume.Tests.Startup;

/// <summary>The login screen as a player meets it: the privacy question, the play button, the new player's grant, offline play.</summary>
[Collection(EngineCollection.Name)]
public sealed class LoginScreenTests
{
    private const string Play = UINameConst.UILogin + "/" + UILoginController.Paths.Play;
    private const string Facebook = UINameConst.UILogin + "/" + UILoginController.Paths.Facebook;

    private static int Res(ResourceId id) => UserData.Instance!.GetRes(id);

    [Fact]
    public void A_first_start_asks_for_privacy_until_agreed_then_play_logs_in_grants_the_new_player_once_and_loads_on()
    {
        using var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { LocalServer = true });
        game.StepUntil("the privacy dialog", () => game.PrivacyDialog is not null, 10);
        (bool, bool) Buttons() => (game.Node(Play).ActiveSelf, game.Node(Facebook).ActiveSelf);
        Assert.Equal((false, false), Buttons()); // they wait under the question, so none peeks out past the dialog
        // The dialog says what the game asked it to say and nothing else (the shield's mark aside).
        string[] texts = [UIMsgBoxController.UI_POPUP_PRIVACY_Title, UIMsgBoxController.UI_POPUP_PRIVACY_Content,
            UIMsgBoxController.UI_POPUP_PRIVACY_BUTTON_Link, UIMsgBoxController.UI_POPUP_PRIVACY_BUTTON_Accept, UIMsgBoxController.COMMON_BUTTON_CANCEL];
        // Both sides are sorted because only the set of texts matters, not their place in the
        // dialog. Inactive texts are included, so a leftover hidden in the template would fail
        // this too.
        Assert.Equal(texts.Select(Global.Localize).Append("✓").Order(),
            game.PrivacyDialog!.GetComponentsInChildren<Morvane.UI.Text>(includeInactive: true).Select(t => t.Value).Order());
        // The filter keeps the order of the events, so this proves that the question was reported
        // before the screen, and each of them once.
        Assert.Equal([GameEventType.GameEventPrivacyPop, GameEventType.GameEventEnterLoginScreen],
            game.Bi.GameEventTypes.Where(t => t is GameEventType.GameEventPrivacyPop or GameEventType.GameEventEnterLoginScreen));

        // Cancel asks again at once; only agreeing passes.
        game.AnswerPrivacy(PrivacyDialogWindow.CancelPath);
        Assert.NotNull(game.PrivacyDialog);
        Assert.Equal((false, false), Buttons());
        Assert.False(game.Profile<StorageMain>().CommonData.AcceptPrivacy);
        game.AnswerPrivacy(PrivacyDialogWindow.AgreePath);
        Assert.Null(game.PrivacyDialog);
        Assert.Equal((true, true), Buttons()); // no Facebook link yet
        Assert.True(game.Profile<StorageMain>().CommonData.AcceptPrivacy);
        Assert.Equal(1, game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventPrivacyAccept));
        var asked = game.Engine.GetService<DesktopNativeBridge>()!.PrivacyRequests;
        // One request when the screen opened and one after Cancel; agreeing makes no third.
        Assert.Equal(2, asked.Count);
        // The answer is sent to a game object by name, so every request has to carry the name the
        // login screen listens under.
        Assert.All(asked, a => Assert.Equal(UILoginController.PrivacyReceiver, a.GameObjectName));

        // Coins and diamonds are read before the tap because the grant is checked as a gain on top
        // of them: 100 and 20. The hints and tools are checked as totals, 3, 1 and 1.
        int coins = Res(ResourceId.Coin), diamonds = Res(ResourceId.Diamond);
        game.Tap(Play);
        // The wait cover goes up with the tap itself and must be gone again when the next state is
        // reached.
        Assert.True(Global.IsUIWaiting());
        game.StepUntilState<StateLoading2>();

        Assert.True(AccountManager.Instance.HasLogin);
        Assert.False(Global.IsUIWaiting());
        Assert.Equal((coins + 100, diamonds + 20, 3, 1, 1),
            (Res(ResourceId.Coin), Res(ResourceId.Diamond), Res(ResourceId.Hint), Res(ResourceId.Brush), Res(ResourceId.Bucket)));
        Assert.True(game.Profile<StorageMain>().NotFirstPlay);
        Assert.True(game.Profile<StorageColor>().IsClearCompletedColorProgress);
        var audio = GlobalSystem<AudioSubSystem>.Instance!;
        Assert.False(audio.SoundClose || audio.MusicClose);
        Assert.True(GlobalSystem<NotificationSubsystem>.Instance!.IsNotificationOn());
        Assert.True(GlobalSystem<GamePauseManager>.Instance!.EnterGame);
        // The order is part of the check. Energy is reported here as well, which makes six entries
        // although the resources above are five.
        Assert.Equal(
            [(BiItem.Energy, 100L), (BiItem.Diamond, 20L), (BiItem.Coin, 100L), (BiItem.Hint, 3L), (BiItem.Brush, 1L), (BiItem.Bucket, 1L)],
            game.Bi.ItemChanges.Where(c => c.Reason == BiItemChangeReason.CreateProfile).Select(c => (c.Item, c.Amount)));
        Assert.Equal(1, game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventLoginTapPlay));
        Assert.Equal(1, game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventConnectSeverSuccess));

        // Back on the login screen (the second loading's retry does this): agreed once, granted once.
        game.StepUntilState<StateLoginMain>();
        Main.Game.ChangeState(StateLogout.Instance(), null);
        game.StepUntilState<StateLogout>();
        // A few frames in which the question would appear again if the agreement had not been
        // kept.
        game.Step(3);
        Assert.Null(game.PrivacyDialog);
        game.Tap(Play);
        game.StepUntilState<StateLoading2>();
        // Still 3: a second grant would make it 6, and would also double the six reported item
        // changes.
        Assert.Equal(3, Res(ResourceId.Hint));
        Assert.Equal(6, game.Bi.ItemChanges.Count(c => c.Reason == BiItemChangeReason.CreateProfile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no program to open web pages with, as on this machine
    public void The_privacy_policy_link_opens_the_policy_or_shows_its_address_over_the_question(bool browser)
    {
        using var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { LocalServer = true });
        game.StepUntil("the privacy dialog", () => game.PrivacyDialog is not null, 10);
        // Has to be set before the tap, since the result of opening the link decides whether the
        // notice is shown.
        game.Host.UrlOpener.CanOpen = browser;

        game.Tap(game.PrivacyDialog!, PrivacyDialogWindow.LinkPath);
        // Passing the address through Uri brings it into the form AbsoluteUri gives, so both sides
        // compare alike.
        string policy = new Uri(UILoginController.PrivacyPolicyUrl()).AbsoluteUri;
        // The attempt is recorded even when no browser can take it, so this holds in both cases.
        Assert.Equal(policy, Assert.Single(game.Host.UrlOpener.Opened).AbsoluteUri);
        var notice = DesktopNoticeWindow.Of(game.Engine).OpenWindow;
        // The notice is only the fallback: it appears exactly when the address could not be
        // opened.
        Assert.Equal(!browser, notice is not null);
        if (notice is not null)
        {
            Assert.Equal(policy, notice.Transform.FindPath(DesktopNoticeWindow.DetailPath)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
            game.Tap(notice, DesktopNoticeWindow.OkPath); // over the question: the notice takes the press
            game.Step();
            Assert.Null(DesktopNoticeWindow.Of(game.Engine).OpenWindow);
        }
        Assert.NotNull(game.PrivacyDialog); // the question still waits for its answer
        game.AnswerPrivacy(PrivacyDialogWindow.AgreePath);
        Assert.True(game.Profile<StorageMain>().CommonData.AcceptPrivacy);
    }

    [Fact]
    public void Without_a_network_play_goes_on_with_the_local_profile_into_the_room_and_logs_in_once_the_network_is_back()
    {
        // The local server runs all the while; only the reported reachability is off. That lets
        // the network come back later without starting anything.
        using var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { LocalServer = true, Reachability = InternetReachability.NotReachable });
        game.AgreePrivacy();
        // The room's bundles are on the device (a new install ships the first room).
        game.MarkRoomDownloaded(101);
        game.Tap(Play);
        game.StepUntilState<StateInHome>();

        Assert.False(AccountManager.Instance.HasLogin);
        Assert.Equal(3, Res(ResourceId.Hint)); // the new player's grant without the server
        // Despite its name this event is also reported when Play goes on with no network at all.
        // It stays away only when a login was tried and failed, as the next test shows.
        Assert.Contains(GameEventType.GameEventConnectSeverSuccess, game.Bi.GameEventTypes);
        // With no network the login is not even tried, so the single request found at the end
        // belongs to the late login.
        Assert.DoesNotContain(game.ServerRequests, r => r.Path == "/api/account/login");

        game.Host.SetReachability(InternetReachability.ViaLocalAreaNetwork);
        // Nothing is tapped here: the login follows from the change of reachability alone, while
        // the player is already in the room.
        game.WaitFor("the late login", () => AccountManager.Instance.HasLogin, 20);
        Assert.Single(game.ServerRequests, r => r.Path == "/api/account/login");
    }

    [Fact]
    public void A_failed_login_is_not_shown_the_game_loads_on_with_the_local_profile()
    {
        using var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { LocalServer = true });
        game.AgreePrivacy();
        // Limits the 500 to the login call, so the rest of the server goes on answering and the
        // failure can only come from the login.
        game.Server.Game!.Faults.OnlyPath = "/api/account/login";
        game.Server.Game!.Faults.StatusCode = 500;
        game.AllowErrors("login failed");
        game.Tap(Play);
        game.StepUntilState<StateLoginMain>();

        Assert.False(AccountManager.Instance.HasLogin);
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));
        Assert.DoesNotContain(GameEventType.GameEventConnectSeverSuccess, game.Bi.GameEventTypes);
        // The player counts as having played although the login failed, so a later Play does not
        // grant the new player's gift again.
        Assert.True(game.Profile<StorageMain>().NotFirstPlay);
    }

    // A returning player at level 3 with levels 1 and 2 finished; the newest picture (3) finished or not, saved with
    // the level's picture, another picture or none; the one-time clean-up of finished pictures done or not.
    [Theory]
    [InlineData(false, "other", true, true, false)]
    [InlineData(false, "", true, true, false)]
    [InlineData(false, "same", true, false, false)]
    [InlineData(true, "other", true, false, false)]
    [InlineData(false, "same", false, false, true)]
    public void A_returning_player_loses_stale_progress_of_the_newest_picture_and_once_the_strokes_of_finished_ones(
        bool newestDone, string template, bool cleanedBefore, bool newestCleared, bool finishedCleared)
    {
        using var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { Reachability = InternetReachability.NotReachable });
        game.AgreePrivacy();
        // Must be set before Play, or the tap would take the new player's path and grant hints,
        // which the last assertion rules out.
        game.Profile<StorageMain>().NotFirstPlay = true;
        ColorUserInfoManager.Instance.SetLevel(3);
        var row = ColorUtils.GetColorLevelModel(3)!;
        var color = game.Profile<StorageColor>();
        color.IsClearCompletedColorProgress = cleanedBefore;
        // Saves a picture with two strokes, so an empty history afterwards can only mean that they
        // were cleared.
        StorageColorItem Picture(int level, bool done, string? templateId)
        {
            var item = new StorageColorItem { ColorLevel = level, ColorCompleted = done, LevelTemplateId = templateId };
            item.FillHistoryList.Add(level);
            item.FillHistoryList.Add(level + 10);
            color.ColorHistory.Add(level, item);
            return item;
        }
        var first = Picture(1, true, "a");
        var second = Picture(2, true, "b");
        // "same" takes the id from the level's own row, "other" is an id that cannot match it, and
        // anything else stands for a save without an id.
        var newest = Picture(3, newestDone, template switch { "same" => row.level_template_id, "other" => "an_old_picture", _ => "" });
        string thumbnail = Path.Combine(FilePathTools.persistentDataPath_Platform, ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath("3"));
        Directory.CreateDirectory(Path.GetDirectoryName(thumbnail)!);
        // The bytes need not be an image: only whether the file is still there is checked.
        File.WriteAllBytes(thumbnail, [1, 2, 3]);

        game.Tap(Play);
        game.StepUntilState<StateLoading2>();

        // The newest picture loses its strokes as stale, or as a finished one in the one-time
        // clean-up. In the last case it is unfinished and matches its level, so it keeps both
        // strokes while pictures 1 and 2 lose theirs.
        Assert.Equal(newestCleared || (newestDone && finishedCleared), newest.FillHistoryList.Count == 0);
        // Clearing stale progress does three things together: it empties the strokes, shows the
        // placeholder again and deletes the coloured thumbnail.
        Assert.Equal(newestCleared, newest.ShowPlaceholder);
        Assert.Equal(!newestCleared, File.Exists(thumbnail));
        Assert.Equal(finishedCleared, first.FillHistoryList.Count == 0 && second.FillHistoryList.Count == 0);
        // The mark is set after every case: it stays where the clean-up was done before, and is
        // set where it ran now.
        Assert.True(color.IsClearCompletedColorProgress);
        Assert.Equal(0, Res(ResourceId.Hint)); // no new player's grant
    }

    [Fact]
    public void The_facebook_button_binds_the_account_and_hides_itself_once_the_link_is_made()
    {
        using var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { LocalServer = true });
        game.AgreePrivacy();
        var bound = new List<bool>();
        // Registered before the tap so that the callback cannot be missed. The list keeps each
        // call, so a second one or a false would show.
        GlobalSystem<FaceBookSubSystem>.Instance!.RegisterLogin(bound.Add);
        // The answer of the login service is scripted in advance, because the tap starts the login
        // at once.
        DesktopSocialLogin.Of(game.Engine).Script(SocialOutcome.Success(new SocialIdentity("1000777", "Bea", "bea@example.invalid")));

        game.Tap(Facebook);
        game.WaitFor("the bind", () => bound.Count == 1);

        Assert.Equal([true], bound);
        Assert.True(AccountManager.Instance.HasBindFacebook());
        Assert.False(game.Node(Facebook).ActiveSelf);
        // Data1 tells where the link was made, here the login screen.
        Assert.Contains(game.Bi.GameEvents, e => e.GameEventType == GameEventType.GameEventBindFacebookBind && e.Data1 == "login");

        // The first link's gift: once claimed, the login screen shows no counter of the currency bar.
        const string popup = UINameConst.UIPublicRewardBetter + "/" + UINameConst.UIPublicRewardBetter + "/";
        game.StepUntil("the gift's reward popup", () => game.IsOpen(UINameConst.UIPublicRewardBetter), 60);
        game.Step(30);
        // The gift has to be claimed by hand; the popup stays until its button is pressed, and
        // only then can the counters be checked.
        game.Tap(popup + UIPublicRewardController.Paths.ConfirmButton);
        game.StepUntil("the popup closed", () => !game.IsOpen(UINameConst.UIPublicRewardBetter), 300);
        game.Step(90);
        // A counter that does not exist passes as well as a hidden one, because the pattern is
        // false for null.
        Assert.All(new[] { UICurrencyGroupController.EnergyGameObject, UICurrencyGroupController.CoinGameObject, UICurrencyGroupController.DiamondGameObject },
            counter => Assert.False(counter is { ActiveInHierarchy: true }));
    }
}
