using System.Globalization;
using System.Numerics;
using Gameplay;
using VelmoraKit.Network.API.Protocol;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using static Gameplay.UserData;

/// <summary>
/// The colouring tools of the running level: the hint, brush and bucket buttons (lock marker, count or price), buying
/// a tool with diamonds or sending the player to the shop, arming the brush or the bucket (one at a time: the strip
/// slides away, the mask comes on, the tools tip opens) and paying for the hint once per region it shows. The
/// buttons are the canvas children the controller resolved once.
/// </summary>
public sealed class LevelTools
{
    private const float ArmedScale = 1.2f, ArmSeconds = 0.1f, StripSlideSeconds = 0.25f;

    private readonly GameController _level;
    private bool _bucketArmed, _brushArmed;

    public LevelTools(GameController level, ToolButtons hint, ToolButtons brush, ToolButtons bucket, GameObject? group, RectTransform? strip)
    {
        _level = level;
        Hint = hint;
        Brush = brush;
        Bucket = bucket;
        Group = group;
        Strip = strip;
        StripY = strip?.AnchoredPosition.Y ?? 0;
    }

    public ToolButtons Hint { get; }
    public ToolButtons Brush { get; }
    public ToolButtons Bucket { get; }
    public GameObject? Group { get; }
    public RectTransform? Strip { get; }
    private float StripY { get; }

    /// <summary>The hint of the region on show is paid for: further hint taps show it again for free.</summary>
    public bool HintPaid { get; set; }

    public bool BucketArmed
    {
        get => _bucketArmed;
        set { _bucketArmed = value; OnArmed(value); }
    }

    public bool BrushArmed
    {
        get => _brushArmed;
        set { _brushArmed = value; OnArmed(value); }
    }

    public static bool HintEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.hint_unlock_level);
    public static bool BrushEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.brush_unlock_level);
    public static bool BucketEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.bucket_unlock_level);

    public static int Price(ResourceId id) => UserData.Instance?.GetResConfig(id)?.cost_price ?? 0;

    /// <summary>Spends one of the tool (the tap that uses it).</summary>
    public void Consume(ResourceId id) =>
        UserData.Instance?.Consume(id, 1, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.PlayLevel) { data1 = _level.LevelText });

    /// <summary>Redraws the three tool buttons: lock marker, count or price.</summary>
    public void Refresh()
    {
        bool hint = HintEnabled();
        Group?.SetActive(hint);
        Show(hint, Hint, ResourceId.Hint);
        Show(BrushEnabled(), Brush, ResourceId.Brush);
        Show(BucketEnabled(), Bucket, ResourceId.Bucket);
    }

    private static void Show(bool enabled, ToolButtons tool, ResourceId id)
    {
        tool.Locked?.SetActive(!enabled);
        tool.Group?.SetActive(enabled);
        if (!enabled || tool.Group is null) return;
        int n = UserData.Instance?.GetRes(id) ?? 0;
        tool.Amount?.SetActive(n != 0);
        tool.Price?.SetActive(n == 0);
        if (n != 0)
        {
            if (tool.AmountText is { } t) t.Value = n.ToString(CultureInfo.InvariantCulture);
        }
        else if (tool.PriceText is { } p)
        {
            p.Value = Price(id).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Makes sure the player holds one of the tool, buying it with diamonds when they can; otherwise opens the shop
    /// at the tool's placement with control off. Consumes nothing. The callback gets whether the shop opened.
    /// </summary>
    public void UseBoost(ResourceId id, int unitPrice, Action<bool>? callback)
    {
        var user = UserData.Instance;
        bool jumpShop;
        if (user is not null && (user.CanConsume(id, 1) || user.ExchangeToolWithDiamond(id, unitPrice, 1)))
        {
            UICurrencyGroupController.Update();
            Refresh();
            jumpShop = false;
        }
        else
        {
            UIShopController.Show(id switch
            {
                ResourceId.Hint => ColoringPlayConst.PlacementHintButton,
                ResourceId.Brush => ColoringPlayConst.PlacementBrushButton,
                _ => ColoringPlayConst.PlacementBucketButton,
            });
            _level.SetControlEnabled(false);
            jumpShop = true;
        }
        callback?.Invoke(jumpShop);
    }

    /// <summary>The hint tool: pays one hint (once per region shown) and zooms to the first uncoloured region of the selected colour.</summary>
    public void UseHint()
    {
        if (!HintEnabled() || !GuideSubSystem.Instance!.CanUseHint()) return;
        GameController.PlaySound(ColorAudioConst.sfx_tool_tap);
        UIColoringCanvasController.HideButtonSettingsExpanded();
        var model = _level.byNumberGameModel;
        if (HintPaid)
        {
            if (model?.HintRegionOfSelectedColor() is { } again) _level.ZoomTo(again);
            return;
        }
        UseBoost(ResourceId.Hint, Price(ResourceId.Hint), jumpShop =>
        {
            if (jumpShop) return;
            var region = _level.HintGuideShowing
                ? model?.GetGuideRegionInfo(GameController.Setting(ColorGlobalNumberConfigKey.hint_guide_region_id))
                : model?.HintRegionOfSelectedColor();
            if (region is null) return;
            if (!HintPaid)
            {
                HintPaid = true;
                Consume(ResourceId.Hint);
                ColorBIManager.ConsumeHint();
                Refresh();
            }
            _level.GuideOnHintPaid();
            _level.ZoomTo(region);
        });
    }

    public void ToggleBucket()
    {
        if (!BucketEnabled()) return;
        UIColoringCanvasController.HideButtonSettingsExpanded();
        if (_bucketArmed) BucketArmed = false;
        else
        {
            if (_brushArmed) BrushArmed = false;
            BucketArmed = true;
        }
        if (_bucketArmed)
            UseBoost(ResourceId.Bucket, Price(ResourceId.Bucket), jumpShop => { if (jumpShop) BucketArmed = false; else _level.GuideOnBucketPaid(); });
        // The bucket cannot be put away during its tutorial.
        else if (!GuideSubSystem.Instance!.IsFinished(GuideId.BucketDone) && _level.OnLevel(ColorGlobalNumberConfigKey.bucket_unlock_level)) BucketArmed = true;
        if (_bucketArmed) GameController.PlaySound(ColorAudioConst.sfx_tool_tap);
    }

    public void ToggleBrush()
    {
        if (!BrushEnabled() || !GuideSubSystem.Instance!.CanUseBrush()) return;
        UIColoringCanvasController.HideButtonSettingsExpanded();
        if (_brushArmed) BrushArmed = false;
        else
        {
            if (_bucketArmed) BucketArmed = false;
            BrushArmed = true;
        }
        if (_brushArmed)
            UseBoost(ResourceId.Brush, Price(ResourceId.Brush), jumpShop => { if (jumpShop) BrushArmed = false; else _level.GuideOnBrushPaid(); });
        else if (!GuideSubSystem.Instance!.IsFinished(GuideId.BrushDone) && _level.OnLevel(ColorGlobalNumberConfigKey.brush_unlock_level)) BrushArmed = true;
        if (_brushArmed) GameController.PlaySound(ColorAudioConst.sfx_tool_tap);
    }

    private void OnArmed(bool armed)
    {
        _level.coloringRenderer?.SetMaskOn(armed);
        Bucket.Group?.Transform.TweenScale(Vector3.One * (_bucketArmed ? ArmedScale : 1f), ArmSeconds);
        Brush.Group?.Transform.TweenScale(Vector3.One * (_brushArmed ? ArmedScale : 1f), ArmSeconds);
        if (armed)
        {
            Strip?.TweenAnchorPosY(0, StripSlideSeconds);
            UIManager.Instance.OpenWindow(ColorUINameConst.UIColorTutorialTools);
            UIManager.Instance.GetOpenedWindow<UIColorTutorialToolsController>()?.SetTipsText(
                LocaleConfigManager.Instance?.GetLocalizedString(_bucketArmed ? "&key.UI_COLOR_TOAST_BUCKET_Content" : "&key.UI_COLOR_TOAST_BRUSH_Content") ?? "");
        }
        else
        {
            Strip?.TweenAnchorPosY(StripY, StripSlideSeconds);
            if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorTutorialTools))
                UIManager.Instance.CloseWindow(ColorUINameConst.UIColorTutorialTools, false);
        }
    }
}
