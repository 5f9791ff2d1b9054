using ContentBuilder.Pictures;

namespace ContentBuilder.Tests.Pictures;

/// <summary>Small picture sources with known shapes, and a fast option set for building them.</summary>
internal static class PictureFixtures
{
    public const int Size = 256;

    public static readonly PicturesOptions Fast = new() { Size = Size, ContactSheet = false, Parallelism = 2 };

    /// <summary>
    /// Red square, a near-identical red square touching it (one region with it), a green bar cut in two by a white
    /// bar (two green regions and one white), a speck of blue too small to keep, and the background:
    /// five regions, three of them coloured, palette red then green.
    /// </summary>
    public const string KnownShapes = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
          <rect x="10" y="10" width="40" height="40" fill="#FF0000"/>
          <rect x="50" y="10" width="30" height="40" fill="#FE0202"/>
          <g fill="#00A000"><rect x="10" y="60" width="80" height="30"/></g>
          <rect x="45" y="55" width="10" height="40" fill="#FFFFFF"/>
          <circle cx="30" cy="30" r="1" fill="#40A0FF"/>
        </svg>
        """;

    public static string Checkerboard(int cells, string a = "#FFC0C0", string b = "#C0C0FF")
    {
        var step = 100.0 / cells;
        var sb = new System.Text.StringBuilder();
        sb.Append($"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="100" height="100" fill="{a}"/>""");
        for (var y = 0; y < cells; y++)
        for (var x = 0; x < cells; x++)
            if ((x + y) % 2 == 1)
                sb.Append(System.FormattableString.Invariant(
                    $"""<rect x="{x * step}" y="{y * step}" width="{step}" height="{step}" fill="{b}"/>"""));
        return sb.Append("</svg>").ToString();
    }

    /// <summary>Vertical stripes in as many clearly different colours.</summary>
    public static string Stripes(int count)
    {
        var sb = new System.Text.StringBuilder("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">""");
        var w = 100.0 / count;
        for (var i = 0; i < count; i++)
        {
            var hue = (float)i / count * 360;
            var c = SkiaSharp.SKColor.FromHsl(hue, 80, 50);
            sb.Append(System.FormattableString.Invariant(
                $"""<rect x="{i * w}" y="0" width="{w}" height="100" fill="#{c.Red:X2}{c.Green:X2}{c.Blue:X2}"/>"""));
        }

        return sb.Append("</svg>").ToString();
    }

    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
