using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using static Gameplay.UserData;

public partial class GameController
{
    private const float ArmedScale = 1.2f, ArmSeconds = 0.1f, StripSlideSeconds = 0.25f;

    public bool BucketActivated
    {
        get => _bucketActivated;
        set { _bucketActivated = value; OnArmed(value); }
    }

    public bool BrushActivated
    {
        get => _brushActivated;
        set { _brushActivated = value; OnArmed(value); }
    }

    /// <summary>
    /// The region ids around (x, y) by Chebyshev ring, nearest first, each once: rings 0 .. tolerance − 1, every
    /// ring walked top row, right column, bottom row, left column. Pixels beyond the texture are skipped (both
    /// bounds inclusive: the texture clamps a read at its width or height to the edge).
    /// </summary>
    public List<int> RegionsOfCoordinate(int x, int y, int tolerance)
    {
        var found = new List<int>();
        var tex = regionsTex;
        if (tex is null) return found;
        void Visit(int px, int py)
        {
            if (px < 0 || py < 0 || px > tex.Width || py > tex.Height) return;
            var c = tex.GetPixel32(Math.Min(px, tex.Width - 1), Math.Min(py, tex.Height - 1));
            int id = c.R << 16 | c.G << 8 | c.B;
            if (id != 0 && !found.Contains(id)) found.Add(id);
        }
        for (int i = 0; i < tolerance; i++)
        {
            if (i == 0) { Visit(x, y); continue; }
            for (int px = x - i; px <= x + i; px++) Visit(px, y - i);
            for (int py = y - i + 1; py <= y + i; py++) Visit(x + i, py);
            for (int px = x + i - 1; px >= x - i; px--) Visit(px, y + i);
            for (int py = y + i - 1; py >= y - i + 1; py--) Visit(x - i, py);
        }
        return found;
    }

    /// <summary>A tap on the picture at picture-space pixel (x, y).</summary>
    public void Tapped(int x, int y)
    {
        var tex = regionsTex;
        var model = byNumberGameModel;
        if (tex is null || model is null || !Ready) return;
        if (x < 0 || y < 0 || _isFinished || x > tex.Width || y > tex.Height) return;
        try
        {
            var item = _storageColorItem!;
            if (ColorUtils.CanAutoZoom() && !item.AutoZoom)
            {
                var first = RegionsOfCoordinate(x, y, ColoringPlayConst.TapTolerance);
                if (first.Count > 0 && model.GetRegionInfo(first[0]) is { } r)
                {
                    var rect = PictureRect(r);
                    cameraController?.ZoomTo(rect, model.GetHintDuration(r));
                    item.AutoZoom = true;
                    cameraController?.AutoZoom(rect);
                }
            }
            var from = new Vector2(x, y);
            if (_bucketActivated)
            {
                var ids = RegionsOfCoordinate(x, y, ColoringPlayConst.TapTolerance);
                if (ids.Count == 0 || model.RegionIsCompleted(ids[0])) return;
                GuideOnBucketUsed();
                PlaySound(ColorAudioConst.sfx_tool_use_hint);
                ConsumeTool(ResourceId.Bucket);
                ColorBIManager.ConsumeBucket();
                RefreshBoosterUI();
                int colorIndex = model.ColorIndexOfRegion(ids[0]);
                if (colorIndex == -1) return;
                FreeHintReset();
                model.CompleteRegionsOfColor(colorIndex, false);
                FreeHintRestart();
                BucketActivated = false;
            }
            else if (_brushActivated)
            {
                GuideOnBrushUsed();
                PlaySound(ColorAudioConst.sfx_tool_use_hint);
                ConsumeTool(ResourceId.Brush);
                ColorBIManager.ConsumeBrush();
                RefreshBoosterUI();
                var ids = RegionsOfCoordinate(x, y, ColoringPlayConst.BrushTolerance);
                FreeHintReset();
                model.CompleteRegions(ids.Where(id => !model.RegionIsCompleted(id)).ToList(), true, from);
                FreeHintRestart();
                BrushActivated = false;
            }
            else
            {
                var ids = RegionsOfCoordinate(x, y, ColoringPlayConst.TapTolerance);
                if (ids.Count == 0) return;
                int target = ids.FirstOrDefault(id => model.RegionIsOfSelectedColor(id) && !model.RegionIsCompleted(id));
                if (target == 0) return;
                UIColorTutorialGeneralController.HideFinishedGuide();
                GuideOnNormalColour();
                PlaySound(_clickHint ? ColorAudioConst.sfx_tool_use_hint : ColorAudioConst.sfx_color_area_tap_normal);
                FreeHintReset();
                model.CompleteRegion(target, from);
                FreeHintRestart();
            }
        }
        catch (Exception e)
        {
            DebugUtil.Log("GameController.Tapped: {0}", e.Message);
        }
    }

    // A region's rectangle in picture space (rows from the bottom).
    private Rect PictureRect(RegionInfo r) => new(r.left, regionsTex!.Height - r.top - r.height, r.width, r.height);

    private void ConsumeTool(ResourceId id) =>
        UserData.Instance?.Consume(id, 1, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.PlayLevel) { data1 = LevelText });

    private string LevelText => _currentLevel.ToString(CultureInfo.InvariantCulture);

    private static void PlaySound(string name) => AudioSubSystem.Instance?.PlayTinyGameSoundByName(name, 1f);

    private void FreeHintReset()
    {
        _startTryShowFreeHint = false;
        _showFreeHint = false;
        _tick = 0;
        _didColored = true;
        _didSendBI = false;
    }

    private void FreeHintRestart() =>
        StartTask(ColorUtils.DelayWork(ColoringPlayConst.FreeHintRestartSeconds, () => _startTryShowFreeHint = true));

    /// <summary>A tap on palette dot <paramref name="index"/>.</summary>
    public void OnColorPickerItemClick(int index)
    {
        if (index == _currentSelectColorIndex) return;
        ColorBIManager.GameModel.switchColorTimes++;
        _clickHint = false;
        PlaySound(ColorAudioConst.sfx_number_tap);
        UIColoringCanvasController.HideButtonSettingsExpanded();
        _currentSelectColorIndex = index;
        byNumberGameModel?.SelectColor(index);
        GuideOnPaletteTap();
    }

    /// <summary>Palette progress rings, then (unless the picture is complete) the selection moves to an unfinished colour.</summary>
    public void UpdateProgress(bool animated)
    {
        var model = byNumberGameModel;
        if (model is null) return;
        var statuses = model.GetColoringStatus();
        foreach (var s in statuses) _pickerController?.SetColorBarItemProgress(s.colorIndex, s.Progress, animated);
        if (model.GetProgress() >= 1f) return;
        _currentSelectColorIndex = NextSelectIndex(_currentSelectColorIndex, statuses.Select(s => s.Progress).ToList());
        _pickerController?.SetSelect(_currentSelectColorIndex);
        model.SelectColor(_currentSelectColorIndex);
    }

    /// <summary>c when unfinished, else the first unfinished after it, else the nearest unfinished before it, else c.</summary>
    public static int NextSelectIndex(int c, IReadOnlyList<float> progress)
    {
        if (c >= 0 && c < progress.Count && progress[c] < 1f) return c;
        for (int i = c + 1; i < progress.Count; i++) if (progress[i] < 1f) return i;
        for (int i = Math.Min(c - 1, progress.Count - 1); i >= 0; i--) if (progress[i] < 1f) return i;
        return c;
    }

    public bool HintEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.hint_unlock_level);
    public bool BrushEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.brush_unlock_level);
    public bool BucketEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.bucket_unlock_level);

    private static int Price(ResourceId id) => UserData.Instance?.GetResConfig(id)?.cost_price ?? 0;

    /// <summary>Redraws the three tool buttons: lock marker, count or price.</summary>
    public void RefreshBoosterUI()
    {
        bool hint = HintEnabled();
        _boostGroupGO?.SetActive(hint);
        ShowTool(hint, _hintGO, _hintLockGO, _hintPriceGO, ColoringPlayConst.HintAmount, ColoringPlayConst.HintAmountText, ResourceId.Hint);
        ShowTool(BrushEnabled(), _brushGO, _brushLockGO, _brushPriceGO, ColoringPlayConst.BrushAmount, ColoringPlayConst.BrushAmountText, ResourceId.Brush);
        ShowTool(BucketEnabled(), _bucketGO, _bucketLockGO, _bucketPriceGO, ColoringPlayConst.BucketAmount, ColoringPlayConst.BucketAmountText, ResourceId.Bucket);
    }

    private static void ShowTool(bool enabled, GameObject? group, GameObject? locked, GameObject? price, string amountPath, string amountTextPath, ResourceId id)
    {
        locked?.SetActive(!enabled);
        group?.SetActive(enabled);
        if (!enabled || group is null) return;
        int n = UserData.Instance?.GetRes(id) ?? 0;
        var amount = group.Transform.FindPath(amountPath)?.GameObject;
        amount?.SetActive(n != 0);
        price?.SetActive(n == 0);
        if (n != 0)
        {
            if (group.Transform.FindPath(amountTextPath)?.GameObject.GetComponent<Text>() is { } t) t.Value = n.ToString(CultureInfo.InvariantCulture);
        }
        else if (price?.Transform.FindPath("PriceText")?.GameObject.GetComponent<Text>() is { } p)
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
            RefreshBoosterUI();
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
            _SetControlEnabled(false);
            jumpShop = true;
        }
        callback?.Invoke(jumpShop);
    }

    /// <summary>The hint tool: pays one hint (once per region shown) and zooms to the first uncoloured region of the selected colour.</summary>
    public void UseHint()
    {
        if (!HintEnabled() || !GuideSubSystem.Instance!.CanUseHint()) return;
        PlaySound(ColorAudioConst.sfx_tool_tap);
        UIColoringCanvasController.HideButtonSettingsExpanded();
        if (!_clickHint)
        {
            UseBoost(ResourceId.Hint, Price(ResourceId.Hint), jumpShop =>
            {
                if (jumpShop) return;
                var region = Showing(GuideId.HintBoostSelect)
                    ? byNumberGameModel?.GetGuideRegionInfo(Setting(ColorGlobalNumberConfigKey.hint_guide_region_id))
                    : byNumberGameModel?.HintRegionOfSelectedColor();
                if (region is null) return;
                if (!_clickHint)
                {
                    _clickHint = true;
                    ConsumeTool(ResourceId.Hint);
                    ColorBIManager.ConsumeHint();
                    RefreshBoosterUI();
                }
                GuideOnHintPaid();
                cameraController?.ZoomTo(PictureRect(region), byNumberGameModel!.GetHintDuration(region));
            });
            return;
        }
        if (byNumberGameModel?.HintRegionOfSelectedColor() is { } again)
            cameraController?.ZoomTo(PictureRect(again), byNumberGameModel.GetHintDuration(again));
    }

    public void ToggleBucketStatus()
    {
        if (!BucketEnabled()) return;
        UIColoringCanvasController.HideButtonSettingsExpanded();
        if (_bucketActivated) BucketActivated = false;
        else
        {
            if (_brushActivated) BrushActivated = false;
            BucketActivated = true;
        }
        if (_bucketActivated)
            UseBoost(ResourceId.Bucket, Price(ResourceId.Bucket), jumpShop => { if (jumpShop) BucketActivated = false; else GuideOnBucketPaid(); });
        // The bucket cannot be put away during its tutorial.
        else if (!GuideSubSystem.Instance!.IsFinished(GuideId.BucketDone) && OnLevel(ColorGlobalNumberConfigKey.bucket_unlock_level)) BucketActivated = true;
        if (_bucketActivated) PlaySound(ColorAudioConst.sfx_tool_tap);
    }

    public void ToggleBrushStatus()
    {
        if (!BrushEnabled() || !GuideSubSystem.Instance!.CanUseBrush()) return;
        UIColoringCanvasController.HideButtonSettingsExpanded();
        if (_brushActivated) BrushActivated = false;
        else
        {
            if (_bucketActivated) BucketActivated = false;
            BrushActivated = true;
        }
        if (_brushActivated)
            UseBoost(ResourceId.Brush, Price(ResourceId.Brush), jumpShop => { if (jumpShop) BrushActivated = false; else GuideOnBrushPaid(); });
        else if (!GuideSubSystem.Instance!.IsFinished(GuideId.BrushDone) && OnLevel(ColorGlobalNumberConfigKey.brush_unlock_level)) BrushActivated = true;
        if (_brushActivated) PlaySound(ColorAudioConst.sfx_tool_tap);
    }

    private void OnArmed(bool armed)
    {
        coloringRenderer?.SetMaskOn(armed);
        _bucketGO?.Transform.TweenScale(Vector3.One * (_bucketActivated ? ArmedScale : 1f), ArmSeconds);
        _brushGO?.Transform.TweenScale(Vector3.One * (_brushActivated ? ArmedScale : 1f), ArmSeconds);
        if (armed)
        {
            _colorPickerRectTransform?.TweenAnchorPosY(0, StripSlideSeconds);
            UIManager.Instance.OpenWindow(ColorUINameConst.UIColorTutorialTools);
            UIManager.Instance.GetOpenedWindow<UIColorTutorialToolsController>()?.SetTipsText(
                LocaleConfigManager.Instance?.GetLocalizedString(_bucketActivated ? "&key.UI_COLOR_TOAST_BUCKET_Content" : "&key.UI_COLOR_TOAST_BRUSH_Content") ?? "");
        }
        else
        {
            _colorPickerRectTransform?.TweenAnchorPosY(_colorPickerY, StripSlideSeconds);
            if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorTutorialTools))
                UIManager.Instance.CloseWindow(ColorUINameConst.UIColorTutorialTools, false);
        }
    }
}
