using System.Numerics;
using Morvane.Mathematics;
using Framework;
using Morvane.Particles;
using Morvane.Scene;
using Newtonsoft.Json;

/// <summary>The tinted burst at a filled region; bigger when the colour camera is zoomed out.</summary>
public class ColorParticleAnimation : Component
{
    public const string ParticleChild = "Color_Particle";

    [JsonIgnore] public ParticleSystem? _colorParticle;
    [JsonIgnore] public GameObject? _goColorParticle;

    protected override void OnCreate() => FindParticle();

    private void FindParticle()
    {
        _goColorParticle = Transform.FindPath(ParticleChild)?.GameObject;
        _colorParticle = _goColorParticle?.GetComponent<ParticleSystem>();
    }

    /// <summary>Burst scale for a colour camera of orthographic size s: log of s to a base that shrinks as s grows.</summary>
    public static float ScaleForCameraSize(float s)
    {
        float b = s <= 150 ? 1.15f : s <= 400 ? 1.12f : s <= 800 ? 1.07f : 1.05f;
        return MathF.Log(s) / MathF.Log(b);
    }

    public void SetStartColor(Color startColor)
    {
        if (_colorParticle is null) FindParticle();
        if (_colorParticle is null || _goColorParticle is null) return;
        float s = CameraManager.ColorCamera?.OrthographicSize ?? 1000f;
        float v = ScaleForCameraSize(s);
        _goColorParticle.Transform.LocalScale = new Vector3(v, v, 0);
        _colorParticle.StartColor = startColor;
    }
}
