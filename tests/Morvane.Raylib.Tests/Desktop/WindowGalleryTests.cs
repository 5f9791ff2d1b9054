using Morvane.Assets;
using Morvane.Raylib.Tests.Window;
using OrboLume.Desktop.Gallery;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>
/// The window gallery in the real window at the phone's two sizes: every window of the window table is either
/// photographed, each shot more than a few colours and showing, at the pixels the gallery worked out from the
/// window's own graphics, the colours those graphics make; or listed with the reason it has no shot. CI keeps the
/// gallery: with ORBOLUME_GALLERY_DIR set the shots and the index page go there (else into a temporary folder).
/// Then the screens the same run's play left (the room after the first picture's reward, the gallery with a
/// finished and a part-coloured card, the part-coloured picture's start popup) show their content: at the points the
/// gallery took from each drawn picture, the shot has the colours the picture's own image has there, and in the box
/// of each of the room bar's counters the shot is not flat (its number is drawn there).
/// </summary>
public sealed class WindowGalleryTests : IDisposable
{
    private static readonly TimeSpan Run = TimeSpan.FromMinutes(8); // the table and the play after it, on a busy machine
    private const int Tolerance = 8;
    private const int MinPicturePoints = 8;

    // Each screen play leaves: the pictures it shows and the currency counters drawn over it.
    private static readonly (string Shot, int Pictures, string[] Counters)[] PlayShots =
    [
        ("play-room-bar", 0, ["energy", "coins", "diamonds"]),
        ("play-gallery", 2, []),
        ("play-start-popup", 1, []),
    ];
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
            if (w.Probes.Count == 0 && !w.Play) misses.Add($"{w.Name}: no probe");
            foreach (var p in w.Probes)
            {
                int o = (p.Y * sw + p.X) * 4;
                int want = Convert.ToInt32(p.Colour.TrimStart('#'), 16);
                bool fits = Math.Abs(rgba[o] - (want >> 16 & 0xFF)) <= Tolerance && Math.Abs(rgba[o + 1] - (want >> 8 & 0xFF)) <= Tolerance
                    && Math.Abs(rgba[o + 2] - (want & 0xFF)) <= Tolerance;
                if (!fits) misses.Add($"{w.Name}: ({p.X}, {p.Y}) of {p.What} is #{rgba[o]:X2}{rgba[o + 1]:X2}{rgba[o + 2]:X2}, not {p.Colour}");
            }
            if (w.Play) misses.AddRange(PlayShotMisses(w, sw, sh, rgba));
        }
        foreach (var (shot, pictures, counters) in PlayShots)
        {
            var w = manifest.Windows.FirstOrDefault(x => x.Name == shot);
            if (w is not { Play: true, File: not null }) { misses.Add($"{shot}: play left no such shot"); continue; }
            if (w.Pictures.Count != pictures) misses.Add($"{shot}: {w.Pictures.Count} picture(s) to look at, not {pictures}");
            var missing = counters.Except(w.Counters.Select(c => c.What)).ToList();
            if (missing.Count > 0) misses.Add($"{shot}: no {string.Join(", ", missing)} counter drawn");
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
        string index = File.ReadAllText(Path.Combine(Folder, GalleryIndex.FileName));
        Assert.All(names, n => Assert.Contains(">" + n + "<", index));
    }

    // A play shot's pictures and counters as the PNG shows them.
    private static IEnumerable<string> PlayShotMisses(GalleryWindow w, int sw, int sh, byte[] rgba)
    {
        (int R, int G, int B) At(int x, int y) { int o = (y * sw + x) * 4; return (rgba[o], rgba[o + 1], rgba[o + 2]); }
        foreach (var picture in w.Pictures)
        {
            if (picture.Points.Count < MinPicturePoints) yield return $"{w.Name}: {picture.What}: {picture.Points.Count} point(s) to look at";
            if (picture.Points.Select(p => p.Colour).Distinct().Count() < 2) yield return $"{w.Name}: {picture.What}: its points are all one colour";
            var wrong = new List<string>();
            foreach (var p in picture.Points)
            {
                var (r, g, b) = At(p.X, p.Y);
                int want = Convert.ToInt32(p.Colour.TrimStart('#'), 16);
                if (Math.Abs(r - (want >> 16 & 0xFF)) > picture.Tolerance || Math.Abs(g - (want >> 8 & 0xFF)) > picture.Tolerance || Math.Abs(b - (want & 0xFF)) > picture.Tolerance)
                    wrong.Add($"({p.X}, {p.Y}) is #{r:X2}{g:X2}{b:X2}, not {p.Colour}");
            }
            if (wrong.Count > 0)
                yield return $"{w.Name}: {picture.What} does not show {picture.Image} at {wrong.Count} of {picture.Points.Count} points: {string.Join("; ", wrong.Take(4))}";
        }
        foreach (var counter in w.Counters)
        {
            if (counter.X < 0 || counter.Y < 0 || counter.Width < 4 || counter.Height < 4 || counter.X + counter.Width > sw || counter.Y + counter.Height > sh)
            {
                yield return $"{w.Name}: the {counter.What} counter's box ({counter.X}, {counter.Y}) {counter.Width}x{counter.Height} is not on the shot";
                continue;
            }
            // Its digits: light and dark pixels in the box, not one fill.
            int darkest = 255 * 3, lightest = 0;
            var colours = new HashSet<int>();
            for (int y = counter.Y; y < counter.Y + counter.Height; y++)
                for (int x = counter.X; x < counter.X + counter.Width; x++)
                {
                    var (r, g, b) = At(x, y);
                    colours.Add(r << 16 | g << 8 | b);
                    darkest = Math.Min(darkest, r + g + b);
                    lightest = Math.Max(lightest, r + g + b);
                }
            if (colours.Count < 8 || lightest - darkest < 150)
                yield return $"{w.Name}: the {counter.What} counter (\"{counter.Text}\") is not drawn in its box: {colours.Count} colour(s), contrast {lightest - darkest}";
        }
    }
}
