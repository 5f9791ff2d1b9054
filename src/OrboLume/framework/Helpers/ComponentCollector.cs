using Morvane.Particles;
using Morvane.Physics;
using Morvane.Rendering;
using Morvane.Scene;

namespace Framework;

/// <summary>A loaded object's parts, collected once in pre-order (the object itself first, one per type and object).</summary>
public class ComponentCollector
{
    public Transform[] Transforms;
    public Renderer[] Renderers;
    public Renderer? FirstRenderer;
    public BoxCollider[] BoxColliders;
    public ParticleSystem[] ParticleSystems;
    public MeshFilter[] MeshFilters;
    public MeshFilter? FirstMeshFilter;

    public ComponentCollector(GameObject go)
    {
        Transforms = CollectAll<Transform>(go);
        Renderers = CollectAll<Renderer>(go);
        BoxColliders = CollectAll<BoxCollider>(go);
        ParticleSystems = CollectAll<ParticleSystem>(go);
        MeshFilters = CollectAll<MeshFilter>(go);
        FirstRenderer = Renderers.Length > 0 ? Renderers[0] : null;
        FirstMeshFilter = MeshFilters.Length > 0 ? MeshFilters[0] : null;
    }

    public static T[] CollectAll<T>(GameObject go) where T : class
    {
        var list = new List<T>();
        Collect(go.Transform, list, true);
        return list.ToArray();
    }

    public static void Collect<T>(Transform t, List<T> components, bool recrusive) where T : class
    {
        // The transform is not a component in the engine; every object has exactly one.
        var c = t as T ?? t.GameObject.GetComponent<T>();
        if (c is not null) components.Add(c);
        if (!recrusive) return;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), components, true);
    }
}
