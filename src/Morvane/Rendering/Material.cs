namespace Morvane.Rendering;

/// <summary>
/// A shader with its named inputs and a render queue (lower queues draw first; from
/// <see cref="RenderingConstants.QueueTransparent"/> on, back to front and blended).
/// </summary>
public sealed class Material : MaterialProperties
{
    private int? _renderQueue;

    public Material(Shader shader, string name = "")
    {
        Shader = shader;
        Name = name.Length > 0 ? name : shader.Name;
    }

    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy of another material: its shader, inputs and queue.</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        CopyFrom(source);
        _renderQueue = source._renderQueue;
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }

    /// <summary>The draw queue: geometry (2000) unless set.</summary>
    public int RenderQueue { get => _renderQueue ?? RenderingConstants.QueueGeometry; set => _renderQueue = value; }

    public bool IsTransparent => RenderQueue >= RenderingConstants.QueueTransparent;

    public override string ToString() => $"Material({Name})";
}
