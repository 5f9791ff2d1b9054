namespace Framework.Wrapper;

/// <summary>A wrapper over a new empty persistent object under the factory root; disposing destroys the object.</summary>
public sealed class Node : GameObjectWrapper, IDisposable
{
    private static Node? s_root;

    public Node() : base(GameObjectFactory.Create(true)) { }

    /// <summary>One shared node, made on first use (again when its object is gone); hidden room items park under it.</summary>
    public static Node Root
    {
        get
        {
            if (s_root is null || !Morvane.MorvaneObject.IsAlive(s_root.GameObject) || s_root.GameObject!.Engine != Morvane.Engine.Current)
                s_root = new Node();
            return s_root;
        }
    }

    public void Dispose() => GameObjectFactory.Destroy(_gameObject);
}
