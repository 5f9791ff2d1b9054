namespace Morvane.Rendering;

/// <summary>
/// Per-renderer overrides of material inputs: set on a renderer with <see cref="Renderer.SetPropertyBlock"/>, its
/// values win over the shared material's for that renderer only.
/// </summary>
public sealed class MaterialPropertyBlock : MaterialProperties
{
    public void Clear() => ClearAll();

    public bool IsEmpty => Values.Count == 0;

    internal void CopyInto(MaterialPropertyBlock target) { target.ClearAll(); target.CopyFrom(this); }
}
