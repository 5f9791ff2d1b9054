using System.Globalization;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

/// <summary>A region's number label: a world-space text on the label layer (12).</summary>
public class NumberRenderer : Component
{
    private TextLabel? _textMeshPro;
    private int _number;
    private float _size;

    protected override void OnCreate() => GameObject.Layer = ColoringConstants.LabelLayer;

    // Found lazily: a template adds its components one after another, so the label may come after this one.
    private TextLabel Label => _textMeshPro ??= GetComponent<TextLabel>() ?? CreateLabel();

    private TextLabel CreateLabel()
    {
        var l = GameObject.AddComponent<TextLabel>();
        l.Color = new Color(0.25f, 0.25f, 0.3f);
        return l;
    }

    [JsonIgnore]
    public int Value
    {
        get => _number;
        set { _number = value; Label.Text = value.ToString(CultureInfo.InvariantCulture); }
    }

    [JsonIgnore]
    public float Size
    {
        get => _size;
        set { _size = value; Label.FontSize = value; }
    }
}
