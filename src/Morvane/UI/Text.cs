using Morvane.Mathematics;
using Morvane.Text;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// A text on a canvas: a TrueType font at <see cref="FontSize"/> canvas units, aligned in the node's rectangle,
/// wrapped at its width unless <see cref="HorizontalOverflow"/> is set, shrunk to fit between
/// <see cref="ResizeTextMinSize"/> and <see cref="ResizeTextMaxSize"/> with <see cref="BestFit"/>. The layout is
/// cached until the text, a setting or the rectangle's size changes.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    private Font? _font;
    private TextLayout? _layout;
    private TextSettings _layoutSettings;
    private string? _layoutText;

    private string _value = "";

    /// <summary>The text shown (null becomes empty).</summary>
    [JsonProperty("text")] public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>The font; null means the built-in DejaVu Sans in the chosen <see cref="FontStyle"/>.</summary>
    [JsonIgnore] public Font Font { get => _font ?? (FontStyle == FontStyle.Bold ? Font.DefaultBold : Font.Default); set => _font = value; }
    public FontStyle FontStyle { get; set; }
    public float FontSize { get; set; } = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>True: lines run past the rectangle's width instead of wrapping.</summary>
    public bool HorizontalOverflow { get; set; }
    public float LineSpacing { get; set; } = 1f;
    public bool BestFit { get; set; }
    public float ResizeTextMinSize { get; set; } = 10;
    public float ResizeTextMaxSize { get; set; } = 40;

    private protected override void CopyAssets(Graphic source)
    {
        base.CopyAssets(source);
        _font = ((Text)source)._font;
    }

    /// <summary>The layout for the current rectangle (built on demand, then cached).</summary>
    [JsonIgnore]
    public TextLayout Layout
    {
        get
        {
            var rect = RectTransform.Rect;
            var settings = new TextSettings(Font, BestFit ? ResizeTextMaxSize : FontSize, rect.Width, rect.Height,
                Alignment.HorizontalFraction(), Alignment.VerticalFractionFromTop(), !HorizontalOverflow, LineSpacing,
                BestFit, ResizeTextMinSize);
            if (_layout is null || _layoutSettings != settings || !ReferenceEquals(_layoutText, Value) && _layoutText != Value)
            {
                _layout = TextLayout.Build(Value, settings);
                _layoutSettings = settings;
                _layoutText = Value;
            }
            return _layout;
        }
    }

    /// <summary>Width of the widest line unwrapped, and height when wrapped at the current width.</summary>
    [JsonIgnore] public float PreferredWidth
    {
        get
        {
            var key = (Value, Font, FontSize, 0f, false, 1f);
            if (_preferredWidthKey == key) return _preferredWidth;
            float w = 0;
            foreach (var line in (Value ?? "").Split('\n')) w = MathF.Max(w, TextLayout.MeasureLine(Font, line, FontSize));
            _preferredWidthKey = key;
            return _preferredWidth = w;
        }
    }

    [JsonIgnore] public float PreferredHeight
    {
        get
        {
            var key = (Value, Font, FontSize, RectTransform.Width, !HorizontalOverflow, LineSpacing);
            if (_preferredHeightKey == key) return _preferredHeight;
            _preferredHeightKey = key;
            return _preferredHeight = TextLayout.Build(Value, new TextSettings(Font, FontSize, key.Width, 0,
                Wrap: key.Item5, LineSpacing: LineSpacing)).ContentHeight;
        }
    }

    // Layout groups ask for preferred sizes every frame; measure again only when an input changed.
    private (string, Font, float, float, bool, float)? _preferredWidthKey;
    private float _preferredWidth;
    private (string, Font, float, float Width, bool, float)? _preferredHeightKey;
    private float _preferredHeight;

    int ILayoutSource.LayoutPriority => 0;
    float ILayoutSource.GetMinSize(int axis) => 0;
    float ILayoutSource.GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    float ILayoutSource.GetFlexibleSize(int axis) => -1;

    /// <summary>Texts draw glyphs, not triangles; the draw list asks for <see cref="Layout"/> instead.</summary>
    public override void BuildMesh(List<UIVertex> triangles, Rect rect) { }
}
