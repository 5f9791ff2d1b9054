using Framework;
using Gameplay;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// The saved progress of the running colouring level: the profile record of its fills, written at each coloured
/// region so a crash loses nothing already coloured; the progress thumbnail, written on pause, leave and message-box
/// close and deleted with the fill list once the picture is complete; and the progress renders through the UI
/// root's progress camera into one render target kept for the level (released by <see cref="Release"/>). The level
/// model owns which regions are coloured; this class keeps the profile's copy of them.
/// </summary>
public sealed class LevelProgress
{
    private readonly GameController _level;
    private Camera? _camera;
    private RenderTexture? _target;

    public LevelProgress(GameController level)
    {
        _level = level;
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        Item = color is not null && color.ColorHistory.TryGetValue(level.CurrentLevel, out var item) ? item : new StorageColorItem();
    }

    /// <summary>The profile record of the level (a new one until the first region is coloured).</summary>
    public StorageColorItem Item { get; internal set; }

    /// <summary>The kept target of progress renders.</summary>
    public RenderTexture? Target => _target;

    /// <summary>The regions the profile holds for this level, in colouring order; none when it holds another level.</summary>
    public IReadOnlyList<int> SavedRegions()
    {
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null || !color.ColorHistory.TryGetValue(_level.CurrentLevel, out var item) || item.ColorLevel != _level.CurrentLevel) return [];
        return item.FillHistoryList.Distinct().ToList();
    }

    /// <summary>Writes one coloured region into the profile record (once per region) and files the record under the level.</summary>
    public void SaveRegion(int regionId, bool pictureComplete, string? templateId)
    {
        var item = Item;
        if (item.FillHistoryList.Contains(regionId)) return;
        item.FillHistoryList.Add(regionId);
        item.ColorLevel = _level.CurrentLevel;
        item.ColorCompleted = pictureComplete;
        item.ShowPlaceholder = false;
        item.IsCheckRewardState = true;
        item.LevelTemplateId = templateId;
        var color = StorageManager.Instance.TryGetStorage<StorageColor>();
        if (color is null) return;
        if (color.ColorHistory.ContainsKey(_level.CurrentLevel)) color.ColorHistory[_level.CurrentLevel] = item;
        else color.ColorHistory.Add(_level.CurrentLevel, item);
    }

    /// <summary>Writes the progress thumbnail of an unfinished picture, or deletes it and empties the fills of a finished one.</summary>
    public void SaveThumbnail()
    {
        var model = _level.byNumberGameModel;
        if (model is null || model.CompletedRegions.Count == 0) return;
        try
        {
            FlyEffectManager.Instance.DestroyFlyAnimation();
            if (model.GetProgress() >= 1f)
            {
                ColorUtils.DeleteThumbnailWhenColorCompleted(_level.CurrentLevel);
                if (StorageManager.Instance.TryGetStorage<StorageColor>() is { } color) color.IsClearCompletedColorProgress = true;
                Item.FillHistoryList.Clear();
                return;
            }
            var tex = CurrentTexture();
            if (tex is null) return;
            try
            {
                ColorUtils.SaveTexture2DToPNG(tex, ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath(
                    _level.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
            finally
            {
                tex.Release();
            }
        }
        catch (Exception e)
        {
            // The thumbnail is a convenience of the gallery; the fills are already in the profile.
            DebugUtil.LogError("LevelProgress: the thumbnail of level {0} was not written: {1}", _level.CurrentLevel, e);
        }
    }

    /// <summary>The picture as coloured so far at the region-id texture's size, or null.</summary>
    public Texture2D? CurrentTexture() => _level.regionsTex is { } regions ? Render(regions.Width, regions.Height) : null;

    /// <summary>
    /// A new RGB texture of the picture's current state without the highlight (the caller owns and releases it), or
    /// null without a region-id texture. The render target is kept for the next render of the same size.
    /// </summary>
    public Texture2D? Render(int width, int height)
    {
        var regions = _level.regionsTex;
        if (regions is null) return null;
        var previous = RenderTexture.Active;
        try
        {
            var cam = ProgressCamera();
            if (_target is null || _target.Width != width || _target.Height != height)
            {
                _target?.Release();
                _target = new RenderTexture(width, height, 0);
            }
            FramePicture(cam, regions.Width, regions.Height, _target);
            var tex = new Texture2D(width, height, TextureFormat.RGB24);
            RenderTexture.Active = _target;
            var model = _level.byNumberGameModel;
            model?.DisableHighlight();
            cam.Render();
            model?.EnableHighlight();
            tex.ReadPixels(new Rect(0, 0, width, height), 0, 0);
            tex.Apply();
            return tex;
        }
        catch (Exception e)
        {
            // A picture that cannot be rendered gives no thumbnail or result picture; the level goes on.
            DebugUtil.LogError("LevelProgress: the progress render failed: {0}", e);
            return null;
        }
        finally
        {
            RenderTexture.Active = previous;
        }
    }

    // The UI root's progress camera draws what the colour camera draws, into the kept target only (never on screen).
    private Camera ProgressCamera()
    {
        if (MorvaneObject.IsAlive(_camera)) return _camera!;
        var cam = UIRoot.Instance.mColorProgressCamera ?? CameraManager.CreateCamera(UIRoot.ColorProgressCameraName);
        cam.Orthographic = true;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1000f;
        cam.Enabled = false;
        return _camera = cam;
    }

    /// <summary>
    /// Points the progress camera at a whole picture of <paramref name="width"/> × <paramref name="height"/> as the
    /// colour camera sees it (its layers and background), drawing into <paramref name="target"/>. Whether it draws
    /// every frame or on request stays the caller's choice.
    /// </summary>
    public static void FramePicture(Camera cam, int width, int height, RenderTexture target)
    {
        if (CameraManager.ColorCamera is { } colour)
        {
            cam.CullingMask = colour.CullingMask;
            cam.BackgroundColor = colour.BackgroundColor;
        }
        cam.Orthographic = true;
        cam.Transform.Position = new System.Numerics.Vector3(width / 2f, height / 2f, -10f);
        cam.OrthographicSize = height / 2f;
        cam.TargetTexture = target;
    }

    /// <summary>Releases the kept render target (the level is going away).</summary>
    public void Release()
    {
        _target?.Release();
        _target = null;
    }
}
