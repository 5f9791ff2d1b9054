using Newtonsoft.Json;
using Morvane.Scene;

namespace Morvane.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [JsonIgnore] public Mesh? Mesh { get; set; }
}
