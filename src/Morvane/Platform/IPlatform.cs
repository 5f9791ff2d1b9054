namespace Morvane.Platform;

/// <summary>Draws one frame of the engine's scenes. Called in the render phase, after LateUpdate.</summary>
public interface IRenderBackend
{
    void RenderFrame(Engine engine);
}

/// <summary>Hands a URL to the operating system (never through a shell).</summary>
public interface IUrlOpener
{
    bool Open(Uri url);
}

/// <summary>Screen size and safe area the host reports, in pixels.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Records URLs instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    /// <summary>What <see cref="Open"/> answers: false stands for a desktop with nothing to open URLs with.</summary>
    public bool CanOpen { get; set; } = true;

    public bool Open(Uri url) { Opened.Add(url); return CanOpen; }
}
