using Morvane.Mathematics;

namespace Morvane.Drawing2D;

/// <summary>One flat item to draw, in screen pixels.</summary>
public abstract record ScreenDrawItem(int Order);
public sealed record ScreenRectItem(int Order, Rect Area, Color Color) : ScreenDrawItem(Order);
public sealed record ScreenTextItem(int Order, string Text, System.Numerics.Vector2 Position, float Size, Color Color, float AlignX) : ScreenDrawItem(Order);

/// <summary>Collects the active <see cref="ScreenRect"/> and <see cref="ScreenText"/> components in draw order.</summary>
public static class ScreenDrawList
{
    private static readonly List<ScreenDrawItem> s_none = [];

    /// <summary>The items in draw order; a frame without any returns one shared empty list (read it, never change it).</summary>
    public static List<ScreenDrawItem> Collect(Engine engine)
    {
        bool any = false;
        foreach (var c in engine.Loop.All)
            if (c is ScreenRect or ScreenText && !c.IsDestroyed && c.IsActiveAndEnabled) { any = true; break; }
        if (!any) return s_none;
        var items = new List<(ScreenDrawItem Item, int Seq)>();
        int seq = 0;
        foreach (var r in engine.FindComponents<ScreenRect>())
            items.Add((new ScreenRectItem(r.Order, r.Area, r.Color), seq++));
        foreach (var t in engine.FindComponents<ScreenText>())
            items.Add((new ScreenTextItem(t.Order, t.Text, t.Position, t.Size, t.Color, t.AlignX), seq++));
        items.Sort((a, b) => a.Item.Order != b.Item.Order ? a.Item.Order.CompareTo(b.Item.Order) : a.Seq.CompareTo(b.Seq));
        return items.Select(i => i.Item).ToList();
    }
}
