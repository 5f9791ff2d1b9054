using System.Numerics;
using Morvane.Hosting;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Input aimed at UI nodes instead of pixels, for headless tests and scripted scenarios.</summary>
public static class UITestExtensions
{
    /// <summary>The screen point at the centre of a UI node (laid out first, so a node built this frame is placed).</summary>
    public static Vector2 ScreenCenterOf(this HeadlessHost host, GameObject node)
    {
        UISystem.Of(host.Engine).RunLayout();
        var rt = node.RectTransform ?? throw new ArgumentException($"'{node.Name}' is not a UI node", nameof(node));
        return RectGeometry.GetScreenCenter(rt);
    }

    /// <summary>
    /// Presses and releases at the node's screen centre (two frames). Throws, naming the node and what is in the
    /// way, when the node is inactive or something else would take the press there.
    /// </summary>
    public static void Tap(this HeadlessHost host, GameObject node)
    {
        var at = host.ScreenCenterOf(node);
        if (!node.ActiveInHierarchy) throw new InvalidOperationException($"Tap '{node.Transform.PathFrom(null)}': the node is inactive");
        var hit = UISystem.Of(host.Engine).Events.Raycast(at)?.Graphic.Transform;
        if (hit is null || !(ReferenceEquals(hit, node.Transform) || hit.IsDescendantOf(node.Transform)))
            throw new InvalidOperationException(
                $"Tap '{node.Transform.PathFrom(null)}': the press at {at} would go to '{hit?.PathFrom(null) ?? "nothing"}'");
        host.Tap(at);
    }

    public static void Tap(this HeadlessHost host, Component component) => host.Tap(component.GameObject);

    /// <summary>Drags from the node's centre by <paramref name="by"/> pixels.</summary>
    public static void Drag(this HeadlessHost host, GameObject node, Vector2 by, int steps = 10)
    {
        var from = host.ScreenCenterOf(node);
        host.Drag(from, from + by, steps);
    }
}
