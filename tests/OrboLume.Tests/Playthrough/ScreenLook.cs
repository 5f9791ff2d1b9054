using System.Globalization;
using Gameplay;
using Gameplay.GameState;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using Item = UIGalleryController.ItemPaths;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// What the player sees on the screens that show a picture or explain a tool, read from the frame's draw list at
/// every action of the playthrough, once the screen takes presses: the level start popup's preview is the
/// picture's saved progress or its preview image, with the currency bar showing energy alone over it; every finished or started card of the gallery in view shows its
/// picture; while the brush is explained (its tutorial step or its tip), no drawn text tells the player to swipe,
/// since the brush colours the regions within reach of a tap and a swipe pans the picture.
/// </summary>
internal sealed class ScreenLook(GameDriver game)
{
    private const string Start = ColorUINameConst.UIStartColorGamePopup;
    private const string Gallery = ColorUINameConst.UIGallery;
    private readonly HashSet<UIWindow> _seen = [];

    /// <summary>How many start popups, gallery cards and brush explanations were looked at (a run that never looks proves nothing).</summary>
    public int Previews { get; private set; }
    public int Cards { get; private set; }
    public int BrushTexts { get; private set; }

    /// <summary>Fails naming the screen and what it shows instead.</summary>
    public void Check(Func<string> lastActions)
    {
        if (game.Game.IsSwitchingState || game.StoryOnScreen || game.PrivacyDialog is not null) return;
        string? wrong = StartPopup() ?? GalleryCards() ?? BrushText();
        if (wrong is not null) throw new DriverException(wrong + "; last actions: " + lastActions());
    }

    // Once per opening, when its Play button takes a press.
    private string? StartPopup()
    {
        if (UIManager.Instance.GetOpenedWindow<UIStartColorGamePopupController>() is not { IsOpen: true } popup || _seen.Contains(popup)
            || !Receives(game.Node(Start + "/" + UIStartColorGamePopupController.Paths.PlayButton))) return null;
        _seen.Add(popup);
        // Over the popup the bar shows the energy the level costs, and nothing else.
        var bar = (Shown(UICurrencyGroupController.EnergyGameObject), Shown(UICurrencyGroupController.CoinGameObject), Shown(UICurrencyGroupController.DiamondGameObject));
        if (bar != (true, false, false)) return $"The currency bar over the start popup: energy, coins, diamonds shown {bar}, the popup shows energy alone";
        int level = ColorUserInfoManager.Instance.GetLevel();
        var row = ColorUtils.GetColorLevelModel(level);
        if (row is null) return null;
        var picture = Progress(level) ?? Load(PathManager.GetColorDataPath(row.level_template_id) + "/" + row.level_template_id + ".origin");
        if (picture is null) return null; // the content has no preview: nothing to hold the screen to
        bool hard = row.level_type == UIStartColorGamePopupController.HardLevelType;
        string path = (hard ? UIStartColorGamePopupController.Paths.HardLevel : UIStartColorGamePopupController.Paths.GeneralLevel) + "/" + UIStartColorGamePopupController.Paths.GameImage;
        Previews++;
        return DrawnPicture.Mismatch(game, Start, path, picture) is { } wrong ? $"The start popup of picture {level}: {wrong}" : null;
    }

    // Once per opening, when its return button takes a press: every card in view with a picture shows it.
    private string? GalleryCards()
    {
        if (UIManager.Instance.GetOpenedWindow<UIGalleryController>() is not { IsOpen: true } gallery || _seen.Contains(gallery)
            || !Receives(game.Node(Gallery + "/" + UIGalleryController.Paths.ReturnButton))) return null;
        _seen.Add(gallery);
        var history = game.Profile<StorageColor>().ColorHistory;
        var rows = DataVisiter.Instance!.LevelConfigs;
        var content = game.Node(Gallery + "/" + UIGalleryController.Paths.Content).Transform;
        var viewport = (RectTransform)content.Parent!;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!history.TryGetValue(rows[i].id, out var card)) continue;
            bool top = i % 2 == 0;
            string slot = card.ColorCompleted ? (top ? Item.TopCompleted : Item.BottomCompleted) : (top ? Item.TopInProgress : Item.BottomInProgress);
            // Every row has the same name: the row is taken by index.
            var row = content.GetChild(i / 2);
            var shown = row.FindPath(slot)!.GameObject;
            // A hidden card is no excuse: the row says whether it is in view.
            if (!InView(row.GameObject, viewport)) continue;
            string template = string.IsNullOrEmpty(card.LevelTemplateId) ? rows[i].level_template_id : card.LevelTemplateId;
            var picture = (card.ColorCompleted ? null : Progress(card.ColorLevel)) ?? Load(ColorUtils.GetThumbnailColorPath(template));
            if (picture is null) continue;
            Cards++;
            if (DrawnPicture.Mismatch(game, Gallery, shown.Transform.FindPath(Item.Image)!.GameObject, picture) is { } wrong)
                return $"The gallery's card of picture {rows[i].id} ({(card.ColorCompleted ? "finished" : "in progress")}): {wrong}";
        }
        return null;
    }

    // The brush's tutorial step or its tip on the colouring screen: what the drawn texts say.
    private string? BrushText()
    {
        if (game.Game.CurrentState is not StateTinyGame) return null;
        var step = GuideSubSystem.Instance?.GetShowingGuideId();
        bool explained = step is GuideId.BrushBoostSelect or GuideId.BrushAreaSelect;
        try { explained |= game.Play.BrushActivated && game.IsOpen(ColorUINameConst.UIColorTutorialTools); }
        catch (DriverException) { }
        if (!explained) return null;
        var list = UISystem.Of(game.Engine).BuildDrawList();
        var texts = new List<string>();
        foreach (var cmd in list.Commands)
            if (cmd.Visible && cmd.Tint.A > 0.05f && cmd.GlyphCount > 0 && cmd.Graphic is Text { Value.Length: > 0 } text) texts.Add(text.Value);
        if (texts.Count == 0) return null;
        BrushTexts++;
        return texts.FirstOrDefault(t => t.Contains("swipe", StringComparison.OrdinalIgnoreCase)) is { } swipe
            ? $"The brush is explained with \"{swipe}\", but it colours what one tap reaches (a swipe pans the picture)" : null;
    }

    private static bool Shown(GameObject? counter) => counter is { ActiveInHierarchy: true };

    private static Texture2D? Progress(int level)
    {
        string file = FilePathTools.persistentDataPath_Platform + "/" + ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath(level.ToString(CultureInfo.InvariantCulture));
        if (!File.Exists(file)) return null;
        var tex = new Texture2D(1, 1);
        return tex.LoadImage(File.ReadAllBytes(file)) ? tex : null;
    }

    private static Texture2D? Load(string path) => ResourcesManager.Instance.LoadResourceIfPresent<Texture2D>(path);

    private static bool InView(GameObject card, RectTransform viewport)
    {
        if (card.Transform is not RectTransform rect || !card.ActiveInHierarchy) return false;
        var centre = RectGeometry.GetScreenCenter(rect);
        return RectGeometry.GetScreenRect(viewport).Contains(centre);
    }

    // Whether a press at the node's centre reaches it (no entrance or curtain over it) and its button takes it.
    private bool Receives(GameObject node)
    {
        if (node.Transform is not RectTransform rect || !node.ActiveInHierarchy || node.GetComponent<Button>() is { Interactable: false }) return false;
        var hit = UISystem.Of(game.Engine).Events.Raycast(RectGeometry.GetScreenCenter(rect))?.Graphic.Transform;
        for (var t = hit; t is not null; t = t.Parent)
            if (ReferenceEquals(t, node.Transform)) return true;
        return false;
    }
}
