/*
 * Times three engine operations on one shared scene. Setup creates the tickers, the tree and the
 * boxes in a single host, so the measured frame also carries the tree and the boxes. The lookup
 * and the ray cast leave the scene unchanged, so their repeated calls see the same input.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Physics;
using Morvane.Scene;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Engine;

/// <summary>Engine overhead: a frame of 10,000 ticking objects, a path lookup in a 1,000-node tree, a 2,000-box ray cast.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost _host = null!;
    private Transform _windowRoot = null!;
    private string _deepPath = "";
    private Ray _ray;

    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create();
        for (int i = 0; i < 10_000; i++) new GameObject("t" + i).AddComponent<Ticker>();

        _windowRoot = new GameObject("Window").Transform;
        var level = _windowRoot;
        var parts = new List<string>();
        for (int depth = 0; depth < 10; depth++)
        {
            Transform? next = null;
            for (int i = 0; i < 100; i++)
            {
                var t = new GameObject($"n{depth}_{i}").Transform;
                t.SetParent(level, false);
                if (i == 99) next = t;
                // Depth 0 makes 100 children and continues from the last, n0_99; each later depth
                // adds one child, n1_0 to n9_0. On those depths next stays null, so the line after
                // the loop takes the last child.
                if (depth > 0) break; // 100 wide at the top, then a chain: ~1,000 nodes in all with the extra rows
            }
            level = next ?? level.GetChild(level.ChildCount - 1);
            parts.Add(level.Name);
        }
        // With 100 + 9 nodes so far, 890 fillers and the root bring the tree to 1,000. They are
        // spread over the top 100, eight or nine each.
        for (int i = 0; i < 890; i++) new GameObject("filler" + i).Transform.SetParent(_windowRoot.GetChild(i % 100), false);
        // Reads n0_99/n1_0/…/n9_0, relative to the Window root, whose own name is left out.
        _deepPath = string.Join('/', parts);

        var rnd = new Random(1);
        for (int i = 0; i < 2_000; i++)
        {
            var box = new GameObject("box" + i) { Layer = Layers.Item };
            // Boxes fill x and y from -50 to 50 and z from 0 to 100, so the ray from z = -10 along
            // +Z runs through the whole cloud.
            box.Transform.Position = new Vector3(rnd.NextSingle() * 100 - 50, rnd.NextSingle() * 100 - 50, rnd.NextSingle() * 100);
            box.Transform.Rotation = MathX.Euler(rnd.NextSingle() * 360, rnd.NextSingle() * 360, 0);
            box.AddComponent<BoxCollider>();
        }
        _ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        // Runs the first frame here, outside the measurement.
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame_with_10000_ticking_objects() => _host.Step();

    [Benchmark]
    public Transform? Path_lookup_in_1000_node_tree() => _windowRoot.FindPath(_deepPath);

    [Benchmark]
    public bool Raycast_against_2000_boxes() => _host.Engine.Physics.Raycast(_ray, out _, 1000, 1 << Layers.Item);
}
