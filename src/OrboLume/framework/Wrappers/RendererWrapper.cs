using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using VelmoraKit;

namespace Framework.Wrapper;

/// <summary>
/// Visibility and material changes over a set of renderers, with each renderer's material list as it was when the
/// wrapper was built kept for <see cref="ResetMaterial"/>.
/// </summary>
public class RendererWrapper
{
    private readonly Renderer[] _renderers;
    private readonly Material[][] _originalMaterials;

    public RendererWrapper(Renderer[]? renderers)
    {
        if (renderers is null)
        {
            EngineLog.Error("RendererWrapper: renderer is null");
            throw new ArgumentNullException(nameof(renderers));
        }
        _renderers = renderers;
        _originalMaterials = new Material[renderers.Length][];
        for (int i = 0; i < renderers.Length; i++)
            _originalMaterials[i] = renderers[i]?.SharedMaterials.ToArray() ?? [];
    }

    public void SetVisible(bool visible)
    {
        foreach (var r in _renderers)
            if (MorvaneObject.IsAlive(r)) r.Enabled = visible;
    }

    /// <summary>Every slot of every renderer that has slots shows <paramref name="material"/>.</summary>
    public void SetMaterial(Material material)
    {
        foreach (var r in _renderers)
        {
            if (!MorvaneObject.IsAlive(r)) continue;
            int slots = r.SharedMaterials.Length;
            if (slots == 0) continue;
            var list = new Material[slots];
            Array.Fill(list, material);
            r.SharedMaterials = list;
        }
    }

    /// <summary>Sets one colour override per renderer through the shared block; earlier overrides are replaced.</summary>
    public void SetMaterialProperty(string name, Color value)
    {
        foreach (var r in _renderers)
        {
            if (!MorvaneObject.IsAlive(r)) continue;
            var block = MaterialPropertyBlockVisitor.Instance;
            block.SetColor(name, value);
            r.SetPropertyBlock(block);
        }
    }

    public void ResetMaterial()
    {
        if (_originalMaterials.Length != _renderers.Length)
        {
            DebugUtil.LogError("{0}.ResetMaterial, _originalMaterials.Length {1} != _renderers.Length {2}",
                GetType().Name, _originalMaterials.Length, _renderers.Length);
            return;
        }
        for (int i = 0; i < _renderers.Length; i++)
            if (MorvaneObject.IsAlive(_renderers[i])) _renderers[i].SharedMaterials = _originalMaterials[i].ToArray();
    }
}
