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

    /// <summary>Presses and releases at the node's screen centre (two frames).</summary>
    public static void Tap(this HeadlessHost host, GameObject node) => host.Tap(host.ScreenCenterOf(node));

    public static void Tap(this HeadlessHost host, Component component) => host.Tap(component.GameObject);

    /// <summary>Drags from the node's centre by <paramref name="by"/> pixels.</summary>
    public static void Drag(this HeadlessHost host, GameObject node, Vector2 by, int steps = 10)
    {
        var from = host.ScreenCenterOf(node);
        host.Drag(from, from + by, steps);
    }
}
