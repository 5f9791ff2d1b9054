using Morvane.Assets;
using Morvane.Raylib.Tests.Window;
using OrboLume.Desktop.Gallery;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>
/// The window gallery in the real window at the phone's two sizes: every window of the window table is either
/// photographed, each shot more than a few colours and showing, at the pixels the gallery worked out from the
/// window's own graphics, the colours those graphics make; or listed with the reason it has no shot. CI keeps the
/// gallery: with ORBOLUME_GALLERY_DIR set the shots and the index page go there (else into a temporary folder).
/// </summary>
public sealed class WindowGalleryTests : IDisposable
{
    private static readonly TimeSpan Run = TimeSpan.FromMinutes(6);
    private const int Tolerance = 8;
    private readonly string _temp = Directory.CreateTempSubdirectory("orbolume-gallery-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string Folder => Environment.GetEnvironmentVariable("ORBOLUME_GALLERY_DIR") is { Length: > 0 } kept ? kept : _temp;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Every_window_of_the_table_is_photographed_showing_itself_or_listed_with_its_reason(int width, int height)
    {
        string size = $"{width}x{height}";
        using (var game = DesktopProcess.Start("--dev", "--gallery", Folder, "--size", size))
        {
            Assert.True(game.WaitForExit(Run), "still running: " + game.Log[^Math.Min(4000, game.Log.Length)..]);
            Assert.True(game.ExitCode == 0, $"the gallery failed ({game.ExitCode}): " + string.Join("\n", game.Log.Split('\n').Where(l => l.StartsWith("gallery:", StringComparison.Ordinal))));
        }
        var manifest = GalleryManifest.Load(Path.Combine(Folder, size, GalleryManifest.FileName));
        Assert.NotNull(manifest);
        Assert.Null(manifest!.Failure);
        var names = manifest.Windows.Select(w => w.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        // Windows the game opens everywhere are there, photographed.
        foreach (var always in new[] { "UIMsgBox", "UIChapterSelectColor", "UIColoringCanvas", "UIShop", "UIGameSetting" })
            Assert.True(manifest.Windows.Any(w => w.Name == always && w.File is not null), always + " has no shot");

        var misses = new List<string>();
        foreach (var w in manifest.Windows)
        {
            if (w.File is null)
            {
                if (string.IsNullOrWhiteSpace(w.Reason)) misses.Add($"{w.Name}: neither a shot nor a reason");
                continue;
            }
            var (sw, sh, rgba) = PngCodec.DecodeRgba(File.ReadAllBytes(Path.Combine(Folder, size, w.File)));
            if ((sw, sh) != (width, height)) misses.Add($"{w.Name}: the shot is {sw}x{sh}");
            var colours = new HashSet<int>();
            for (int i = 0; i < rgba.Length && colours.Count < 50; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            if (colours.Count < 50) misses.Add($"{w.Name}: nearly flat ({colours.Count} colours)");
            if (w.Probes.Count == 0) misses.Add($"{w.Name}: no probe");
            foreach (var p in w.Probes)
            {
                int o = (p.Y * sw + p.X) * 4;
                int want = Convert.ToInt32(p.Colour.TrimStart('#'), 16);
                bool fits = Math.Abs(rgba[o] - (want >> 16 & 0xFF)) <= Tolerance && Math.Abs(rgba[o + 1] - (want >> 8 & 0xFF)) <= Tolerance
                    && Math.Abs(rgba[o + 2] - (want & 0xFF)) <= Tolerance;
                if (!fits) misses.Add($"{w.Name}: ({p.X}, {p.Y}) of {p.What} is #{rgba[o]:X2}{rgba[o + 1]:X2}{rgba[o + 2]:X2}, not {p.Colour}");
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
        string index = File.ReadAllText(Path.Combine(Folder, GalleryIndex.FileName));
        Assert.All(names, n => Assert.Contains(">" + n + "<", index));
    }
}
