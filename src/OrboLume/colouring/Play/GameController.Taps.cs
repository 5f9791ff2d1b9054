using System.Numerics;
using Framework;
using Gameplay;
using Morvane.Mathematics;
using VelmoraKit;
using static Gameplay.UserData;

public partial class GameController
{
    public bool BucketActivated
    {
        get => _tools?.BucketArmed ?? false;
        set { if (_tools is not null) _tools.BucketArmed = value; }
    }

    public bool BrushActivated
    {
        get => _tools?.BrushArmed ?? false;
        set { if (_tools is not null) _tools.BrushArmed = value; }
    }

    /// <summary>
    /// The region ids around (x, y) by Chebyshev ring, nearest first, each once: rings 0 .. tolerance − 1, every
    /// ring walked top row, right column, bottom row, left column. Pixels beyond the texture are skipped (both
    /// bounds inclusive: the texture clamps a read at its width or height to the edge).
    /// </summary>
    public List<int> RegionsOfCoordinate(int x, int y, int tolerance)
    {
        var found = new List<int>();
        var ids = _assets?.RegionIds;
        if (ids is null) return found;
        void Visit(int px, int py)
        {
            if (px < 0 || py < 0 || px > ids.Width || py > ids.Height) return;
            int id = ids.IdAt(Math.Min(px, ids.Width - 1), Math.Min(py, ids.Height - 1));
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
        var tools = _tools;
        if (tex is null || model is null || tools is null || !Ready) return;
        if (x < 0 || y < 0 || _isFinished || x > tex.Width || y > tex.Height) return;
        // A failing tap is logged and the level goes on, as every tap handler of the game does.
        try
        {
            var item = _progress!.Item;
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
            if (tools.BucketArmed)
            {
                var ids = RegionsOfCoordinate(x, y, ColoringPlayConst.TapTolerance);
                if (ids.Count == 0 || model.RegionIsCompleted(ids[0])) return;
                // A bucket is paid for only when it colours something: a white region has no colour to fill.
                int colorIndex = model.ColorIndexOfRegion(ids[0]);
                if (colorIndex == -1) return;
                GuideOnBucketUsed();
                PlaySound(ColorAudioConst.sfx_tool_use_hint);
                tools.Consume(ResourceId.Bucket);
                ColorBIManager.Instance?.ConsumeBucket();
                RefreshBoosterUI();
                _freeHint!.ResetOnFill();
                model.CompleteRegionsOfColor(colorIndex, false);
                _freeHint.RestartAfterFill();
                tools.BucketArmed = false;
            }
            else if (tools.BrushArmed)
            {
                // A stroke over finished or white regions only colours nothing and costs nothing.
                var ids = RegionsOfCoordinate(x, y, ColoringPlayConst.BrushTolerance)
                    .Where(id => !model.RegionIsCompleted(id) && model.ColorIndexOfRegion(id) != -1).ToList();
                if (ids.Count == 0) return;
                GuideOnBrushUsed();
                PlaySound(ColorAudioConst.sfx_tool_use_hint);
                tools.Consume(ResourceId.Brush);
                ColorBIManager.Instance?.ConsumeBrush();
                RefreshBoosterUI();
                _freeHint!.ResetOnFill();
                model.CompleteRegions(ids, true, from);
                _freeHint.RestartAfterFill();
                tools.BrushArmed = false;
            }
            else
            {
                var ids = RegionsOfCoordinate(x, y, ColoringPlayConst.TapTolerance);
                if (ids.Count == 0) return;
                int target = ids.FirstOrDefault(id => model.RegionIsOfSelectedColor(id) && !model.RegionIsCompleted(id));
                if (target == 0) return;
                UIColorTutorialGeneralController.HideFinishedGuide();
                GuideOnNormalColour();
                PlaySound(tools.HintPaid ? ColorAudioConst.sfx_tool_use_hint : ColorAudioConst.sfx_color_area_tap_normal);
                _freeHint!.ResetOnFill();
                model.CompleteRegion(target, from);
                _freeHint.RestartAfterFill();
            }
        }
        catch (Exception e)
        {
            DebugUtil.LogError("GameController.Tapped: {0}", e);
        }
    }

    // A region's rectangle in picture space (rows from the bottom).
    private Rect PictureRect(RegionInfo r) => new(r.left, regionsTex!.Height - r.top - r.height, r.width, r.height);

    /// <summary>Zooms the camera to a region for as long as its hint lasts.</summary>
    internal void ZoomTo(RegionInfo region) => cameraController?.ZoomTo(PictureRect(region), byNumberGameModel!.GetHintDuration(region));

    internal static void PlaySound(string name) => AudioSubSystem.Instance?.PlayTinyGameSoundByName(name, 1f);

    /// <summary>A tap on palette dot <paramref name="index"/>.</summary>
    public void OnColorPickerItemClick(int index)
    {
        if (index == _currentSelectColorIndex)
        {
            // The colour a tutorial points at may be the one selected already: its tap still moves the tutorial on.
            if (Showing(GuideId.FirstColor) || Showing(GuideId.HintColorSelect) || Showing(GuideId.BucketColorSelect)) GuideOnPaletteTap();
            return;
        }
        ColorBIManager.Instance?.GameModel.switchColorTimes += 1;
        if (_tools is not null) _tools.HintPaid = false;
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

    public bool HintEnabled() => LevelTools.HintEnabled();
    public bool BrushEnabled() => LevelTools.BrushEnabled();
    public bool BucketEnabled() => LevelTools.BucketEnabled();

    /// <summary>Redraws the three tool buttons: lock marker, count or price.</summary>
    public void RefreshBoosterUI() => _tools?.Refresh();

    /// <summary>
    /// Makes sure the player holds one of the tool, buying it with diamonds when they can; otherwise opens the shop
    /// at the tool's placement with control off. Consumes nothing. The callback gets whether the shop opened.
    /// </summary>
    public void UseBoost(ResourceId id, int unitPrice, Action<bool>? callback) => _tools?.UseBoost(id, unitPrice, callback);

    /// <summary>The hint tool: pays one hint (once per region shown) and zooms to the first uncoloured region of the selected colour.</summary>
    public void UseHint() => _tools?.UseHint();

    public void ToggleBucketStatus() => _tools?.ToggleBucket();

    public void ToggleBrushStatus() => _tools?.ToggleBrush();
}
