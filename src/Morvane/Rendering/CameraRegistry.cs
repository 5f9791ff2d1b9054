namespace Morvane.Rendering;

/// <summary>The cameras of one engine, kept as an engine service.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = [];
    private List<Camera>? _ordered;

    public static CameraRegistry Of(Engine engine)
    {
        var r = engine.GetService<CameraRegistry>();
        if (r is null) engine.SetService(r = new CameraRegistry());
        return r;
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public void Add(Camera c) { _cameras.Add(c); _ordered = null; }
    public void Remove(Camera c) { _cameras.Remove(c); _ordered = null; }

    /// <summary>Cameras by depth, ties by creation order (re-sorted every call: depth can change any time).</summary>
    public Camera[] Ordered() => OrderedList().ToArray();

    /// <summary>
    /// <see cref="Ordered"/> in the registry's own list, valid until the next call: the per-frame form, for a
    /// caller that copies it (into a pooled array) before anything can add or remove a camera.
    /// </summary>
    internal List<Camera> OrderedList()
    {
        _ordered ??= new List<Camera>(_cameras.Count);
        _ordered.Clear();
        _ordered.AddRange(_cameras);
        _ordered.Sort(s_byDepth);
        return _ordered;
    }

    private static readonly Comparison<Camera> s_byDepth = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence);
}
