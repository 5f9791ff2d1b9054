using System.Collections;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using Morvane.UI;
using Morvane.Video;
using VelmoraKit;

/// <summary>
/// The intro cut-scene before the player first enters the home: plays once, until it has once ended or been stopped
/// (the colour record's "CanShowCG" text), on the video screen "Export/CG/UICGVideo" over the UI, with its subtitles.
/// Any way the video ends (its end, an error, the skip button, a screen that cannot be built) runs the end callback
/// once, so whoever waits for it goes on.
/// </summary>
public sealed class CGVideoManager : Manager<CGVideoManager>
{
    /// <summary>The video screen's child paths.</summary>
    [ChildPaths(TemplatePath)]
    public static class Paths
    {
        public const string RawImage = "RawImage_Video";
        public const string SkipButton = "SkipButton";
        public const string Text1 = "Text1";
        public const string Text2 = "Text2";
    }

    [AssetPath] public const string TemplatePath = "Export/CG/UICGVideo";
    public const string ShowValue = "true";
    public const string ShownValue = "false";

    private static int PRIVATE_VIDEO_WIDTH = 1365;
    private static int PRIVATE_VIDEO_HEIGHT = 768;
    public static int VIDEO_WIDTH => PRIVATE_VIDEO_WIDTH;
    public static int VIDEO_HEIGHT => PRIVATE_VIDEO_HEIGHT;

    private GameObject? m_VideoObject;
    private RawImage? m_VideoRawImage;
    private Button? m_SkipButton;
    private Morvane.UI.Text? m_FadeInText, m_FadeOutText;
#pragma warning disable CS0169 // kept from the design; nothing sets it
    private Morvane.UI.Text? m_SubtitleText;
#pragma warning restore CS0169
    private VideoPlayer? m_VideoPlayer;
    private Texture? m_RenderTexture;
    private Action? m_VideoPreloadCallbacck;
    private Action? m_VideoStartPlayCallback;
    private Action? m_VideoEndCallback;
    private SteppedTask? _subtitles;

    public GameObject? VideoObject => m_VideoObject;
    public VideoPlayer? Player => m_VideoPlayer;

    public bool IsVideoPlaying => MorvaneObject.IsAlive(m_VideoPlayer) && m_VideoPlayer!.IsPlaying;

    /// <summary>Plays the intro when the player has not seen it yet; otherwise runs <paramref name="endCallBack"/> at once.</summary>
    public void TryStartCG(Action? startCallBack, Action? endCallBack)
    {
        string flag = ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowCG);
        if (string.IsNullOrEmpty(flag))
        {
            flag = ShowValue;
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, flag);
        }
        if (flag != ShowValue)
        {
            endCallBack?.Invoke();
            return;
        }
        m_VideoStartPlayCallback = startCallBack;
        m_VideoEndCallback = endCallBack;
        PreloadVideo(UIRoot.Root.Transform, () => { });
        PlayVideo();
        GlobalSystem<AudioSubSystem>.Instance?.StopAllMusic();
        BIGameEvent.Info.GameEventType = GameEventType.GameEventFteAnimationStart;
        BIGameEvent.Commit();
    }

    /// <summary>Builds the video screen under <paramref name="parentTr"/> and starts preparing the video.</summary>
    public void PreloadVideo(Transform parentTr, Action? preloadedCallback)
    {
        m_VideoPreloadCallbacck = preloadedCallback;
        if (!MorvaneObject.IsAlive(m_VideoObject))
        {
            var template = BuiltInResources.Of(Engine).Load<ObjectTemplate>(TemplatePath);
            if (template is null)
            {
                DebugUtil.LogError("CGVideoManager: the video screen {0} did not load", TemplatePath);
                return;
            }
            m_VideoObject = template.Instantiate(Engine, parentTr);
            if (m_VideoObject.RectTransform is { } rt)
            {
                rt.Stretch();
                rt.AnchoredPosition = System.Numerics.Vector2.Zero;
                rt.LocalScale = System.Numerics.Vector3.One;
            }
            string label = TemplatePath;
            m_VideoRawImage = UIChildLookup.Child<RawImage>(m_VideoObject, Paths.RawImage, label);
            m_VideoRawImage?.GameObject.SetActive(false);
            m_SkipButton = UIChildLookup.Child<Button>(m_VideoObject, Paths.SkipButton, label);
            if (m_SkipButton is not null)
            {
                m_SkipButton.OnClick.RemoveAllListeners();
                m_SkipButton.OnClick.AddListener(OnBtnSkip);
                m_SkipButton.GameObject.SetActive(false);
            }
            m_FadeInText = UIChildLookup.Child<Morvane.UI.Text>(m_VideoObject, Paths.Text1, label);
            m_FadeOutText = UIChildLookup.Child<Morvane.UI.Text>(m_VideoObject, Paths.Text2, label);
        }
        m_VideoObject!.Transform.SetAsLastSibling();
        m_VideoPlayer = m_VideoObject.GetOrAddComponent<VideoPlayer>();
        // The template cannot carry a texture: the frames go into one made at the video's design size.
        m_RenderTexture = m_VideoPlayer.TargetTexture ??= new Texture2D(VIDEO_WIDTH, VIDEO_HEIGHT) { Name = "CGVideo" };
        m_VideoPlayer.PrepareCompleted -= VideoPrepareCompleted;
        m_VideoPlayer.LoopPointReached -= VideoLoopPointReached;
        m_VideoPlayer.ErrorReceived -= VideoErrorReceived;
        m_VideoPlayer.Started -= VideoStarted;
        m_VideoPlayer.PrepareCompleted += VideoPrepareCompleted;
        m_VideoPlayer.LoopPointReached += VideoLoopPointReached;
        m_VideoPlayer.ErrorReceived += VideoErrorReceived;
        m_VideoPlayer.Started += VideoStarted;
        m_VideoPlayer.Prepare();
    }

    /// <summary>Starts playback (again from the start when it plays). Without a screen the video counts as ended.</summary>
    public void PlayVideo()
    {
        if (!MorvaneObject.IsAlive(m_VideoPlayer))
        {
            StopVideo();
            return;
        }
        if (m_VideoPlayer!.IsPlaying) StopVideo();
        if (m_VideoObject is { ActiveSelf: false }) m_VideoObject.SetActive(true);
        if (m_VideoRawImage is not null) m_VideoRawImage.Texture = m_RenderTexture;
        m_VideoPlayer.TargetTexture = m_RenderTexture;
        m_VideoPlayer.Play();
    }

    /// <summary>
    /// Records that the intro was shown, stops and hides the video, and runs the end callback once, however the video
    /// got here: a video that never played must not keep the loading screen waiting.
    /// </summary>
    public void StopVideo()
    {
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, ShownValue);
        if (MorvaneObject.IsAlive(m_VideoPlayer) && m_VideoPlayer!.IsPlaying) m_VideoPlayer.Stop();
        if (m_VideoObject is { ActiveSelf: true }) m_VideoObject.SetActive(false);
        if (m_VideoRawImage is not null) m_VideoRawImage.Texture = null;
        var end = m_VideoEndCallback;
        m_VideoEndCallback = null;
        end?.Invoke();
    }

    public void SetVideoCallback(Action? onStart, Action? onEnd)
    {
        m_VideoStartPlayCallback = onStart;
        m_VideoEndCallback = onEnd;
    }

    /// <summary>Makes <paramref name="rawImage"/> cover its parent at the video's width-to-height ratio.</summary>
    public void SetVideoAspect(RawImage? rawImage)
    {
        if (rawImage is null || m_RenderTexture is null || m_RenderTexture.Height == 0) return;
        var fitter = rawImage.GameObject.GetOrAddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = m_RenderTexture.Width / (float)m_RenderTexture.Height;
    }

    public void Shutdown() { }

    private void VideoPrepareCompleted(VideoPlayer player) => UIRoot.Instance.StartTask(CheckVideoIsPlaying());

    private void VideoStarted(VideoPlayer player)
    {
        UIRoot.Instance.StartTask(DoStartCallBack());
        // The subtitles run with the picture and end with the screen.
        if (m_VideoObject is not null && MorvaneObject.IsAlive(m_VideoPlayer))
        {
            var displayer = new CGSubtitleDisplayer();
            displayer.Init(m_VideoPlayer!, m_FadeInText, m_FadeOutText);
            if (_subtitles is { IsRunning: true } old) old.Stop();
            _subtitles = m_VideoPlayer!.StartTask(displayer.Begin());
        }
    }

    private void VideoLoopPointReached(VideoPlayer player) => StopVideo();

    private void VideoErrorReceived(VideoPlayer player, string errorMesage)
    {
        DebugUtil.LogWarning("CGVideoManager: the intro failed ({0}); the game goes on", errorMesage);
        StopVideo();
    }

    private void OnBtnSkip() => StopVideo();

    private IEnumerator CheckVideoIsPlaying()
    {
        while (MorvaneObject.IsAlive(m_VideoPlayer) && m_VideoPlayer!.Frame <= 0) yield return null;
        m_VideoPreloadCallbacck?.Invoke();
        m_VideoRawImage?.GameObject.SetActive(true);
        m_SkipButton?.GameObject.SetActive(false);
    }

    private IEnumerator DoStartCallBack()
    {
        yield return Wait.EndOfFrame;
        var start = m_VideoStartPlayCallback;
        m_VideoStartPlayCallback = null;
        start?.Invoke();
    }
}
