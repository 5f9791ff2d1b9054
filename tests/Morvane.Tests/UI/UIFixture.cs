using System.Numerics;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.UI;

namespace Morvane.Tests.UI;

/// <summary>A headless engine with the UI root (540×960 window, so one canvas unit is half a pixel).</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = UISystem.CreateRoot(Host.Engine);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public Engine Engine => Host.Engine;
    public EventSystem Events => UISystem.Of(Engine).Events;

    /// <summary>A node under <paramref name="parent"/> (default: the canvas) anchored at the centre.</summary>
    public RectTransform Node(string name, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var rt = GameObject.CreateUI(name, parent ?? Canvas.Transform).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public T Add<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
