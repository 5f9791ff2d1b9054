using System.Numerics;
using Morvane.Assets;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Rendering;

/// <summary>
/// Base of everything a camera draws. Drawn while active and enabled and its object's layer is in the camera's
/// culling mask and its bounds touch the camera's frustum. Lightmapped renderers carry an index into the scene's
/// <see cref="LightmapSettings"/> and a scale-offset (x, y scale; z, w offset) applied to their second uv set.
/// Materials are set in code, or named by <see cref="MaterialPaths"/> (templates do this) and loaded through
/// <see cref="AssetLookup"/> on first use.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = [];
    private MaterialPropertyBlock? _block;
    private bool _pathsLooked;

    /// <summary>Resource paths of the material slots, used when no material was set in code; a missing one leaves its slot empty (logged).</summary>
    public string[] MaterialPaths { get; set; } = [];

    /// <summary>The material slots; one per sub-mesh (every slot draws the whole mesh), shared with other renderers.</summary>
    [JsonIgnore]
    public Material[] SharedMaterials { get => Slots; set { _materials = value ?? []; _ownCopy = false; _pathsLooked = true; } }

    private Material[] Slots
    {
        get
        {
            if (_materials.Length == 0 && !_pathsLooked && MaterialPaths.Length > 0 && GameObject is not null)
            {
                _pathsLooked = true;
                var lookup = AssetLookup.Of(Engine);
                _materials = new Material[MaterialPaths.Length];
                for (int i = 0; i < MaterialPaths.Length; i++)
                {
                    _materials[i] = lookup.Load<Material>(MaterialPaths[i])!;
                    if (_materials[i] is null) EngineLog.Error($"{GetType().Name} on '{GameObject.Name}': no material at '{MaterialPaths[i]}'");
                }
            }
            return _materials;
        }
    }

    /// <summary>The first slot.</summary>
    [JsonIgnore]
    public Material? SharedMaterial
    {
        get => Slots.Length > 0 ? _materials[0] : null;
        set
        {
            _ownCopy = false;
            _pathsLooked = true;
            if (value is null) { _materials = []; return; }
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
        }
    }

    /// <summary>The first slot as this renderer's own copy (made on first access, so edits do not reach other renderers).</summary>
    [JsonIgnore]
    public Material? Material
    {
        get
        {
            if (Slots.Length == 0 || _materials[0] is null) return null;
            if (!_ownCopy) { _materials[0] = new Material(_materials[0]); _ownCopy = true; }
            return _materials[0];
        }
        set { SharedMaterial = value; _ownCopy = value is not null; }
    }
    private bool _ownCopy;

    /// <summary>Index into the scene's lightmaps, −1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>Draw order among renderers of the same queue (lower first).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Copies the block's values into this renderer's overrides (an empty block removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty) { _block = null; return; }
        _block ??= new MaterialPropertyBlock();
        block.CopyInto(_block);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (_block is null) block.Clear();
        else _block.CopyInto(block);
    }

    [JsonIgnore] internal MaterialPropertyBlock? PropertyBlock => _block;

    /// <summary>World-space box used for culling.</summary>
    [JsonIgnore] public abstract Bounds WorldBounds { get; }

    protected override void OnCreate() => RendererRegistry.Of(Engine).Add(this);
    protected override void OnDestroy() => RendererRegistry.Of(Engine).Remove(this);
}
