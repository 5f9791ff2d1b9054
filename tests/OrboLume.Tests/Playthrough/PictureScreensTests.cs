using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane.Rendering;
using Morvane.UI;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;
using Item = UIGalleryController.ItemPaths;
using Popup = UIStartColorGamePopupController.Paths;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// The screens that show a picture, reached by play on the shipped content and read from what the frame draws: the
/// gallery's cards after the first picture is finished and the second left half-done, and the level start popup's
/// preview for a new picture and for one in progress.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PictureScreensTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private const string Gallery = ColorUINameConst.UIGallery;
    private const string Start = ColorUINameConst.UIStartColorGamePopup;
    private const string Room = UINameConst.UIDecorationMain;

    // The room with nothing over it: the player can reach its buttons.
    private static bool InTheRoom(GameDriver game) => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState
        && !game.StoryOnScreen && GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == false
        && UIManager.Instance.OpenWindows.Where(game.IsOpen).Order().SequenceEqual([UINameConst.UICurrencyGroup, Room])
        && game.Node(Room + "/" + UIDecorationMainController.Paths.NextLevelButton).ActiveInHierarchy;

    private static string Template(int level) => ColorUtils.GetColorLevelModel(level)!.level_template_id;

    private static Texture2D Asset(string path) =>
        ResourcesManager.Instance.LoadResource<Texture2D>(path) ?? throw new DriverException($"the content has no picture at {path}");

    private static Texture2D Thumbnail(int level)
    {
        string file = FilePathTools.persistentDataPath_Platform + "/" + ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(File.Exists(file), $"picture {level} left half-done has no progress thumbnail");
        var tex = new Texture2D(1, 1);
        Assert.True(tex.LoadImage(File.ReadAllBytes(file)));
        return tex;
    }

    private static void Shows(GameDriver game, string window, string path, Texture2D picture, string what) =>
        Shows(game, window, game.Node(window + "/" + path), picture, what);

    private static void Shows(GameDriver game, string window, Morvane.Scene.GameObject node, Texture2D picture, string what)
    {
        game.Step(); // laid out and drawn
        if (DrawnPicture.Mismatch(game, window, node, picture) is { } wrong) Assert.Fail($"{what}: {wrong}");
    }

    // The card object of a level in the gallery: its row (two cards a row, in table order; every row has the same
    // name, so it is taken by index) and the slot of its state.
    private static Morvane.Scene.GameObject Card(GameDriver game, int level, bool completed)
    {
        var row = game.Node(Gallery + "/" + UIGalleryController.Paths.Content).Transform.GetChild((level - 1) / 2);
        bool top = level % 2 == 1;
        string slot = completed ? (top ? Item.TopCompleted : Item.BottomCompleted) : (top ? Item.TopInProgress : Item.BottomInProgress);
        return row.FindPath(slot)!.GameObject;
    }

    private static Morvane.Scene.GameObject ImageOf(Morvane.Scene.GameObject card) => card.Transform.FindPath(Item.Image)!.GameObject;

    [Fact]
    public void Finished_and_half_done_pictures_show_in_the_gallery_and_the_start_popup()
    {
        using var game = MidGameStart.Boot(build.Output);
        var player = new WholeGamePlayer(game, null);
        player.PlayUntil("the first picture coloured and paid, the room free", () => ColorUserInfoManager.Instance.GetLevel() == 2 && InTheRoom(game), 6000);

        // A new picture: the start popup previews it.
        game.Tap(Room + "/" + UIDecorationMainController.Paths.NextLevelButton);
        game.StepUntil("the start popup", () => game.IsOpen(Start), 60);
        game.Step(30); // its entrance
        Shows(game, Start, Popup.GeneralLevel + "/" + Popup.GameImage, Asset(PathManager.GetColorDataPath(Template(2)) + "/" + Template(2) + ".origin"), "the start popup of a new picture");

        // The player starts it (its tutorial followed), colours a few regions of one colour and leaves through the level's menu.
        // (A tutorial may have the player colour the whole picture: then the next one is the one left half-done.)
        player.PlayUntil("a picture on the canvas with most of it left, no tutorial over it", () => game.Game.CurrentState is StateTinyGame && !game.Game.IsSwitchingState
            && UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>() is not null && game.Play is { Ready: true, byNumberGameModel: { } m } && m.GetProgress() < 0.9f
            && GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == false && UIManager.Instance.OpenWindows.Where(game.IsOpen)
                .All(w => w is ColorUINameConst.UIColoringCanvas or UINameConst.UICurrencyGroup), 2000);
        var play = game.Play;
        int level = play.CurrentLevel;
        var model = play.byNumberGameModel!;
        var colour = model.Regions.Where(r => r.colorIndex >= 0 && !model.RegionIsCompleted(r.regionId)).GroupBy(r => r.colorIndex).MaxBy(g => g.Count())!;
        if (play.CurrentSelectColorIndex != colour.Key) game.Host.Tap(play.Picker!.GetColorPickerItems()[colour.Key].GameObject);
        foreach (var region in colour.Take(6)) game.TapPicture(new System.Numerics.Vector2(region.centerX, play.regionsTex!.Height - region.centerY));
        game.Step(30);
        Assert.InRange(model.GetProgress(), 0.01f, 0.99f);
        game.Tap(ColorUINameConst.UIColoringCanvas + "/" + ColoringPlayConst.SettingsCollapsedButton);
        game.Tap(ColorUINameConst.UIColoringCanvas + "/" + ColoringPlayConst.QuitButton);
        game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.LeaveButton);
        player.PlayUntil("back in the room", () => InTheRoom(game), 600);
        var progress = Thumbnail(level);

        // The gallery: the finished picture in its frame, the half-done one with its progress, the rest unplayed.
        game.Tap(Room + "/" + UIDecorationMainController.Paths.GalleryButton);
        game.StepUntil("the gallery", () => game.IsOpen(Gallery), 60);
        game.Step(30);
        Shows(game, Gallery, ImageOf(Card(game, 1, completed: true)), Asset(ColorUtils.GetThumbnailColorPath(Template(1))), "the gallery's finished picture 1");
        Shows(game, Gallery, ImageOf(Card(game, level, completed: false)), progress, $"the gallery's picture {level} in progress");
        // A finished card takes the tap and stays; the one in progress leads to its start popup, which shows the progress.
        game.Host.Tap(Card(game, 1, completed: true));
        game.Step(2);
        Assert.True(game.IsOpen(Gallery));
        game.Host.Tap(Card(game, level, completed: false));
        game.StepUntil("the start popup from the gallery", () => game.IsOpen(Start), 60);
        game.Step(30);
        Shows(game, Start, Popup.GeneralLevel + "/" + Popup.GameImage, progress, "the start popup of a picture in progress");
    }
}
