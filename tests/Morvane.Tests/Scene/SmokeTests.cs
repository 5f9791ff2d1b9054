/*
 * Steps a headless host three frames in one call and checks that a counting component was updated
 * once for each of them.
 */
using Morvane.Hosting;
using Morvane.Scene;

namespace Morvane.Tests.Scene;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Components_tick_once_per_stepped_frame()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("a").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, c.Updates);
    }
}
