/*
 * Switches vertical sync off and on through the engine's clock, stepping a frame before each check
 * so the host can pick the value up, and finally leaves it on for the other tests sharing the
 * window.
 */
using Morvane.Raylib.Tests.Window;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>The engine clock's vertical-sync switch reaches the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPacingTests(WindowSession window)
{
    [WindowFact]
    public void The_window_follows_the_clocks_vertical_sync_switch() => window.Run(() =>
    {
        var clock = window.Engine.Clock;
        try
        {
            clock.VSyncCount = 0;
            window.Host.StepFrame(1 / 60f);
            Assert.False(window.Host.VerticalSync);
            clock.VSyncCount = 1;
            window.Host.StepFrame(1 / 60f);
            Assert.True(window.Host.VerticalSync);
        }
        finally { clock.VSyncCount = 1; }
    });
}
