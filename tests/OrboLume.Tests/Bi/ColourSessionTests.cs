using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Colouring.Play;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API.Protocol;
using static Gameplay.UserData;

namespace OrboLume.Tests.Bi;

/// <summary>A colouring level played in the booted game, and the colour events its visit sends.</summary>
[Collection(SettingsCollection.Name)]
public sealed class ColourSessionTests : IDisposable
{
    // Past every tool's unlock level and every tool tutorial.
    private const int Level = 7;

    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();

    public ColourSessionTests()
    {
        ColorUserInfoManager.Instance.SetLevel(Level);
        _game.SkipColouringTutorials();
    }

    public void Dispose() => _game.Dispose();

    private static string Canvas(string path) => ColorUINameConst.UIColoringCanvas + "/" + path;

    [Fact]
    public void A_visit_with_a_trip_to_the_background_sends_two_colour_events_that_together_tell_the_whole_visit()
    {
        foreach (var tool in new[] { ResourceId.Hint, ResourceId.Bucket, ResourceId.Brush }) UserData.Instance!.SetRes(tool, 1, null, false);
        var play = _game.EnterLevel();
        var row = ColorUtils.GetColorLevelModel(Level)!;
        _game.Bi.Clear();
        // The frames stepped while the level was set up already count (as many as the set-up took in real time).
        int setUp = ColorBIManager.Instance!.GameModel.timeSpend;

        _game.Tap(Canvas(ColoringPlayConst.HintGroup));
        _game.Host.StepSeconds(2.5f);
        _game.Host.Pause();
        _game.Host.Resume();

        var dots = play.Picker!.GetColorPickerItems();
        var model = play.byNumberGameModel!;
        int switches = 0;
        void Pick(int colour)
        {
            if (play.CurrentSelectColorIndex == colour) return;
            dots[colour].onClick();
            switches++;
        }
        _game.Tap(Canvas(ColoringPlayConst.BucketGroup));
        // The bucket fills colour 1 from anywhere: region 5's top edge, in view under the hint's close-up.
        _game.TapPicture(OrboLume.Tests.Colouring.ColoringFixture.CellCentre(5) + new System.Numerics.Vector2(0, 4), "region 5's top");
        foreach (int id in PlayRig.RegionsOfColor(0).Where(id => !model.CompletedRegions.Contains(id)))
        {
            Pick(0);
            _game.TapRegion(id);
        }
        _game.Host.StepSeconds(2.2f);
        Pick(2);
        _game.Tap(Canvas(ColoringPlayConst.BrushGroup));
        _game.TapRegion(PlayRig.RegionsOfColor(2).First(id => !model.CompletedRegions.Contains(id))); // the brush's square finishes the picture
        _game.StepUntil("the level is finished", () => play.IsFinished);

        var visits = _game.Bi.Colors;
        Assert.Equal(2, visits.Count);
        var (away, done) = (visits[0], visits[1]);
        int bonus = (int)_game.Bi.ItemChanges.Where(c => c.Reason == BiEventOrboLume.Types.ItemChangeReason.BonusColor).Sum(c => c.Amount);

        // Sent on the way to the background: the visit so far.
        Assert.Equal(((uint)Level, (uint)row.level_type, "Lobby", "Play", "New", 1u, "Incomplete"),
            (away.LevelId, away.LevelType, away.EntryType, away.EnterType, away.EnterStatus, away.EnterTime, away.LevelResult));
        Assert.Equal((0u, 0u, 0u, 0u, 1u, 0u, 0u, 0u, true, 0f),
            (away.CompletePiece, away.SwitchColorTimes, away.Coin, away.CoinColorBonus, away.BoostHint, away.BoostBrush,
             away.BoostBucket, away.BuyHint, away.IsBackground, away.Loadresourcetime));
        Assert.InRange(away.TimeSpend, (ulong)setUp + 2, (ulong)setUp + 3);

        // Sent at the end: the same visit, entered a second time on the return, with the counts since then.
        Assert.Equal(((uint)Level, (uint)row.level_type, "Lobby", "Play", "New", 2u, "Complete"),
            (done.LevelId, done.LevelType, done.EntryType, done.EnterType, done.EnterStatus, done.EnterTime, done.LevelResult));
        Assert.Equal((away.TotalPiece, 15u, (uint)(switches + 3), (uint)row.regular_reward_amount, (uint)bonus, 0u),
            (done.TotalPiece, done.CompletePiece, done.SwitchColorTimes, done.Coin, done.CoinColorBonus, done.CoinSubscriptionBonus));
        Assert.Equal((0u, 1u, 1u, 0u, false, 0f),
            (done.BoostHint, done.BoostBrush, done.BoostBucket, done.BuyHint, done.IsBackground, done.Loadresourcetime));
        Assert.InRange(done.TimeSpend, 2UL, 4UL);
        Assert.True(done.TotalPiece >= 15);
        Assert.Equal(Level + 1, ColorBIManager.Instance!.GameModel.levelId); // the next level starts a record of its own
    }
}
