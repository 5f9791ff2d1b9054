using BenchmarkDotNet.Attributes;
using Framework;
using Framework.Wrapper;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Benchmarks;

namespace Benchmarks.Framework;

/// <summary>
/// A room item's per-change and load-time costs: a colour override on every renderer through the shared block
/// (the goal is no allocation per call), and collecting the parts of a 500-object item once at load.
/// </summary>
[MemoryDiagnoser]
public class WrapperBenchmarks
{
    private HeadlessHost _host = null!;
    private RendererWrapper _renderers = null!;
    private GameObject _item = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create();
        _item = new GameObject(_host.Engine, "Item");
        var material = new Material(Shader.Find("Unlit/Color"));
        var parent = _item.Transform;
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject(_host.Engine, "Part" + i);
            go.Transform.SetParent(i % 10 == 0 ? _item.Transform : parent, false);
            go.AddComponent<MeshRenderer>().SharedMaterials = [material];
            if (i % 10 == 0) parent = go.Transform;
        }
        _renderers = new RendererWrapper(ComponentCollector.CollectAll<Renderer>(_item));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SetColourOn500Renderers() => _renderers.SetMaterialProperty("_Color", Color.Red);

    [Benchmark]
    public ComponentCollector Collect500Objects() => new(_item);
}
