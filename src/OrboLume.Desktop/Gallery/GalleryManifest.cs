using System.Text.Json;

namespace OrboLume.Desktop.Gallery;

/// <summary>What one gallery run at one window size photographed: "manifest.json" beside its shots.</summary>
public sealed class GalleryManifest
{
    public const string FileName = "manifest.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string Size { get; set; } = "";
    public int Width { get; set; }
    public int Height { get; set; }
    public double Seconds { get; set; }
    /// <summary>Why the run could not photograph anything (the game never reached the chapter list) or play got stuck before its shots, or null.</summary>
    public string? Failure { get; set; }
    public List<GalleryWindow> Windows { get; set; } = [];

    public static void Save(string path, GalleryManifest manifest) => File.WriteAllText(path, JsonSerializer.Serialize(manifest, Json));

    public static GalleryManifest? Load(string path)
    {
        try { return JsonSerializer.Deserialize<GalleryManifest>(File.ReadAllText(path), Json); }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException) { return null; }
    }
}

/// <summary>
/// One window of the table: its shot and probes, or the reason it has none; or a screen as play left it
/// (<see cref="Play"/>), with the pictures and counters it must show. A manifest written before play shots has
/// none of their fields, and reads with them empty.
/// </summary>
public sealed class GalleryWindow
{
    public string Name { get; set; } = "";
    /// <summary>A screen photographed where play left it, not a window opened from the table.</summary>
    public bool Play { get; set; }
    /// <summary>The shot's file name beside the manifest, or null when the window was not shown.</summary>
    public string? File { get; set; }
    public string? Reason { get; set; }
    /// <summary>The window should have been photographed and was not (or its shot does not prove it).</summary>
    public bool Failed { get; set; }
    public int Colours { get; set; }
    public List<GalleryProbe> Probes { get; set; } = [];
    /// <summary>Warning and error lines logged while the window opened and settled.</summary>
    public List<string> Complaints { get; set; } = [];
    /// <summary>Pictures the shot must show, each at points where its image is flat.</summary>
    public List<GalleryPicture> Pictures { get; set; } = [];
    /// <summary>Currency counters the shot must show, each as its drawn number's box.</summary>
    public List<GalleryCounter> Counters { get; set; } = [];
}

/// <summary>
/// A picture drawn in a shot: the rectangle it is drawn in (pixels from the top-left), the image it must show, and
/// points whose pixels must have that image's colour there within <see cref="Tolerance"/> per channel.
/// </summary>
public sealed class GalleryPicture
{
    public string What { get; set; } = "";
    public string Image { get; set; } = "";
    public int X { get; set; }
    public int Y { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public int Tolerance { get; set; }
    public List<GalleryProbe> Points { get; set; } = [];
}

/// <summary>A currency counter's number as drawn: its text and the box its glyphs fill (pixels from the top-left).</summary>
public sealed class GalleryCounter
{
    public string What { get; set; } = "";
    public string Text { get; set; } = "";
    public int X { get; set; }
    public int Y { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
}

/// <summary>A pixel of a shot (from the top-left) that must have <see cref="Colour"/>, drawn by the graphic <see cref="What"/>.</summary>
public sealed class GalleryProbe
{
    public int X { get; set; }
    public int Y { get; set; }
    public string Colour { get; set; } = "";
    public string What { get; set; } = "";
}
