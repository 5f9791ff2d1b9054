using Gameplay;
using Gameplay.GameState;
using Morvane.Rendering;
using Morvane.UI;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using P = UIGalleryController.ItemPaths;

namespace OrboLume.Tests.Colouring.Screens;

/// <summary>The gallery in the booted game: its cards by picture state, their thumbnails, and a card tap into the level flow.</summary>
[Collection(EngineCollection.Name)]
public sealed class GalleryTests : IDisposable
{
    private const string Gallery = ColorUINameConst.UIGallery;
    private readonly GameDriver _game;

    // Five pictures: 1 finished, 2 in progress (the current level) with its thumbnail, 3 in progress with neither a
    // thumbnail nor its small picture, 4 and 5 not started.
    public GalleryTests()
    {
        var levels = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/color_levels.json")));
        while (levels.Count > 5) levels.RemoveAt(5);
        _game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Tables = { ["color_levels"] = levels.ToString() } });
        _game.SkipColouringTutorials();
        ColorUserInfoManager.Instance.SetLevel(2);
        var history = _game.Profile<StorageColor>().ColorHistory;
        history[1] = new StorageColorItem { ColorLevel = 1, ColorCompleted = true, LevelTemplateId = "apple_tree" };
        history[2] = new StorageColorItem { ColorLevel = 2, LevelTemplateId = "sea_turtle" };
        history[3] = new StorageColorItem { ColorLevel = 3, LevelTemplateId = "" };
        WriteThumbnail(1, 30);
        WriteThumbnail(2, 20);
        // A player with pictures has played the home tutorial: its portrait would lie over every screen opened here.
        OrboLume.Tests.Home.DecorationPlayer.SkipHomeTutorial();
        _game.EnterRoom();
    }

    public void Dispose() => _game.Dispose();

    private static void WriteThumbnail(int level, int size)
    {
        Directory.CreateDirectory(FilePathTools.persistentDataPath_Platform + "/color_pic");
        File.WriteAllBytes(FilePathTools.persistentDataPath_Platform + "/color_pic/" + level + ".thumbnail", new Texture2D(size, size).EncodeToPNG());
    }

    private List<Morvane.Scene.GameObject> Rows()
    {
        var content = _game.Node(Gallery + "/" + UIGalleryController.Paths.Content).Transform;
        return Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject).ToList();
    }

    private static bool Shows(Morvane.Scene.GameObject row, string path) => row.Transform.FindPath(path)!.GameObject.ActiveSelf;

    [Fact]
    public void Cards_come_two_to_a_row_in_table_order_by_their_picture_s_state()
    {
        _game.OpenWindow(Gallery);
        var rows = Rows();
        Assert.Equal(3, rows.Count);
        // (placeholder, in progress, completed) of each slot, row by row.
        (bool, bool, bool) Slot(int row, bool top) => top
            ? (Shows(rows[row], P.TopPlaceholder), Shows(rows[row], P.TopInProgress), Shows(rows[row], P.TopCompleted))
            : (Shows(rows[row], P.BottomPlaceholder), Shows(rows[row], P.BottomInProgress), Shows(rows[row], P.BottomCompleted));
        Assert.Equal((false, false, true), Slot(0, true));    // 1 finished
        Assert.Equal((false, true, false), Slot(0, false));   // 2 in progress
        Assert.Equal((false, false, false), Slot(1, true));   // 3: no picture to show, the card is hidden
        Assert.Equal((true, false, false), Slot(1, false));   // 4 not started
        Assert.Equal((true, false, false), Slot(2, true));    // 5 not started
        Assert.Equal((false, false, false), Slot(2, false));  // no sixth picture
        var inProgress = rows[0].Transform.FindPath(P.BottomInProgress + "/" + P.Image)!.GameObject.GetComponent<Image>()!.Sprite!;
        Assert.Equal(20, inProgress.Texture.Width);
        Assert.Equal(30, rows[0].Transform.FindPath(P.TopCompleted + "/" + P.Image)!.GameObject.GetComponent<Image>()!.Sprite!.Texture.Width);
        Assert.Contains(_game.Bi.GameEvents, e => e.GameEventType == GameEventType.GameEventGalleryOpen && e.Data1 == "lobby");

        // A second opening takes the same thumbnail sprite while the first is still alive.
        _game.Tap(Gallery + "/" + UIGalleryController.Paths.ReturnButton);
        _game.Step();
        _game.OpenWindow(Gallery);
        Assert.Same(inProgress, Rows()[0].Transform.FindPath(P.BottomInProgress + "/" + P.Image)!.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_tapped_picture_in_progress_closes_the_gallery_and_starts_the_current_level_a_finished_one_does_nothing()
    {
        _game.OpenWindow(Gallery);
        string row0 = Gallery + "/" + UIGalleryController.Paths.Content + "/" + Rows()[0].Name + "/";
        _game.Tap(row0 + P.TopCompleted);
        _game.Step();
        Assert.True(_game.IsOpen(Gallery));

        _game.Tap(row0 + P.BottomInProgress);
        _game.StepUntil("the level start popup", () => _game.IsOpen(ColorUINameConst.UIStartColorGamePopup), 10);
        Assert.False(UIManager.Instance.IsWindowLive(Gallery));
        Assert.Contains(_game.Bi.GameEvents, e => e.GameEventType == GameEventType.GameEventGalleryTapCard && e.Data1 == "2");
        Assert.Equal(GameModel.EntryColorType.Gallery, ColorBIManager.Instance!.GameModel.entryType);
    }

    [Fact]
    public void While_the_gallery_save_tip_shows_cards_do_nothing_and_closing_finishes_the_tip()
    {
        GuideSubSystem.Instance!.SetShowingGuide(GuideId.GallerySave);
        _game.OpenWindow(Gallery);
        string row0 = Gallery + "/" + UIGalleryController.Paths.Content + "/" + Rows()[0].Name + "/";
        _game.Tap(row0 + P.BottomInProgress);
        _game.Step();
        Assert.True(_game.IsOpen(Gallery));

        _game.Tap(Gallery + "/" + UIGalleryController.Paths.ReturnButton);
        _game.Step(2);
        Assert.False(UIManager.Instance.IsWindowLive(Gallery));
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.GallerySave));
        _game.PlayThroughStory(); // the gallery's closing story, then the room screen again
        Assert.True(_game.IsOpen(UINameConst.UIDecorationMain));
    }
}
