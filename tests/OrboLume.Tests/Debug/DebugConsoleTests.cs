/*
 * Drives the debug console through its on-screen controls and checks the game behind it.
 * OpenConsole boots a game and opens the console with the coin button, TapControl then taps a
 * category and a caption in it, and the asserts read the live systems, storage or application
 * state. Each test boots and disposes its own game, except the one on the option list, which needs
 * none. Values for number fields are mostly set on the shared options instance before the button
 * that uses them is tapped.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane.Immediate;
using Morvane.Text;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Debug;

[Collection(EngineCollection.Name)]
public class DebugConsoleTests
{
    /// <summary>
    /// The caller owns the game and has to dispose it. Update is called by hand and followed by a
    /// step before the tap looks for the coin button, and the last step lets the console open.
    /// </summary>
    private static GameDriver OpenConsole()
    {
        var game = GameDriver.BootTo<StateLoginMain>();
        UICurrencyGroupController.Update();
        game.Step();
        game.Tap("UICurrencyGroup/" + UICurrencyGroupController.Paths.CoinButton);
        game.Step();
        return game;
    }

    /// <summary>
    /// The root is read afresh for each tap. The control must be in the console at that moment, so
    /// its category has to be selected first.
    /// </summary>
    private static void TapControl(GameDriver game, string name) => game.Tap(ImmediateGui.Of(game.Engine).Root!, name);

    private static int Res(UserData.ResourceId id) => GlobalSystem<UserData>.Instance!.GetRes(id);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_coin_button_opens_the_console_only_in_a_development_build(bool player)
    {
        // One body covers both builds: in a player build each expectation is simply turned round.
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { PlayerBuild = player });
        UICurrencyGroupController.Update();
        game.Step();
        game.Tap("UICurrencyGroup/" + UICurrencyGroupController.Paths.CoinButton);
        game.Step(2);
        Assert.Equal(!player, DebugConsole.Current(game.Engine) is not null);
        // A player build never builds the GUI's canvas either.
        Assert.Equal(!player, ImmediateGui.Of(game.Engine).Root is { ActiveInHierarchy: true });
        // Asking for the console directly must be refused in a player build as well, not only the
        // tap on the button.
        Assert.Equal(!player, DebugConsole.OpenOptionsTab());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_login_logo_opens_the_console_only_in_a_development_build(bool player)
    {
        using var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { PlayerBuild = player });
        // The privacy dialog comes up first and has to be answered before the logo is tapped.
        game.StepUntil("the privacy dialog", () => game.PrivacyDialog is not null, 10);
        game.AnswerPrivacy(OrboLume.Vendors.Native.PrivacyDialogWindow.AgreePath);
        game.Tap(UINameConst.UILogin + "/" + UILoginController.Paths.Logo);
        game.Step();
        Assert.Equal(!player, DebugConsole.Current(game.Engine) is not null);
        // A player build has no console, so there is no category to read.
        if (player) return;
        Assert.Equal("广告", DebugConsole.Current(game.Engine)!.SelectedCategory);
    }

    /// <summary>
    /// Each row is a category, a caption, a preparation and a check. The preparation moves the
    /// value away from the expected one, as 5 coins before a button that should give 100000 or 0;
    /// where it is empty, the state of a fresh boot serves. The energy row takes the smaller of 100
    /// and the maximum, since energy stops there.
    /// </summary>
    public static TheoryData<string, string, Action, Func<bool>> Buttons => new()
    {
        { "背包", "10万Coin", () => DebugCmdExecute.SetUserCoin(5), () => Res(UserData.ResourceId.Coin) == 100000 },
        { "背包", "清空Coin", () => DebugCmdExecute.SetUserCoin(5), () => Res(UserData.ResourceId.Coin) == 0 },
        { "背包", "1万Diamond", () => { }, () => Res(UserData.ResourceId.Diamond) == 10000 },
        { "背包", "清空钻石", () => DebugCmdExecute.SetUserDiamond(9), () => Res(UserData.ResourceId.Diamond) == 0 },
        { "背包", "100体力", () => { }, () => Res(UserData.ResourceId.Strength) == Math.Min(100, GlobalSystem<EnergySubSystem>.Instance!.MaxEnergy()) },
        { "背包", "清空体力", () => { }, () => Res(UserData.ResourceId.Strength) == 0 },
        { "应用", "是否播放房间回放动画", () => { }, () => ColorUtils.GetColorExtensionData(DebugCmdExecute.ReplayRoomAnimationKey) == "true" },
        { "Common", "标记CG已播放", () => { }, () => ColorUtils.GetColorExtensionData("CanShowCG") == "true" },
        { "Home", "清除RemoveAd存档", () => StorageManager.Instance.GetStorage<StorageMain>().RemoveAd = true,
            () => !StorageManager.Instance.GetStorage<StorageMain>().RemoveAd },
        { "广告", "视频广告位测试", () => { }, () => GlobalSystem<AdsSubsystem>.Instance!.OpenAdPosDebug },
        { "剧情", "重置新手引导", () => GuideSubSystem.Instance!.SetFinished(GuideId.FirstClickGotoTinyGame),
            () => !GuideSubSystem.Instance!.IsFinished(GuideId.FirstClickGotoTinyGame) },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_of_the_options_tab_does_its_work(string category, string caption, Action arrange, Func<bool> done)
    {
        using var game = OpenConsole();
        // Runs only after the boot, because the preparations write to systems that exist in a
        // running game.
        arrange();
        TapControl(game, DebugConsole.CategoryPrefix + category);
        TapControl(game, caption);
        Assert.True(done(), caption);
    }

    [Fact]
    public void The_options_keep_their_groups_captions_and_kinds()
    {
        var options = DebugConsole.Options;
        Assert.Equal(["广告", "应用", "Common", "背包", "Home", "剧情", "Tiny Game", "界面"], DebugConsole.Categories);
        Assert.Equal(8, options.Count(o => o.Category == "广告"));
        // The options that are not buttons, in the order the console lists them. Adding, renaming
        // or moving one has to be repeated here.
        Assert.Equal(["视频广告缓存数量", "视频广告缓存状态", "插屏广告缓存数量", "插屏广告缓存状态", "rt抗锯齿（x）", "要完成的房间", "要重置房间", "剧情id", "跳到多少关"],
            options.Where(o => !o.IsButton).Select(o => o.Caption));
        // Neither the static room finisher nor the private reset with a parameter is a control.
        Assert.DoesNotContain(options, o => o.Member.Name == nameof(DebugConsoleOptions.FinishRoom));
        // The console's font has every caption's characters.
        var font = Font.BuiltIn(UIFontNames.Debug);
        // Goes by runes and not chars, so a character stored as two chars is looked up as one
        // glyph. The message names the character and its caption.
        Assert.All(options.Select(o => o.Caption).Concat(DebugConsole.Categories), c =>
            Assert.All(c.EnumerateRunes(), r => Assert.True(font.HasGlyph(r.Value), $"'{r}' of '{c}'")));
    }

    [Fact]
    public void A_number_field_takes_what_is_typed_and_a_read_out_shows_the_ad_count_again()
    {
        using var game = OpenConsole();
        TapControl(game, DebugConsole.CategoryPrefix + "剧情");
        TapControl(game, "剧情id");
        // The key goes down and up with a step between, so the field handles the deletion before
        // the digit is typed. The last step lets the option take the new text.
        game.Host.Input.KeyDown(Morvane.Input.Key.Backspace);
        game.Step();
        game.Host.Input.KeyUp(Morvane.Input.Key.Backspace);
        game.Host.Input.Type("4");
        game.Step();
        Assert.Equal(4, DebugConsoleOptions.Instance.DialogId);

        var options = DebugConsoleOptions.Instance;
        // The written 42 must not stick: reading the option has to give the count that the command
        // reports.
        options.GetRewardBufferCount = 42;
        Assert.Equal(DebugCmdExecute.GetRewardBufferCount(), options.GetRewardBufferCount);
    }

    [Fact]
    public void Finishing_the_current_room_finishes_every_node_and_opens_the_next_room()
    {
        using var game = OpenConsole();
        var levels = GlobalSystem<LevelManager>.Instance!;
        int room = levels.GetCurrentRoomId();
        // The button takes its room from this option, so it is set before the tap. The room number
        // is kept because the current room changes once this one is finished.
        DebugConsoleOptions.Instance.FinishRoomLevel = room;
        TapControl(game, DebugConsole.CategoryPrefix + "Home");
        TapControl(game, "完成当前房间");
        var level = levels.GetRoomLevel(room);
        Assert.Equal(0, level.CurrentOpenCount);
        Assert.True(level.IsFinished());
        Assert.NotEqual(room, levels.GetCurrentRoomId());
    }

    [Fact]
    public void The_quit_box_saves_flushes_and_quits_on_ok()
    {
        using var game = OpenConsole();
        TapControl(game, DebugConsole.CategoryPrefix + "界面");
        TapControl(game, "退出游戏界面");
        game.StepUntil("the quit box", () => game.IsOpen(UINameConst.UIMsgBox), 10);
        // Opening the box alone must not end the application; only its OK button may.
        Assert.False(game.Engine.App.QuitRequested);
        game.Tap(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton);
        Assert.True(game.Engine.App.QuitRequested);
        // The file has to exist on disk at once, with the saved data under its key, since nothing
        // runs after the quit to write it.
        Assert.True(File.Exists(game.Engine.Preferences.FilePath));
        Assert.True(game.Engine.Preferences.HasKey("StorageData"));
    }

    [Theory]
    [InlineData("删档并退出", true)]       // every preference goes
    [InlineData("清所有档并退出", false)]   // the records are cleared, the rest stays
    public void The_destructive_buttons_end_the_application(string caption, bool preferencesGone)
    {
        using var game = OpenConsole();
        // Stands for a preference that is not part of the saved records. Only its presence is
        // checked later, not its text, which tells the two buttons apart.
        game.Engine.Preferences.SetString("DebugMarker", "kept?");
        DebugCmdExecute.SetUserCoin(77);
        TapControl(game, DebugConsole.CategoryPrefix + "Common");
        TapControl(game, caption);
        Assert.True(game.Engine.App.QuitRequested);
        Assert.Equal(!preferencesGone, game.Engine.Preferences.HasKey("DebugMarker"));
        // Checked only for the button that keeps the preferences: there the marker stays, and the
        // coins show that the records were cleared.
        if (!preferencesGone) Assert.Equal(0, Res(UserData.ResourceId.Coin));
    }

    [Fact]
    public void Resetting_a_room_opens_it_afresh_and_goes_to_the_chapter_list()
    {
        using var game = OpenConsole();
        var levels = GlobalSystem<LevelManager>.Instance!;
        int room = levels.GetCurrentRoomId();
        // Finished first, and proved so on the next line, so that the reset has something to undo.
        DebugConsoleOptions.FinishRoom(room);
        Assert.True(levels.GetRoomLevel(room).IsFinished());
        DebugConsoleOptions.Instance.ResetRoomLevel = room;
        TapControl(game, DebugConsole.CategoryPrefix + "Home");
        TapControl(game, "重置房间");
        var level = levels.GetRoomLevel(room);
        Assert.False(level.IsFinished());
        // A reset room is not merely unfinished: its start node must be open, or there would be no
        // way into it.
        Assert.True(level.IsNodeOpen(level.StartNode));
        game.StepUntilState<StateLoginMain>();
    }

    [Fact]
    public void The_close_button_closes_the_console()
    {
        using var game = OpenConsole();
        TapControl(game, DebugConsole.CloseName);
        game.Step();
        Assert.Null(DebugConsole.Current(game.Engine));
        // Once the console is closed its controls cannot be found, and the driver throws instead
        // of tapping nothing.
        Assert.Throws<DriverException>(() => TapControl(game, "10万Coin"));
    }

    // Energy left full for a while, then emptied from the console: the refill clock starts at the emptying, so the
    // counter stays empty and the first points come one refill step later (not the steps of the time it was full).
    [Fact]
    public void Emptying_the_energy_from_the_console_starts_the_refill_clock_then()
    {
        // Installed before the boot, so the energy system reads this clock from its first moment
        // and time moves only when the test advances it.
        var clock = new Toolbox.FakeWallClock(new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero));
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { BeforeBoot = engine => clock.Install(engine) });
        var energy = GlobalSystem<EnergySubSystem>.Instance!;
        int pace = DataVisiter.Instance!.GetGlobalNumberConfig(EnergySubSystem.RefillPaceKey);
        // The setting is in seconds and the clock in milliseconds. The L makes the product a long,
        // so a large setting cannot overflow an int.
        long step = DataVisiter.Instance.GetGlobalNumberConfig(EnergySubSystem.RefillSecondKey) * 1000L;
        Assert.Equal(energy.MaxEnergy(), energy.EnergyNumber());
        clock.AdvanceMs(3 * step);
        game.Step(2);
        // The same way in as OpenConsole, written out because this game is booted with its own
        // options and the clock must move before the console opens.
        UICurrencyGroupController.Update();
        game.Step();
        game.Tap("UICurrencyGroup/" + UICurrencyGroupController.Paths.CoinButton);
        game.Step();
        TapControl(game, DebugConsole.CategoryPrefix + "背包");
        TapControl(game, "清空体力");
        game.Step(3);
        Assert.Equal(0, energy.EnergyNumber());
        // A whole step is still to go, which holds exactly because the fake clock stands still
        // while frames are stepped.
        Assert.Equal(step, energy.LeftAutoAddEnergyTime());
        clock.AdvanceMs(step);
        game.Step(2);
        // One step after the emptying gives the points of one step. Had the three steps spent at
        // full energy counted, it would be more.
        Assert.Equal(pace, energy.EnergyNumber());
    }
}
