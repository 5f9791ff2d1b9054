/*
 * Plays a level to its end in the booted game and drives the result window by taps, then checks
 * screens, balances, saved copies and reported events. Each test enters and finishes the level
 * first and waits for the save and share buttons or for the replay, because the window opens with
 * its animation still to run. The first test goes on through continue to the coin claim in the
 * room; the other two stay on the result window.
 */
using Gameplay;
using ItemChangeReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;
using AdEventPlacement = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventPlacement;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Gallery;
using OrboLume.Vendors.Native;
using OrboLume.Vendors.Share;

namespace OrboLume.Tests.Colouring.Screens;

/// <summary>The result window of a finished picture in the booted game: replay, save, share and continue to the room.</summary>
[Collection(EngineCollection.Name)]
public sealed class ResultWindowTests : IDisposable
{
    private const string Result = ColorUINameConst.UIColorGameResult;
    /// <summary>
    /// xUnit makes a new instance for each test, so each one boots its own game and starts at level
    /// 1 with empty event lists of its own.
    /// </summary>
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();

    public ResultWindowTests()
    {
        _game.SkipColouringTutorials();
        // Back in the room the home tutorial's portrait would lie over the coin claim: a player reaches a level after it.
        OrboLume.Tests.Home.DecorationPlayer.SkipHomeTutorial();
    }

    public void Dispose() => _game.Dispose();

    private static string At(string path) => Result + "/" + path;

    /// <summary>
    /// Counts over the whole recorded list, so a result is a running total and not the events of
    /// the last tap.
    /// </summary>
    private int Events(GameEventType type) => _game.Bi.GameEvents.Count(e => e.GameEventType == type);

    [Fact]
    public void The_finished_picture_replays_on_the_window_and_continue_works_only_after_its_delay_and_once()
    {
        _game.EnterLevel();
        var window = _game.FinishLevel();
        var model = _game.Play.byNumberGameModel!;
        Assert.False(_game.Node(At(UIColorGameResultController.Paths.LeftButtonGroup)).ActiveSelf);
        // The open animation raises the replay event: the save and share buttons appear and the picture clears and refills.
        _game.StepUntil("the save and share buttons show", () => _game.Node(At(UIColorGameResultController.Paths.LeftButtonGroup)).ActiveSelf, 120);
        Assert.True(_game.Node(At(UIColorGameResultController.Paths.ReplayButton)).ActiveSelf);
        // The replay empties the drawn texture but leaves the list of completed regions alone: 15
        // are still there while the texel below reads alpha 0.
        Assert.Equal(15, model.CompletedRegions.Count);
        Assert.True(model.ColoredStatusTexture!.GetPixel32(15, 0).A == 0, "the replay starts from an empty picture");
        _game.StepUntil("the replay has refilled the picture", () => model.ColoredStatusTexture!.GetPixel32(15, 0).A == 255, 60);
        // A second event in the same opening replays nothing more.
        window.StartReplayAnimation();
        // Read with no step in between: a replay that had started again would have cleared this
        // texel to alpha 0, as the first one did.
        Assert.Equal(255, model.ColoredStatusTexture!.GetPixel32(15, 0).A);

        _game.Tap(At(UIColorGameResultController.Paths.TapToContinue));
        // A tap before CanContinue turns true must leave the window open and report nothing.
        Assert.True(_game.IsOpen(Result));
        Assert.Equal(0, Events(GameEventType.GameEventLevelResultTapHome));
        _game.StepUntil("continue reacts", () => window.CanContinue, 300);
        // Two taps with no step between them, so the second reaches a window that has already
        // accepted the first. Both counts below must still be 1.
        _game.Tap(At(UIColorGameResultController.Paths.TapToContinue));
        _game.Tap(At(UIColorGameResultController.Paths.TapToContinue));
        Assert.Equal(1, Events(GameEventType.GameEventFteColorLevelComplete1));
        Assert.Equal(1, Events(GameEventType.GameEventLevelResultTapHome));

        _game.StepUntilState<StateInHome>();
        _game.StepUntil("the coin reward window opens", () => _game.IsOpen(ColorUINameConst.UIColorGameCoinClaim));
        Assert.False(UIManager.Instance.IsWindowLive(Result));

        // The reward of the level just finished: the counter has moved on to 2, the window pays row 1.
        Assert.Equal(2, ColorUserInfoManager.Instance.GetLevel());
        var row = ColorUtils.GetColorLevelModel(1)!;
        string Claim(string path) => ColorUINameConst.UIColorGameCoinClaim + "/" + path;
        Assert.Equal(row.regular_reward_amount.ToString(), _game.Node(Claim(UIColorGameCoinClaimController.Paths.CoinAmountText)).GetComponent<Morvane.UI.Text>()!.Value);
        Assert.Equal("+" + row.premium_reward_amount, _game.Node(Claim(UIColorGameCoinClaimController.Paths.CoinAmountGroup + "/" + UIColorGameCoinClaimController.Paths.BonusText)).GetComponent<Morvane.UI.Text>()!.Value);
        // Taken before the claim as the base for the balance check. Clearing the records next lets
        // the item changes below be compared as a complete list.
        int coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        _game.Bi.Clear();
        _game.Tap(Claim(UIColorGameCoinClaimController.Paths.ClaimButton));
        // One amount on screen from the claim on: the whole payment counts down, the bonus badge has joined it.
        _game.Step();
        Assert.False(_game.Node(Claim(UIColorGameCoinClaimController.Paths.CoinAmountGroup + "/" + UIColorGameCoinClaimController.Paths.BonusBadge)).ActiveInHierarchy);
        // One step into the countdown the number may already have dropped below the full sum, but
        // it must still be above the regular amount alone. That shows the bonus was joined to it.
        Assert.InRange(int.Parse(_game.Node(Claim(UIColorGameCoinClaimController.Paths.CoinAmountText)).GetComponent<Morvane.UI.Text>()!.Value),
            row.regular_reward_amount + 1, row.regular_reward_amount + row.premium_reward_amount);

        // The balance holds the full payment while the number on screen is still counting down, so
        // the coins do not depend on the animation reaching its end.
        Assert.Equal(coins + row.regular_reward_amount + row.premium_reward_amount, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        // The order matters in this comparison: the bonus is booked first, then the regular
        // reward, as two separate changes.
        Assert.Equal([(ItemChangeReason.PassLevelMemberBonus, (long)row.premium_reward_amount), (ItemChangeReason.PassLevel, row.regular_reward_amount)],
            _game.Bi.ItemChanges.Select(c => (c.Reason, (long)c.Amount)));
        // This mark on level 1's history entry is set by the claim, and the last check of the test
        // relies on the picture counting as paid.
        Assert.True(_game.Profile<VelmoraKit.Storage.StorageColor>().ColorHistory[1].IsRewarded);
        Assert.True(_game.Node(Claim(UIColorGameCoinClaimController.Paths.CoinAnimation)).ActiveSelf);
        _game.StepUntil("the coins have flown and the window closed", () => !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim), 300);
        Assert.Contains(_game.Bi.AdEvents, e => e.Placement == AdEventPlacement.Iv2001);

        // Back in the room later: the picture is paid, so no window comes back for it.
        _game.EnterRoom();
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim));
    }

    [Fact]
    public void Save_and_share_write_watermarked_copies_with_proper_names_and_leave_the_picture_as_it_was()
    {
        _game.EnterLevel();
        _game.FinishLevel();
        _game.StepUntil("the save and share buttons show", () => _game.Node(At(UIColorGameResultController.Paths.LeftButtonGroup)).ActiveSelf, 120);
        var gallery = DesktopGallery.Of(_game.Engine);

        // Two saves in a row, to compare their names and bytes. The message box must be closed
        // before the next round, or it would lie over the save button.
        for (int i = 0; i < 2; i++)
        {
            _game.Tap(At(UIColorGameResultController.Paths.SaveButton));
            _game.StepUntil("the saved box", () => _game.IsOpen(UINameConst.UIMsgBox));
            _game.Tap(UINameConst.UIMsgBox + "/" + "GeneralPopupContent/ButtonGroup/ButtonOK");
            _game.StepUntil("the box closes", () => !_game.IsOpen(UINameConst.UIMsgBox));
        }
        _game.Tap(At(UIColorGameResultController.Paths.ShareButton));

        Assert.Equal(2, gallery.Saved.Count);
        Assert.All(gallery.Saved, f =>
        {
            Assert.Equal(Path.Combine(gallery.Folder, UIColorGameResultController.GalleryAlbum), Path.GetDirectoryName(f));
            // The name carries the level and a time down to the second. Two saves within one
            // second would collide, so the second then ends in " (2)"; otherwise the digits
            // differ. The pattern accepts both.
            Assert.Matches(@"^OrboLume_picture1_\d{8}_\d{6}( \(2\))?\.png$", Path.GetFileName(f));
        });
        Assert.NotEqual(gallery.Saved[0], gallery.Saved[1]);
        // Both saves hold the same picture: the watermark was blended once into a copy each time, never into the source.
        Assert.Equal(File.ReadAllBytes(gallery.Saved[0]), File.ReadAllBytes(gallery.Saved[1]));
        var share = Assert.Single(DesktopShare.Of(_game.Engine).Shares);
        Assert.Equal("shared_img1.jpg", Path.GetFileName(share.FilePath));
        Assert.Equal(ShareUtils.ShareURL, share.Text);
        Assert.Equal((2, 1), (Events(GameEventType.GameEventCardDownload), Events(GameEventType.GameEventCardShare)));
    }

    [Fact]
    public void Saving_or_sharing_while_the_picture_replays_reports_the_skip_with_the_level_and_a_finished_replay_reports_none()
    {
        _game.EnterLevel();
        _game.FinishLevel();
        var model = _game.Play.byNumberGameModel!;
        // The share must land while the replay runs, otherwise there would be nothing to skip.
        _game.StepUntil("the replay starts", () => model.IsReplaying, 120);
        // Reads the list afresh on each call and gives the level of every skip so far, so the
        // expected value grows from one "1" to two.
        List<string> Skips() => _game.Bi.GameEvents.Where(e => e.GameEventType == GameEventType.GameEventCardReplaySkip).Select(e => e.Data1).ToList();

        void Share()
        {
            _game.Tap(At(UIColorGameResultController.Paths.ShareButton));
            // The desktop says where the shared picture went; its notice is on top until the player closes it.
            _game.Tap(DesktopNoticeWindow.Of(_game.Engine).OpenWindow!, DesktopNoticeWindow.OkPath);
            _game.Step();
        }

        Share();
        // Sharing ends the running replay instead of waiting for it.
        Assert.False(model.IsReplaying);
        Assert.Equal(["1"], Skips());
        // After the share the picture shows whole: a second share skips nothing.
        Share();
        Assert.Equal(["1"], Skips());

        _game.Tap(At(UIColorGameResultController.Paths.ReplayButton));
        _game.Step();
        // Confirms that the button has started a replay again, so that the save below interrupts
        // one just as the first share did.
        Assert.True(model.IsReplaying);
        _game.Tap(At(UIColorGameResultController.Paths.SaveButton));
        Assert.Equal(["1", "1"], Skips());
        var types = _game.Bi.GameEventTypes;
        // Takes the last two events: the save reports its download first and the skip after it,
        // both within the tap, as no step has run since.
        Assert.Equal([GameEventType.GameEventCardDownload, GameEventType.GameEventCardReplaySkip], types.Skip(types.Count - 2));

        _game.StepUntil("the saved box", () => _game.IsOpen(UINameConst.UIMsgBox));
        _game.Tap(UINameConst.UIMsgBox + "/" + "GeneralPopupContent/ButtonGroup/ButtonOK");
        _game.Tap(At(UIColorGameResultController.Paths.ReplayButton));
        // This time the replay ends by itself before the save, so the list must stay at two
        // entries.
        _game.StepUntil("the replay has run to its end", () => !model.IsReplaying, 120);
        _game.Tap(At(UIColorGameResultController.Paths.SaveButton));
        Assert.Equal(["1", "1"], Skips());
    }
}
