/*
 * Flattens the canvas trees into one ordered list of draw commands plus shared vertex and glyph
 * buffers. Build resets the reused storage, then Walk descends each root, passing clip, group
 * state and batch down to the children, and Emit fills one pooled command per graphic or skeleton
 * part. Each root or override-sorting canvas opens a batch; the batches are sorted at the end and
 * joined into the command list. The fields hold the state of a single build, so builds must not
 * overlap.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// Everything the UI draws in one frame, in draw order: root canvases and override-sorting canvases by sorting
/// order (ties in the order they were found), graphics inside a canvas in hierarchy order. Built headless, so the
/// event system raycasts the same list the back-end draws. Buffers are reused from frame to frame.
/// </summary>
public sealed class UIDrawList
{
    /// <summary>
    /// Commands are recycled: the next Build overwrites them, so a caller must not keep one beyond
    /// that.
    /// </summary>
    private readonly List<UIDrawCommand> _pool = [];
    private readonly List<UIDrawCommand> _commands = [];
    /// <summary>
    /// Grows to the largest number of batches needed so far; only the first batchCount entries
    /// belong to the current build.
    /// </summary>
    private readonly List<(int Order, int Seq, List<UIDrawCommand> Items)> _batches = [];
    private readonly List<UIVertex> _mesh = [];
    private readonly List<int> _order = [];
    private Canvas? _root;
    // Made once: a comparison made per build would be a per-frame allocation.
    private Comparison<int>? _byBatchOrder;

    public Morvane.Scene.ListView<UIDrawCommand> Commands => new(_commands);
    public List<UIVertex> Vertices { get; } = [];
    public List<UIGlyph> Glyphs { get; } = [];

    /// <summary>Rebuilds the list from the given root canvases; without <paramref name="geometry"/> only the order,
    /// clips and group states are worked out (enough to raycast).</summary>
    public void Build(IEnumerable<Canvas> roots, bool geometry = true) => Build(roots as IReadOnlyList<Canvas> ?? roots.ToList(), geometry);

    /// <inheritdoc cref="Build(IEnumerable{Canvas}, bool)"/>
    public void Build(IReadOnlyList<Canvas> roots, bool geometry = true)
    {
        // Empties the item lists but keeps them, so their capacity is reused.
        foreach (var b in _batches) b.Items.Clear();
        int batchCount = 0;
        _commands.Clear();
        Vertices.Clear();
        Glyphs.Clear();
        int used = 0;
        int seq = 0;

        for (int r = 0; r < roots.Count; r++)
        {
            var canvas = roots[r];
            if (!canvas.IsActiveAndEnabled) continue;
            var batch = NewBatch(canvas.SortingOrder);
            _root = canvas;
            Walk(canvas.Transform, batch, null, (1f, true, true), canvas.Camera, canvas);
        }
        // Sorts indices rather than the batches themselves, leaving each slot and its list in
        // place for the next build.
        _order.Clear();
        for (int i = 0; i < batchCount; i++) _order.Add(i);
        _order.Sort(_byBatchOrder ??= CompareBatches);
        foreach (int i in _order) _commands.AddRange(_batches[i].Items);

        List<UIDrawCommand> NewBatch(int order)
        {
            // A reused slot gets the new sorting order but keeps its already emptied list.
            if (batchCount == _batches.Count) _batches.Add((order, seq, []));
            else _batches[batchCount] = (order, seq, _batches[batchCount].Items);
            seq++;
            return _batches[batchCount++].Items;
        }

        // Batch, clip and group are by-value parameters: reassigning them affects this node and
        // its descendants, not its siblings. Only the root call passes self, which keeps the root
        // canvas from opening a second batch.
        void Walk(Transform node, List<UIDrawCommand> batch, Rect? clip, (float Alpha, bool Interactable, bool Blocks) group, IUICamera camera, Canvas? self)
        {
            var go = node.GameObject;
            if (!go.ActiveInHierarchy) return;
            Graphic? graphic = null;
            bool clips = false, showGraphic = true;
            // The whole component list is read before anything is emitted, so a group or nested
            // canvas applies to the node's graphic even when it comes after it.
            foreach (var c in go.Components)
            {
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case Canvas nested when !ReferenceEquals(nested, self) && nested.OverrideSorting:
                        batch = NewBatch(nested.SortingOrder);
                        break;
                    case CanvasGroup g:
                        // Alphas multiply and flags combine with AND: 0.5 above and 0.4 here give
                        // 0.2. Ignoring the parents starts again from this group's own values.
                        group = g.IgnoreParentGroups
                            ? (g.Alpha, g.Interactable, g.BlocksRaycasts)
                            : (group.Alpha * g.Alpha, group.Interactable && g.Interactable, group.Blocks && g.BlocksRaycasts);
                        break;
                    case Graphic gr when graphic is null: graphic = gr; break;
                    case Mask m: clips = true; showGraphic = m.ShowMaskGraphic; break;
                    case RectMask: clips = true; break;
                }
            }
            if (graphic is Animation.SkeletonGraphic skeleton && node is RectTransform && geometry)
            {
                // Parts may come from different textures: one command each, in part order.
                foreach (var part in skeleton.VisibleParts())
                    batch.Add(Emit(graphic, clip, group, camera, showGraphic, part));
            }
            else if (graphic is not null && node is RectTransform)
                batch.Add(Emit(graphic, clip, group, camera, showGraphic, null));
            // Runs after the node's own graphic is emitted, so a mask clips its descendants but
            // not itself.
            if (clips && node is RectTransform rt)
            {
                var r = RectGeometry.GetScreenRect(rt, camera);
                clip = clip is { } outer ? Intersect(outer, r) : r;
            }
            foreach (var child in node.Children) Walk(child, batch, clip, group, camera, null);
        }

        UIDrawCommand Emit(Graphic g, Rect? clip, (float Alpha, bool Interactable, bool Blocks) group, IUICamera camera, bool visible,
            (Rendering.Sprite Sprite, Matrix3x2 Placement, float Alpha)? part)
        {
            if (used == _pool.Count) _pool.Add(new UIDrawCommand());
            var cmd = _pool[used++];
            var tint = g.StateTint;
            cmd.Graphic = g;
            cmd.Tint = tint with { A = tint.A * group.Alpha };
            cmd.Clip = clip;
            cmd.Visible = visible;
            cmd.Interactable = group.Interactable;
            cmd.BlocksRaycasts = group.Blocks;
            cmd.Camera = camera;
            cmd.Texture = part is { } pt ? pt.Sprite.Texture : g.MainTexture;
            cmd.Material = g.Material;
            cmd.RootCanvas = _root;
            cmd.Font = null;
            cmd.VertexStart = Vertices.Count;
            cmd.GlyphStart = Glyphs.Count;
            cmd.VertexCount = cmd.GlyphCount = 0;
            // A raycast-only build stops here with zero counts; order, clip and group state are
            // already filled in.
            if (!geometry) return cmd;
            var rt = g.RectTransform;
            var m = rt.LocalToWorld;
            if (g is Text text)
            {
                var layout = text.Layout;
                var rect = rt.Rect;
                var origin = camera.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, m));
                var unit = camera.WorldToScreenPoint(Vector3.Transform(Vector3.UnitX, m));
                // The screen length of one local unit converts the font size to pixels: size 32 at
                // 1.5 pixels per unit gives 48.
                float pixelSize = layout.FontSize * Vector2.Distance(origin, unit);
                foreach (var glyph in layout.Glyphs)
                {
                    if (glyph.CodePoint == ' ') continue;
                    // Glyph tops are measured downwards from the rectangle's top, while local y
                    // grows upwards, hence the subtraction.
                    var world = Vector3.Transform(new Vector3(rect.X + glyph.X, rect.YMax - glyph.Top, 0), m);
                    Glyphs.Add(new UIGlyph(glyph.CodePoint, camera.WorldToScreenPoint(world), pixelSize));
                }
                cmd.Font = text.Font;
            }
            else
            {
                _mesh.Clear();
                if (part is { } p && g is Animation.SkeletonGraphic sk) sk.BuildPart(_mesh, p.Sprite, p.Placement, p.Alpha);
                else g.BuildMesh(_mesh, rt.Rect);
                foreach (var v in _mesh)
                    Vertices.Add(v with { Position = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(v.Position, 0), m)) });
            }
            cmd.VertexCount = Vertices.Count - cmd.VertexStart;
            cmd.GlyphCount = Glyphs.Count - cmd.GlyphStart;
            return cmd;
        }
    }

    /// <summary>
    /// List.Sort is not stable, so ties are settled by index, which follows the order the batches
    /// were opened in. Orders 5, 0, 5 come out as indices 1, 0, 2.
    /// </summary>
    private int CompareBatches(int x, int y) =>
        _batches[x].Order != _batches[y].Order ? _batches[x].Order.CompareTo(_batches[y].Order) : x.CompareTo(y);

    private static Rect Intersect(Rect a, Rect b)
    {
        // Keeping max at or above min turns disjoint rectangles into an empty one instead of a
        // negative size: spans 0 to 10 and 20 to 30 give 20 to 20.
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
