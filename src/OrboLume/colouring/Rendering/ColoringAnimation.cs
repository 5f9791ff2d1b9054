using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;
using VelmoraKit.Asset;

/// <summary>
/// The fill of one region: a quad in renderer space (the picture spans −0.5..0.5) that grows from the tap point
/// until it covers the region's box, drawn by the fill shader, which shows only the region's pixels. Calls its
/// completion once when the time is up; the level model then destroys it.
/// </summary>
public class ColoringAnimation : Component
{
    [JsonIgnore] public MeshFilter? _mesh;
    public Vector3 initPos;
    public float initWidth { get; set; } = 0.01f;
    public float targetWidth;
    private bool _started;
    private float _duration = 1f;
    private float _timeLeft;
    private Action? completion;
    private readonly Vector3[] _vertices = new Vector3[4];
    private readonly Vector2[] _uv = new Vector2[4];

    [JsonIgnore] public float Duration { get => _duration; set => _duration = value; }

    /// <summary>The mask to use instead of loading it (the level model looks it up once per level).</summary>
    [JsonIgnore] public Texture? MaskTexture { get; set; }
    [JsonIgnore] public bool Started => _started;

    public void initialize(Texture regionsTex, Texture? originalTex, int regionId)
    {
        var mat = new Material(ColoringConstants.ShaderFill) { RenderQueue = RenderingConstants.QueueTransparent };
        mat.SetTexture(ColoringShaderProperties.MainTex, regionsTex);
        MaskTexture ??= LoadMask();
        mat.SetTexture(ColoringShaderProperties.MaskTex, MaskTexture);
        mat.SetInt(ColoringShaderProperties.RegionId, regionId);
        if (originalTex is not null)
        {
            mat.SetTexture(ColoringShaderProperties.OriginalImageTex, originalTex);
            mat.SetInt(ColoringShaderProperties.HasOriginalImage, 1);
        }
        var r = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        r.SharedMaterial = mat;
    }

    /// <summary>The art mask, or the built-in soft square when the art is not shipped.</summary>
    public static Texture LoadMask() =>
        ResourcesManager.Instance.LoadResourceIfPresent<Texture2D>(ColoringConstants.FillMaskTexturePath) ?? ColoringFillMask.Default;

    public void StartFrom(float x, float y, float regionSize, Color color, Action? completion)
    {
        GetComponent<MeshRenderer>()?.SharedMaterial?.SetColor(ColoringShaderProperties.Color, color);
        initPos = new Vector3(x, y, 10);
        targetWidth = regionSize;
        _mesh = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        var mesh = new Mesh { Name = "ColoringAnimation" };
        SetQuad(initWidth / 2f);
        mesh.Vertices = _vertices;
        mesh.Uv = _uv;
        mesh.Uv2 = [new(0, 0), new(0, 1), new(1, 0), new(1, 1)];
        mesh.Triangles = [0, 1, 2, 2, 1, 3];
        mesh.Bounds = new Bounds(Vector3.Zero, Vector3.One);
        _mesh.Mesh = mesh;
        this.completion = completion;
        _timeLeft = _duration;
        _started = true;
    }

    protected override void Update()
    {
        if (!_started) return;
        _timeLeft -= Time.DeltaTime;
        float t = _duration <= 0 ? 1f : 1f - Math.Clamp(_timeLeft, 0f, _duration) / _duration;
        SetQuad(initWidth + (targetWidth - initWidth) * t);
        if (_mesh?.Mesh is { } m)
        {
            m.MarkModified();
            m.Bounds = new Bounds(Vector3.Zero, Vector3.One);
        }
        if (t < 1f) return;
        _started = false;
        var done = completion;
        completion = null;
        done?.Invoke();
    }

    private void SetQuad(float h)
    {
        float x0 = initPos.X, y0 = initPos.Y;
        _vertices[0] = new(x0 - h, y0 - h, -0.5f);
        _vertices[1] = new(x0 - h, y0 + h, -0.5f);
        _vertices[2] = new(x0 + h, y0 - h, -0.5f);
        _vertices[3] = new(x0 + h, y0 + h, -0.5f);
        for (int i = 0; i < 4; i++) _uv[i] = new Vector2(_vertices[i].X + 0.5f, _vertices[i].Y + 0.5f);
    }
}
