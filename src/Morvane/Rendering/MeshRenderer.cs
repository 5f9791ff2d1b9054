using Newtonsoft.Json;

namespace Morvane.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with each of its material slots.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    [JsonIgnore] public Mesh? Mesh => (_filter is not null && !_filter.IsDestroyed ? _filter : _filter = GetComponent<MeshFilter>())?.Mesh;

    [JsonIgnore] public override Bounds WorldBounds => Mesh is { } m ? m.Bounds.Transform(Transform.LocalToWorld) : new Bounds(Transform.Position, default);
}
