namespace Morvane.Rendering;

/// <summary>The live renderers of one engine (an engine service), in creation order.</summary>
internal sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = [];
    private readonly HashSet<Renderer> _removed = [];

    public static RendererRegistry Of(Engine engine)
    {
        var r = engine.GetService<RendererRegistry>();
        if (r is null) engine.SetService(r = new RendererRegistry());
        return r;
    }

    public void Add(Renderer r) => _renderers.Add(r);

    // Removal is batched: many labels die in one frame and List.Remove would make that quadratic.
    public void Remove(Renderer r) => _removed.Add(r);

    public List<Renderer> All
    {
        get
        {
            if (_removed.Count > 0)
            {
                _renderers.RemoveAll(_removed.Contains);
                _removed.Clear();
            }
            return _renderers;
        }
    }
}
