using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Particles;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;

/// <summary>
/// The label, particle and fill templates built in code, for the desktop colouring sandbox, the tests and the
/// benchmarks while the art templates are not shipped. <see cref="Load"/> answers the level model's template paths.
/// </summary>
public sealed class ColoringTemplates
{
    private readonly Dictionary<string, ObjectTemplate> _byPath = new(StringComparer.Ordinal);

    public ColoringTemplates(Engine engine)
    {
        Add(ColoringConstants.PrefabFolder + "/" + ColoringConstants.NumberRendererTemplate, Label(engine));
        Add(ColoringConstants.PrefabFolder + "/" + ColoringConstants.ColorParticleTemplate, Particle(engine));
        Add(ColoringConstants.ColoringAnimationTemplatePath, Fill(engine));
    }

    /// <summary>The template at a path, or null (as the resources manager answers a missing asset).</summary>
    public ObjectTemplate? Load(string path) => _byPath.GetValueOrDefault(path);

    /// <summary>Forgets a template, to play a level whose art lacks it.</summary>
    public void Remove(string path) => _byPath.Remove(path);

    private void Add(string path, GameObject original)
    {
        _byPath[path] = ObjectTemplate.FromObject(original);
        original.Engine.DestroyImmediate(original);
    }

    private static GameObject Label(Engine engine)
    {
        var go = new GameObject(engine, ColoringConstants.NumberRendererTemplate) { Layer = ColoringConstants.LabelLayer };
        var l = go.AddComponent<TextLabel>();
        l.Color = new Color(0.3f, 0.3f, 0.35f);
        go.AddComponent<NumberRenderer>();
        return go;
    }

    private static GameObject Particle(Engine engine)
    {
        var go = new GameObject(engine, ColoringConstants.ColorParticleTemplate);
        var child = new GameObject(engine, ColorParticleAnimation.ParticleChild);
        child.Transform.SetParent(go.Transform, false);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Duration = 0.6f;
        ps.Loop = false;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 2.5f;
        ps.StartSize = 0.35f;
        ps.EmissionRate = 0;
        ps.Bursts = [new ParticleBurst(0, 24)];
        go.AddComponent<ColorParticleAnimation>();
        return go;
    }

    private static GameObject Fill(Engine engine)
    {
        var go = new GameObject(engine, "ColoringAnimation");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<ColoringAnimation>();
        return go;
    }
}
