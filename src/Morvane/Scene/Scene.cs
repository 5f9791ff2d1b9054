namespace Morvane.Scene;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootList = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public ListView<Transform> Roots => new(RootList);
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => $"Scene({Name})";
}
