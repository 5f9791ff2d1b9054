using Morvane.Rendering;

namespace Framework;

/// <summary>One shared per-renderer property block, so setting an override never allocates one.</summary>
public static class MaterialPropertyBlockVisitor
{
    private static MaterialPropertyBlock? _instance;

    /// <summary>The shared block, emptied on every read so each caller starts clean.</summary>
    public static MaterialPropertyBlock Instance
    {
        get
        {
            _instance ??= new MaterialPropertyBlock();
            _instance.Clear();
            return _instance;
        }
    }
}
