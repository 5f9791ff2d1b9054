using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using Newtonsoft.Json;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// The state of one colouring level: regions and palette from the region file, which regions are coloured,
/// the selected colour, and the two 1024 × 1 status textures the picture shader reads. Raises the region, colour,
/// colour-status and picture events (in that order, all before the fill animation ends), places the number
/// labels, plays fills and replays the colouring one region per frame. Main thread only.
/// </summary>
public partial class ByNumberGameModel : Component
{
    public delegate void GameCompleteDelegate();
    public delegate void ColorCompleteDelegate(int colorIndex);
    public delegate void RegionCompleteDelegate(RegionInfo region);
    public delegate void ColorStatusUpdateDelegate(List<ByNumberColorStatus> statuses);

    public GameCompleteDelegate? gameCompleteDelegate;
    public ColorCompleteDelegate? colorCompleteDelegate;
    public RegionCompleteDelegate? regionCompleteDelegate;
    public ColorStatusUpdateDelegate? colorStatusUpdateDelegate;

    public int intermediateTexWidth;
    /// <summary>Every region record of the file, uncoloured ones included (the level's piece count).</summary>
    public int regionCount;

    [JsonIgnore] public Texture2D? regionsTex;
    [JsonIgnore] public Texture2D? coloredImageTex;
    [JsonIgnore] public ColoringRenderer? coloringRenderer;

    public int selectedColorIndex;

    // Only regions with a palette index; _regionOrder keeps file order for the lookups that promise it.
    private readonly Dictionary<int, RegionInfo> _regions = new();
    private readonly List<RegionInfo> _regionOrder = new();
    private readonly List<Color> _colors = new();
    private readonly Dictionary<int, int> _colorRegionCountDict = new();
    private readonly List<int> _completedRegions = new();
    private readonly HashSet<int> _completedSet = new();

    internal readonly Dictionary<int, NumberRenderer> numberRenderers = new();
    internal readonly Dictionary<int, GameObject> colorParticleRenderers = new();
    private ObjectTemplate? _colorParticleTemplate;
    private ObjectTemplate? _fillTemplate;
    private bool _fillTemplateLooked;
    private Texture? _fillMask;
    private readonly System.Random _random = new();

    /// <summary>Clear while region i is uncoloured, its palette colour once its colouring has been shown.</summary>
    [JsonIgnore] public Texture2D? ColoredStatusTexture { get; private set; }

    /// <summary>White where region i has the selected palette index, clear elsewhere.</summary>
    [JsonIgnore] public Texture2D? HighlightStatusTexture { get; private set; }

    /// <summary>
    /// Where the label, particle and fill templates come from: the resources manager unless set (the desktop
    /// sandbox and the tests hand in templates built in code).
    /// </summary>
    [JsonIgnore] public Func<string, ObjectTemplate?>? TemplateLoader { get; set; }

    /// <summary>Coloured region ids in colouring order.</summary>
    [JsonIgnore] public IReadOnlyList<int> CompletedRegions => _completedRegions;

    /// <summary>Regions with a palette index, in region-file order.</summary>
    [JsonIgnore] public IReadOnlyList<RegionInfo> Regions => _regionOrder;

    [JsonIgnore] public IReadOnlyList<Color> Colors => _colors;

    /// <summary>
    /// Builds the model from the palette and region JSON texts of the region file; true when it did. Nothing happens
    /// and false comes back when either text is null or empty, or, with a log line, when a text is not a list of its
    /// records or a record holds a value past the 32-bit signed fields of <see cref="RegionInfo"/> (the file's fields
    /// are unsigned 32-bit: such a file is refused whole, the level cannot be played). A repeated region id stops the
    /// build there (earlier records stay; still true).
    /// </summary>
    public bool Initialize(string? regionsJson, string? colorsJson)
    {
        if (string.IsNullOrEmpty(regionsJson) || string.IsNullOrEmpty(colorsJson)) return false;
        List<RegionInfo> records;
        List<long> palette;
        try
        {
            records = JsonConvert.DeserializeObject<List<RegionInfo>>(regionsJson) ?? new List<RegionInfo>();
            palette = JsonConvert.DeserializeObject<List<long>>(colorsJson) ?? new List<long>();
        }
        catch (JsonException e)
        {
            DebugUtil.LogError("ByNumberGameModel: region file refused: {0}", e.Message);
            return false;
        }
        if (records.Contains(null!))
        {
            DebugUtil.LogError("ByNumberGameModel: region file refused: a region record is null");
            return false;
        }
        _regions.Clear();
        _regionOrder.Clear();
        _colorRegionCountDict.Clear();

        var labelTemplate = LoadTemplate(ColoringConstants.PrefabFolder + "/" + ColoringConstants.NumberRendererTemplate);
        _colorParticleTemplate = LoadTemplate(ColoringConstants.PrefabFolder + "/" + ColoringConstants.ColorParticleTemplate);

        regionCount = records.Count;
        intermediateTexWidth = ColoringConstants.StatusTextureWidth;
        ReleaseStatusTextures();
        ColoredStatusTexture = CreateStatusTexture("ColoredStatus");
        HighlightStatusTexture = CreateStatusTexture("HighlightStatus");

        _colors.Clear();
        foreach (long packed in palette) _colors.Add(UnpackColor(packed));

        foreach (var r in records)
        {
            if (r.colorIndex < 0) continue;
            if (r.regionId <= 0 || r.regionId >= ColoringConstants.StatusTextureWidth)
            {
                // The status textures have no texel for it: colouring it could never show.
                DebugUtil.LogError("ByNumberGameModel: region id {0} is outside 1..1023; skipped", r.regionId);
                continue;
            }
            if (_regions.ContainsKey(r.regionId))
            {
                DebugUtil.LogError("ByNumberGameModel: region id {0} appears twice; region map stops here", r.regionId);
                return true;
            }
            _colorRegionCountDict[r.colorIndex] = _colorRegionCountDict.TryGetValue(r.colorIndex, out int n) ? n + 1 : 1;
            _regions.Add(r.regionId, r);
            _regionOrder.Add(r);
            if (labelTemplate is not null) CreateLabel(labelTemplate, r);
        }
        return true;
    }

    /// <summary>A palette entry R | G &lt;&lt; 8 | B &lt;&lt; 16 as an opaque colour; the top byte is ignored.</summary>
    public static Color UnpackColor(long packed) =>
        new((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, 1f);

    /// <summary>Label depth: deep (only seen zoomed in) for small regions, −9 from a radius of 50 on.</summary>
    public static float LabelDepth(int centerR)
    {
        float c = Math.Clamp(centerR / ColoringConstants.LabelFullRadius, 0f, 1f);
        return ColoringConstants.LabelNearZ + (ColoringConstants.LabelFarZ - ColoringConstants.LabelNearZ) * c * c;
    }

    private void CreateLabel(ObjectTemplate template, RegionInfo r)
    {
        var go = template.Instantiate(Engine, Transform);
        var label = go.GetComponent<NumberRenderer>() ?? go.AddComponent<NumberRenderer>();
        label.Size = r.centerR * ColoringConstants.LabelFontPerRadius;
        go.Transform.Position = new System.Numerics.Vector3(r.centerX, ColoringConstants.LabelPictureHeight - r.centerY, LabelDepth(r.centerR));
        label.Value = r.colorIndex + 1;
        numberRenderers[r.regionId] = label;
    }

    private ObjectTemplate? LoadTemplate(string path)
    {
        var t = TemplateLoader is { } f ? f(path) : ResourcesManager.Instance.LoadResource<ObjectTemplate>(path);
        if (t is null) DebugUtil.LogWarning("ByNumberGameModel: template {0} not found", path);
        return t;
    }

    private static Texture2D CreateStatusTexture(string name)
    {
        // A new texture is all clear; Apply makes the back-end upload that.
        var t = new Texture2D(ColoringConstants.StatusTextureWidth, 1) { Name = name, Filter = FilterMode.Point, Wrap = WrapMode.Clamp };
        t.Apply();
        return t;
    }

    private void ReleaseStatusTextures()
    {
        ColoredStatusTexture?.Release();
        HighlightStatusTexture?.Release();
        ColoredStatusTexture = HighlightStatusTexture = null;
    }

    protected override void OnDestroy()
    {
        StopReplay();
        ReleaseStatusTextures();
    }

    public RegionInfo? GetRegionInfo(int regionId) => _regions.GetValueOrDefault(regionId);

    public Color ColorOfRegion(int regionId) =>
        _regions.TryGetValue(regionId, out var r) && (uint)r.colorIndex < (uint)_colors.Count ? _colors[r.colorIndex] : Color.Clear;

    public int ColorIndexOfRegion(int regionId) => _regions.TryGetValue(regionId, out var r) ? r.colorIndex : -1;

    public bool RegionIsCompleted(int regionId) => _completedSet.Contains(regionId);

    public bool RegionIsOfSelectedColor(int regionId) => _regions.TryGetValue(regionId, out var r) && r.colorIndex == selectedColorIndex;

    /// <summary>The first uncoloured region of the selected colour in file order, or null.</summary>
    public RegionInfo? HintRegionOfSelectedColor()
    {
        foreach (var r in _regionOrder)
            if (r.colorIndex == selectedColorIndex && !_completedSet.Contains(r.regionId)) return r;
        return null;
    }

    public RegionInfo? GetGuideRegionInfo(int regionId) =>
        _regions.TryGetValue(regionId, out var r) && r.colorIndex == selectedColorIndex ? r : null;

    public RegionInfo? RandomUncompletedRegionOfSelectedColor()
    {
        var left = _regionOrder.Where(r => r.colorIndex == selectedColorIndex && !_completedSet.Contains(r.regionId)).ToList();
        return left.Count == 0 ? null : left[_random.Next(left.Count)];
    }

    /// <summary>Seconds of the zoom to a region: clamp(centerR × 0.75 / 512, 0.25, 0.4).</summary>
    public float GetHintDuration(RegionInfo? region) => region is null
        ? ColoringConstants.FillMinSeconds
        : Math.Clamp(region.centerR * ColoringConstants.DurationPerRadius, ColoringConstants.FillMinSeconds, ColoringConstants.HintMaxSeconds);

    /// <summary>Seconds of a region's fill: clamp(centerR × 0.75 / 512, 0.25, 0.75).</summary>
    public static float FillDuration(RegionInfo? region) => region is null
        ? ColoringConstants.FillMinSeconds
        : Math.Clamp(region.centerR * ColoringConstants.DurationPerRadius, ColoringConstants.FillMinSeconds, ColoringConstants.FillMaxSeconds);

    /// <summary>One record per palette index, in palette order. A coloured region outside the palette throws.</summary>
    public List<ByNumberColorStatus> GetColoringStatus()
    {
        var colored = new int[_colors.Count];
        foreach (int id in _completedRegions) colored[_regions[id].colorIndex]++;
        var list = new List<ByNumberColorStatus>(_colors.Count);
        for (int i = 0; i < _colors.Count; i++)
            list.Add(new ByNumberColorStatus
            {
                colorIndex = i,
                color = _colors[i],
                regionCount = _colorRegionCountDict.GetValueOrDefault(i),
                coloredRegionCount = colored[i],
            });
        return list;
    }

    /// <summary>The status of one palette index; an index outside the palette throws.</summary>
    public ByNumberColorStatus StatusOfColor(int colorIndex) => GetColoringStatus()[colorIndex];

    public float GetProgress() => _regions.Count == 0 ? 0f : (float)_completedRegions.Count / _regions.Count;

    /// <summary>Selects a palette index and rewrites the highlight texture (one upload).</summary>
    public void SelectColor(int index)
    {
        selectedColorIndex = index;
        var tex = HighlightStatusTexture;
        if (tex is null) return;
        foreach (var r in _regionOrder)
            tex.SetPixel32(r.regionId, 0, r.colorIndex == index ? new Color32(255, 255, 255, 255) : default);
        tex.Apply();
    }

    public void EnableHighlight() => SelectColor(selectedColorIndex);

    public void DisableHighlight()
    {
        try
        {
            var tex = HighlightStatusTexture ?? throw new InvalidOperationException("model not initialised");
            Array.Clear(tex.RawPixels);
            tex.Apply();
        }
        catch (Exception e)
        {
            DebugUtil.LogError("ByNumberGameModel.DisableHighlight: {0}", e.Message);
        }
    }
}
