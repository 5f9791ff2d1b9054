using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Tasks;
using Morvane.UI;
using OrboLume.Vendors.Gallery;
using VelmoraKit;

/// <summary>
/// The finished room's picture (window "UIFinishedRoomSaveShare"): a snapshot of what the room camera sees, shown in
/// the window and offered to the gallery (with the watermark) or to the share sheet. Its close button runs the
/// action it was opened with, which carries the finished-room flow on.
/// </summary>
public class UIFinishedRoomSaveShareController : UIPopWindowController
{
    /// <summary>Child paths of the "UIFinishedRoomSaveShare" template.</summary>
    [ChildPaths(UINameConst.UIFinishedRoomSaveShare)]
    public static class Paths
    {
        public const string CloseButton = "Top/CloseButton";
        public const string SaveButton = "ButtonGroup/SaveButtonGroup";
        public const string ShareButton = "ButtonGroup/ShareButtonGroup";
        public const string RoomImage = "MidImage/Base/RoomImage";
    }

    public const string GalleryAlbum = "OrboLume";
    public const string SaveBoxTitleKey = "&key.UI_POPUP_MESSAGE_Title";
    public const string SaveBoxContentKey = "&key.UI_POPUP_SAVE_Content";
    public const string OkKey = "&key.UI_BUTTON_Ok";
    public const int JpgQuality = 95;

    private Action? callBack;
    private Texture2D? _completedTexture2D;
    private Texture2D? _shownTexture;
    private Morvane.Scene.GameObject? _roomImgObj;
    private Image? _roomImg;

    /// <summary>The snapshot that is saved and shared; none until the snapshot task has finished.</summary>
    public Texture2D? CompletedTexture => _completedTexture2D;

    protected override void PrivateAwake()
    {
        BindEvent(Paths.CloseButton, null, _ => _OnClose());
        BindEvent(Paths.SaveButton, null, _ => _OnSave());
        BindEvent(Paths.ShareButton, null, _ => _OnShare());
        _roomImgObj = GetItem(Paths.RoomImage);
        _roomImg = GetItem<Image>(_roomImgObj);
        if (_roomImg is not null) _roomImg.Sprite = null;
    }

    protected override void OpenWindowAudio() => GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.sfx_shutter, 1f);

    protected override void OnOpenWindow(object?[] objs)
    {
        callBack = objs.Length > 0 ? objs[0] as Action : null;
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(false, false, false, false);
        StartTask(_Snapshot());
        _SendEvent(GameEventType.GameEventRoomCompletePop);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        if (!destroy) return;
        _completedTexture2D?.Release();
        _shownTexture?.Release();
        _completedTexture2D = _shownTexture = null;
    }

    // What the room camera sees, at the UI root's size: one texture to save and share, one to show.
    private IEnumerator _Snapshot()
    {
        yield return Wait.EndOfFrame;
        var size = RectGeometry.GetSize((Morvane.Scene.RectTransform)UIRoot.Root.Transform);
        int w = (int)size.X, h = (int)size.Y;
        var camera = CameraManager.MainCamera;
        if (camera is null || w <= 0 || h <= 0)
        {
            DebugUtil.LogWarning("UIFinishedRoomSaveShare: no room camera to take the picture with");
            yield break;
        }
        var rt = RenderTexture.GetTemporary(w, h, 16);
        camera.TargetTexture = rt;
        camera.Render();
        var previous = RenderTexture.Active;
        RenderTexture.Active = rt;
        var save = new Texture2D(w, h, TextureFormat.RGBA32) { Name = "FinishedRoom" };
        save.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        save.Apply();
        var show = new Texture2D(w, h, TextureFormat.RGBA32) { Name = "FinishedRoom.shown" };
        show.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        show.Apply();
        yield return Wait.EndOfFrame;
        RenderTexture.Active = previous;
        camera.TargetTexture = null;
        RenderTexture.ReleaseTemporary(rt);
        _completedTexture2D?.Release();
        _shownTexture?.Release();
        _completedTexture2D = save;
        _shownTexture = show;
        if (_roomImg is not null) _roomImg.Sprite = new Sprite(show, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }

    private void _OnClose()
    {
        _SendEvent(GameEventType.GameEventRoomCompleteClose);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        GlobalSystem<AudioSubSystem>.Instance?.PlaySound(AudioSubSystem.AudioClose, 1f);
        var action = callBack;
        CloseWindowWithinUIMgr(true);
        action?.Invoke();
    }

    // The watermark goes into a copy: the snapshot stays clean, so a second save does not stamp it twice.
    private void _OnSave()
    {
        _SendEvent(GameEventType.GameEventRoomCompleteDownload);
        try
        {
            var gallery = DesktopGallery.Of(Engine);
            gallery.RequestPermission(false, granted =>
            {
                if (!granted) return;
                if (_completedTexture2D is null) throw new InvalidOperationException("the picture is not taken yet");
                Texture2D? copy = null;
                try
                {
                    copy = ShareUtils.Watermarked(_completedTexture2D, ShareUtils.GetWatermark(""));
                    gallery.Save(copy.EncodeToJPG(JpgQuality), GalleryAlbum, SavedFileName(CurrentRoomId, WallClock.Current.GetLocalNow().DateTime));
                }
                finally
                {
                    copy?.Release();
                }
                var locale = LocaleConfigManager.Instance;
                string Text(string key) => locale?.GetLocalizedString(key) ?? key;
                UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
                {
                    title = Text(SaveBoxTitleKey),
                    content = Text(SaveBoxContentKey),
                    txtOk = Text(OkKey),
                });
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // A failed save shows nothing, as the player asked for nothing else; the log keeps the reason.
            DebugUtil.LogWarning("UIFinishedRoomSaveShare save: {0}", e.Message);
        }
    }

    private void _OnShare()
    {
        _SendEvent(GameEventType.GameEventRoomCompleteShare);
        if (_completedTexture2D is null)
        {
            DebugUtil.LogWarning("UIFinishedRoomSaveShare share: the picture is not taken yet");
            return;
        }
        ShareUtils.ShareImg(_completedTexture2D, "", "", "", "");
    }

    /// <summary>The gallery file of a finished room's picture: the game, the room and the local time, as a JPEG.</summary>
    public static string SavedFileName(int roomId, DateTime localNow) =>
        string.Create(CultureInfo.InvariantCulture, $"OrboLume_room{roomId}_{localNow:yyyyMMdd_HHmmss}.jpg");

    private static int CurrentRoomId => GlobalSystem<LevelManager>.Instance?.CurrentInRoomId ?? 0;

    private static void _SendEvent(GameEventType type)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Info.Data1 = CurrentRoomId.ToString(CultureInfo.InvariantCulture);
        BIGameEvent.Commit();
    }
}
