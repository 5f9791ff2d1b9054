using System.Collections;
using System.Numerics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Tasks;
using Newtonsoft.Json;

namespace Gameplay;

/// <summary>
/// Scrolls the waves of a shared "Water_01…" material: every frame "_WaveOffset" = WaveSpeed × (_WaveScale × t / 20),
/// each component reduced into [0, 1). The renderer and material are looked up again once a second.
/// </summary>
public sealed class WaterBasic : Component
{
    public const string MaterialPrefix = "Water_01";
    public const string WaveSpeed = "WaveSpeed";
    public const string WaveScale = "_WaveScale";
    public const string WaveOffset = "_WaveOffset";

    private Renderer? _renderer;
    private Material? _mat;

    /// <summary>Authored with the template; not read.</summary>
    public string MatName { get; set; } = "";

    /// <summary>The water material being scrolled, or none.</summary>
    [JsonIgnore] public Material? CurrentMaterial => _mat;

    // Started on every enable: a task ends with its object's deactivation, and the look-up must go on after it.
    protected override void OnEnable() => StartTask(_Watch());

    private IEnumerator _Watch()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            _renderer = GetComponent<Renderer>();
            _mat = _renderer?.SharedMaterial;
            if (_mat is not null && !_mat.Name.StartsWith(MaterialPrefix, StringComparison.Ordinal)) _mat = null;
        }
    }

    protected override void Update()
    {
        if (_mat is null) return;
        _mat.SetVector(WaveOffset, Offset(_mat.GetVector(WaveSpeed), _mat.GetFloat(WaveScale), (float)Engine.Clock.Time));
    }

    /// <summary>The wave offset at game time <paramref name="t"/>, each component in [0, 1).</summary>
    public static Vector4 Offset(Vector4 speed, float scale, float t)
    {
        var o = speed * (scale * t / 20f);
        static float Frac(float x) => x - MathF.Floor(x);
        return new Vector4(Frac(o.X), Frac(o.Y), Frac(o.Z), Frac(o.W));
    }
}
