using Morvane.Assets;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Rendering;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> on the same object draws: set in code, or named by
/// <see cref="MeshPath"/> (templates do this) and loaded through <see cref="AssetLookup"/> on first use.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _looked;

    /// <summary>Resource path of the mesh ("scene/item/101/sofa_1_seat"), used when <see cref="Mesh"/> was not set in code.</summary>
    public string MeshPath { get; set; } = "";

    [JsonIgnore]
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is null && !_looked && MeshPath.Length > 0 && GameObject is not null)
            {
                // Looked up once: a missing mesh is logged by the lookup, not on every frame that draws.
                _looked = true;
                _mesh = AssetLookup.Of(Engine).Load<Mesh>(MeshPath);
                if (_mesh is null) EngineLog.Error($"MeshFilter on '{GameObject.Name}': no mesh at '{MeshPath}'");
            }
            return _mesh;
        }
        set => _mesh = value;
    }
}
