using System.Diagnostics;
using Morvane.Platform;
using Raylib_cs;

namespace Morvane.Raylib;

/// <summary>What the window host opens and how long it runs.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "OrboLume";
    /// <summary>Stop after this many frames (null: until the window closes).</summary>
    public int? MaxFrames { get; set; }
    /// <summary>Save the last frame as a PNG here before closing.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Open the window hidden (for screenshots under a display server).</summary>
    public bool Hidden { get; set; }
    /// <summary>Fixed frame step instead of the real clock (repeatable screenshots).</summary>
    public float? FixedDelta { get; set; }
    /// <summary>Log how long after the process start the first frame and the first interactive frame were shown.</summary>
    public bool ReportStartup { get; set; }
}

/// <summary>
/// Runs an engine in a raylib window: polls input, raises pause/focus when the window is minimised or loses focus,
/// raises quit (then flushes preferences) when it closes, and draws each frame through <see cref="RaylibRenderer"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>What raylib itself prints: its warnings and errors.</summary>
    internal const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private readonly WindowHostOptions _options;
    private bool _minimised;
    private bool _focused = true;

    /// <summary>Opens the window; <paramref name="engineOptions"/> gets the window size, renderer, input and URL opener.</summary>
    public WindowHost(WindowHostOptions options, EngineOptions engineOptions)
    {
        _options = options;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetTraceLogLevel(RaylibLogLevel);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Textures = new RaylibTextureCache();
        Renderer = new RaylibRenderer();
        // The launch frame: the window shows the background every frame starts from at once, instead of an
        // undrawn surface while the audio device, the game and its servers start.
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(RaylibRenderer.ToRaylib(Renderer.ClearColor));
        Raylib_cs.Raylib.EndDrawing();
        if (options.ReportStartup) ReportSinceStart("first frame");
        engineOptions.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        engineOptions.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        engineOptions.Renderer ??= Renderer;
        engineOptions.Input ??= new RaylibInput();
        engineOptions.UrlOpener ??= new SystemUrlOpener();
        Engine = new Engine(engineOptions);
        Morvane.Audio.AudioSystem.Install(Engine, new Audio.RaylibAudioBackend());
        Device = new Rendering.RaylibRenderDevice(Engine, Textures);
        Engine.SetService<Morvane.Rendering.IRenderDevice>(Device);
        Raylib_cs.Raylib.SetTargetFPS(Engine.Clock.TargetFrameRate);
        // The UI draws over everything else, so its pass is registered last.
        _uiPass = new UI.UIRenderPass(Device);
        Renderer.Passes.Add(_uiPass.Draw);
    }

    private readonly UI.UIRenderPass _uiPass;

    public Engine Engine { get; }

    /// <summary>Draws cameras, render textures and blits (the engine's render device).</summary>
    public Rendering.RaylibRenderDevice Device { get; }
    public RaylibRenderer Renderer { get; }

    /// <summary>GPU copies of engine textures, shared by every render pass.</summary>
    public RaylibTextureCache Textures { get; }

    /// <summary>Runs frames until the window closes, the game quits or <see cref="WindowHostOptions.MaxFrames"/> is reached.</summary>
    public void Run()
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        int fps = Engine.Clock.TargetFrameRate;
        while (true)
        {
            if (Raylib_cs.Raylib.WindowShouldClose() || Engine.App.QuitRequested) break;
            if (_options.MaxFrames is int max && frames >= max) break;
            WatchWindowState();
            if (Engine.Clock.TargetFrameRate != fps) Raylib_cs.Raylib.SetTargetFPS(fps = Engine.Clock.TargetFrameRate);
            ApplyVerticalSync();
            Engine.App.SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

            double now = watch.Elapsed.TotalSeconds;
            float delta = _options.FixedDelta ?? (float)(now - last);
            last = now;

            Raylib_cs.Raylib.BeginDrawing();
            Engine.RunFrame(delta);
            bool lastFrame = _options.MaxFrames is int m && frames + 1 >= m;
            if (lastFrame && _options.ScreenshotPath is { } shot) SaveScreenshot(shot);
            Raylib_cs.Raylib.EndDrawing();
            frames++;
            if (frames == 1 && _options.ReportStartup) ReportSinceStart("first game frame");
            if (!_interactiveReported && Engine.App.Interactive)
            {
                _interactiveReported = true;
                if (_options.ReportStartup) ReportSinceStart("first interactive frame");
            }
        }
        Engine.RaiseQuit();
    }

    /// <summary>
    /// Runs and draws one frame of <paramref name="delta"/> seconds outside <see cref="Run"/> (benchmarks and tools).
    /// With <paramref name="paced"/> false raylib does not wait for the target frame rate.
    /// </summary>
    public void StepFrame(float delta, bool paced = false)
    {
        Raylib_cs.Raylib.SetTargetFPS(paced ? Engine.Clock.TargetFrameRate : 0);
        ApplyVerticalSync();
        Engine.App.SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Raylib_cs.Raylib.BeginDrawing();
        long start = Stopwatch.GetTimestamp();
        Engine.RunFrame(delta);
        LastFrameCpuSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>
    /// Runs and draws one frame like <see cref="StepFrame"/> and returns what the window shows, read before the
    /// buffer swap: RGBA, row 0 at the bottom (the engine's texture layout).
    /// </summary>
    public Morvane.Rendering.Texture2D StepAndCapture(float delta)
    {
        Raylib_cs.Raylib.SetTargetFPS(0);
        Engine.App.SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Raylib_cs.Raylib.BeginDrawing();
        Engine.RunFrame(delta);
        var shot = CaptureScreen();
        Raylib_cs.Raylib.EndDrawing();
        return shot;
    }

    private static unsafe Morvane.Rendering.Texture2D CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive(); // raylib batches draws until EndDrawing; flush before reading back
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var shot = new Morvane.Rendering.Texture2D(image.Width, image.Height) { Name = "screen" };
            // raylib hands the screen over top row first.
            shot.SetRawPixels(Morvane.Rendering.ImageCodec.FlipRows(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height));
            return shot;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>Seconds the last <see cref="StepFrame"/> spent in the engine's frame (update and draw calls, not the buffer swap).</summary>
    public double LastFrameCpuSeconds { get; private set; }

    /// <summary>Whether the window waits for the display's refresh (the engine clock's vertical-sync count, applied before each frame).</summary>
    public bool VerticalSync => Raylib_cs.Raylib.IsWindowState(ConfigFlags.VSyncHint);

    private void ApplyVerticalSync()
    {
        bool want = Engine.Clock.VSyncCount > 0;
        if (want == VerticalSync) return;
        if (want) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private bool _interactiveReported;

    private static void ReportSinceStart(string what)
    {
        using var process = Process.GetCurrentProcess();
        double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        EngineLog.Info($"Startup: {what} shown {ms:F0} ms after the process started");
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // raylib batches draws until EndDrawing; flush before reading back
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.ExportImage(image, full);
        int colours = CountColours(image);
        Raylib_cs.Raylib.UnloadImage(image);
        EngineLog.Info($"Screenshot saved: {full} ({colours} colours)");
    }

    /// <summary>Distinct colours in an image, counted up to 1,000 (CI refuses a one-colour screenshot).</summary>
    private static unsafe int CountColours(Image image)
    {
        var pixels = Raylib_cs.Raylib.LoadImageColors(image);
        var seen = new HashSet<int>();
        int n = image.Width * image.Height;
        for (int i = 0; i < n && seen.Count < 1000; i++)
        {
            var c = pixels[i];
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Raylib_cs.Raylib.UnloadImageColors(pixels);
        return seen.Count;
    }

    private void WatchWindowState()
    {
        bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Engine.RaisePause(minimised);
        }
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Engine.RaiseFocus(focused);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        _uiPass.Dispose();
        Device.Dispose();
        Textures.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
