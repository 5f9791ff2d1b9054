using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.UI;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.UI;

/// <summary>
/// One frame of UI work for a screen of 500 nodes (50 of them texts): the layout pass and the draw list the
/// back-end draws from (triangles and glyph placement). The target is well under 2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmark
{
    private HeadlessHost _host = null!;
    private UISystem _ui = null!;
    private Morvane.UI.Text[] _texts = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create();
        var canvas = UISystem.CreateRoot(_host.Engine);
        _ui = UISystem.Of(_host.Engine);
        var texts = new List<Morvane.UI.Text>();
        int nodes = 1;
        for (int p = 0; p < 10; p++)
        {
            var panel = GameObject.CreateUI("Panel" + p, canvas.Transform);
            panel.AddComponent<Image>();
            var group = panel.AddComponent<VerticalLayoutGroup>();
            group.ChildControlWidth = group.ChildControlHeight = true;
            panel.RectTransform!.SizeDelta = new Vector2(1000, 180);
            panel.RectTransform.AnchoredPosition = new Vector2(0, 900 - p * 190);
            nodes++;
            for (int i = 0; i < 48; i++)
            {
                var child = GameObject.CreateUI("Item" + i, panel.Transform);
                nodes++;
                if (i % 10 == 0)
                {
                    var t = child.AddComponent<Morvane.UI.Text>();
                    t.Value = "Item " + i + " of panel " + p;
                    t.FontSize = 24;
                    texts.Add(t);
                }
                else child.AddComponent<Image>().Type = i % 3 == 0 ? ImageType.Filled : ImageType.Simple;
            }
        }
        _texts = texts.ToArray();
        if (nodes < 490 || _texts.Length != 50) throw new InvalidOperationException($"{nodes} nodes, {_texts.Length} texts");
        _ui.RunLayout();
    }

    /// <summary>A frame where nothing changed.</summary>
    [Benchmark]
    public int LayoutAndDrawList()
    {
        _ui.RunLayout();
        return _ui.BuildDrawList().Vertices.Count;
    }

    /// <summary>A frame where one counter text changes (re-laid out, the rest cached).</summary>
    [Benchmark]
    public int LayoutAndDrawListWithCounter()
    {
        _texts[0].Value = (_frame++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _ui.RunLayout();
        return _ui.BuildDrawList().Glyphs.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
