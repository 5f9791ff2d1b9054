using Morvane.Assets;
using Morvane.Raylib.Tests.Window;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>
/// The start-up screens in the real window at the phone's two sizes (the startup demo holds each one still): each is
/// drawn, not one flat colour, and shows its main part where the layout puts it.
/// </summary>
public sealed class StartupScreensTests : IDisposable
{
    private static readonly TimeSpan Run = TimeSpan.FromSeconds(120);
    private readonly string _root = Directory.CreateTempSubdirectory("orbolume-startup-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Where each screen's main part sits (fractions from the top-left) and what it looks like there.
    public static TheoryData<string, string, double, double, string> Screens => new()
    {
        { "login", "540x960", 0.3, 0.745, "green" },      // the Play button, beside its label
        { "login", "1080x1920", 0.3, 0.745, "green" },
        { "loading2", "540x960", 0.2, 0.818, "green" },   // the bar's filled part at 40 %
        { "loading2", "1080x1920", 0.8, 0.818, "warm" },  // ... and its empty track
        { "conflict", "540x960", 0.08, 0.5, "white" },    // the panel around the two cards
        { "conflict", "1080x1920", 0.08, 0.5, "white" },
    };

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void Each_start_up_screen_is_drawn_at_both_phone_sizes(string screen, string size, double x, double y, string look)
    {
        var shot = Path.Combine(_root, $"{screen}-{size}.png");
        using var game = DesktopProcess.Start(new Dictionary<string, string> { ["ORBOLUME_STARTUP"] = screen },
            "--demo", "startup", "--profile", Path.Combine(_root, screen + size), "--size", size, "--frames", "300", "--fixed-step",
            "--screenshot", shot);
        Assert.True(game.WaitForExit(Run), "still running: " + game.Log);
        Assert.True(File.Exists(shot), "no screenshot: " + game.Log);

        var (width, height, rgba) = PngCodec.DecodeRgba(File.ReadAllBytes(shot));
        Assert.Equal(size, $"{width}x{height}");
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length && colours.Count < 200; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count >= 200, $"{screen} at {size} is nearly flat ({colours.Count} colours)");

        int o = ((int)(y * height) * width + (int)(x * width)) * 4;
        int r = rgba[o], g = rgba[o + 1], b = rgba[o + 2];
        bool fits = look switch
        {
            "green" => g > r + 40 && g > b + 20,
            "white" => r > 245 && g > 245 && b > 245,
            _ => r > g && g > b && r - b > 20, // a warm track, not the fill's green
        };
        Assert.True(fits, $"{screen} at {size}: pixel ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, not {look}");
    }
}
