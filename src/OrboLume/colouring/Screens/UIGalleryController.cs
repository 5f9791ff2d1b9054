/*
 * Builds its cards from two sources: the level table gives the order, and the stored colouring
 * history says how far each picture has got. Setup makes one template instance per pair of table
 * rows and hands each half to the slot code, which switches on one of three state nodes, finds a
 * sprite and wires the tap. Cards are not refreshed afterwards, so a change in the history shows
 * only after the window is built again. Opening and closing also hide and restore the home
 * screen's room information, and closing finishes the gallery guide step if it is showing.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Storage;

/// <summary>
/// Every picture of the colour-level table as a card, two to a row in table order: a placeholder for a picture not
/// started, the saved progress thumbnail for one in progress, the picture in a finished frame for a finished one.
/// A tap on a card in progress closes the gallery and starts the player's current level through the level flow.
/// Built once per opening (every close destroys it).
/// </summary>
public class UIGalleryController : UIPopWindowController
{
    [ChildPaths(ColorUINameConst.UIGallery)]
    public static class Paths
    {
        public const string ReturnButton = "TopGroup/ReturnButton";
        public const string Content = "GalleryScrollView/Viewport/Content";
    }

    /// <summary>The children of one row of the item template, by slot.</summary>
    [ChildPaths(ItemTemplatePath)]
    public static class ItemPaths
    {
        public const string TopPlaceholder = "TopImagePlaceholder";
        public const string TopInProgress = "TopImageInProgress";
        public const string TopCompleted = "TopImageCompleted";
        public const string BottomPlaceholder = "BottomImagePlaceholder";
        public const string BottomInProgress = "BottomImageInProgress";
        public const string BottomCompleted = "BottomImageCompleted";
        /// <summary>
        /// One relative path serves four state nodes, so it must be looked up under the node that
        /// is shown; the placeholders have no such child listed.
        /// </summary>
        [ChildPathUnder(nameof(TopInProgress), nameof(TopCompleted), nameof(BottomInProgress), nameof(BottomCompleted))] public const string Image = "Image";
    }

    [AssetPath] public const string ItemTemplatePath = ColoringConstants.PrefabFolder + "/" + ColorUINameConst.UIGalleryItem;
    public const int StoryOnClose = 1000216;
    public const string OpenedFrom = "lobby";

    /// <summary>
    /// Carries the three state paths of one half of a row, so the same slot code can fill top and
    /// bottom.
    /// </summary>
    private readonly record struct Slot(string Placeholder, string InProgress, string Completed);

    private static readonly Slot s_top = new(ItemPaths.TopPlaceholder, ItemPaths.TopInProgress, ItemPaths.TopCompleted);
    private static readonly Slot s_bottom = new(ItemPaths.BottomPlaceholder, ItemPaths.BottomInProgress, ItemPaths.BottomCompleted);

    protected override void PrivateAwake()
    {
        BindEvent(Paths.ReturnButton, null, _ => UIManager.Instance.CloseWindow(WindowName, true));
        var rows = DataVisiter.Instance?.LevelConfigs ?? [];
        var history = StorageManager.Instance.GetStorage<StorageColor>().ColorHistory;
        var template = UIResources.Load<ObjectTemplate>(ItemTemplatePath);
        var content = GetItem(Paths.Content);
        // The return button is bound before this check, so a gallery that fails to build its list
        // can still be closed.
        if (template is null || content is null)
        {
            DebugUtil.LogError("UIGallery: no item template at {0}", ItemTemplatePath);
            return;
        }
        // A picture without a history entry gets a temporary placeholder record. It is not added
        // to the history, so browsing the gallery leaves the saved progress unchanged.
        StorageColorItem Card(TableColor_Levels row) =>
            history.TryGetValue(row.id, out var item) ? item : new StorageColorItem { ShowPlaceholder = true, ColorLevel = row.id };
        // The division rounds up so that an odd last picture gets a row: 5 pictures give 3 rows,
        // and the third takes index 4 on top and hides its bottom half, as index 5 is out of
        // range. An empty table gives no rows.
        for (int i = 0; i < (rows.Count + 1) / 2; i++)
        {
            var instance = template.Instantiate(Engine, content.Transform);
            instance.Transform.SetParent(content.Transform, false);
            Global.SetLocal(instance);
            SetSlot(instance, s_top, Card(rows[2 * i]));
            if (2 * i + 1 < rows.Count) SetSlot(instance, s_bottom, Card(rows[2 * i + 1]));
            else foreach (var path in new[] { s_bottom.Placeholder, s_bottom.InProgress, s_bottom.Completed }) Child(instance, path)?.SetActive(false);
        }
    }

    private GameObject? Child(GameObject row, string path) => GetItem(path, row);

    private void SetSlot(GameObject row, Slot slot, StorageColorItem card)
    {
        var placeholder = Child(row, slot.Placeholder);
        var inProgress = Child(row, slot.InProgress);
        var completed = Child(row, slot.Completed);
        // The placeholder flag is tested first and wins over the completed flag; returning here
        // also leaves the card without a sprite or tap handler.
        if (card.ShowPlaceholder)
        {
            placeholder?.SetActive(true);
            inProgress?.SetActive(false);
            completed?.SetActive(false);
            return;
        }
        placeholder?.SetActive(false);
        inProgress?.SetActive(!card.ColorCompleted);
        completed?.SetActive(card.ColorCompleted);
        var shown = card.ColorCompleted ? completed : inProgress;
        if (shown is null) return;
        var sprite = CardSprite(card);
        // With no sprite the chosen node is hidden again, so all three states of the slot are off
        // and no tap handler is added.
        if (sprite is null)
        {
            shown.SetActive(false);
            return;
        }
        if (GetItem<Image>(ItemPaths.Image, shown) is { } image) image.Sprite = sprite;
        // The handler reads the completed flag at the moment of the tap. A finished card therefore
        // plays the sound only.
        if (shown.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() =>
            {
                GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.button_main, 1f);
                if (!card.ColorCompleted) _OnEnterColor();
            });
    }

    // The saved progress thumbnail when there is one, else the picture's small finished image.
    private static Sprite? CardSprite(StorageColorItem card)
    {
        string thumbnail = ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath(card.ColorLevel.ToString(CultureInfo.InvariantCulture));
        // The check takes the relative path, while the load below needs the persistent data folder
        // in front of it.
        if (FilePathTools.IsFileExists(thumbnail))
        {
            try
            {
                return SpriteManager.Instance.Get(FilePathTools.persistentDataPath_Platform + "/" + thumbnail);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                DebugUtil.LogWarning("UIGallery: the thumbnail of level {0} cannot be read ({1})", card.ColorLevel, e.Message);
            }
        }
        // The template id saved with the card comes first, then the level table's; if both are
        // missing the result is null and the caller hides the slot.
        string template = string.IsNullOrEmpty(card.LevelTemplateId)
            ? ColorUtils.GetColorLevelModel(card.ColorLevel)?.level_template_id ?? ""
            : card.LevelTemplateId;
        return template.Length == 0 ? null : UIResources.Load<Sprite>(ColorUtils.GetThumbnailColorPath(template));
    }

    private static void _OnEnterColor()
    {
        // While the gallery guide step shows, a tap does not start a level; that step ends when
        // the window closes.
        if (GuideSubSystem.Instance?.GetShowingGuideId() == GuideId.GallerySave) return;
        BIGameEvent.Info.GameEventType = GameEventType.GameEventGalleryTapCard;
        BIGameEvent.Info.Data1 = ColorUserInfoManager.Instance.GetLevel().ToString(CultureInfo.InvariantCulture);
        BIGameEvent.Commit();
        UIManager.Instance.CloseWindow(ColorUINameConst.UIGallery, true);
        // Set before the level flow starts, because the start popup keeps this entry type and
        // writes the lobby type over any other.
        if (ColorBIManager.Instance is { } bi) bi.GameModel.entryType = GameModel.EntryColorType.Gallery;
        // A picture in progress is the current level's: the level flow starts the current level.
        ColorUtils.ColorLevelClick();
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } home) home.ShowRoomInfo(false, false, false);
        BIGameEvent.Info.GameEventType = GameEventType.GameEventGalleryOpen;
        BIGameEvent.Info.Data1 = OpenedFrom;
        BIGameEvent.Commit();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { } home) home.ShowRoomInfo(true, false, false);
        var guides = GuideSubSystem.Instance;
        // A missing guide system also returns here, since null differs from the step's id; below
        // this line it is known to exist.
        if (guides?.GetShowingGuideId() != GuideId.GallerySave) return;
        GlobalSystem<StorySubSystem>.Instance?.StartDialog(StoryOnClose, () => UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, true));
        guides.SetFinished(GuideId.GallerySave);
    }
}
