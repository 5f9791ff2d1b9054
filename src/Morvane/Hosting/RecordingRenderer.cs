using Morvane.Drawing2D;
using Morvane.Platform;

namespace Morvane.Hosting;

/// <summary>The headless renderer: draws nothing, keeps what the last frame would have drawn.</summary>
public sealed class RecordingRenderer : IRenderBackend
{
    public int FramesRendered { get; private set; }

    /// <summary>The flat screen items of the last rendered frame, in draw order.</summary>
    public IReadOnlyList<ScreenDrawItem> LastScreenItems { get; private set; } = [];

    /// <summary>
    /// Render passes, each run in order every frame. The first is the camera pass (the headless
    /// <see cref="Rendering.SoftwareRenderDevice"/> records every camera); UI passes are added after it.
    /// </summary>
    public List<Action<Engine>> Passes { get; } = [Rendering.RenderDevices.RenderAllCameras];

    public void RenderFrame(Engine engine)
    {
        FramesRendered++;
        foreach (var pass in Passes) pass(engine);
        LastScreenItems = ScreenDrawList.Collect(engine);
    }
}
