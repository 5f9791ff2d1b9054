using Morvane.Mathematics;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>The three ways a node's item can be made: they differ in shape, not only in colour.</summary>
public enum Look
{
    Classic,
    Modern,
    Cosy,
}

/// <summary>
/// The colours of one item style by role: <see cref="Main"/> (upholstery, the body), <see cref="Accent"/> (cushions,
/// trims), <see cref="Wood"/>, <see cref="Metal"/> and <see cref="Extra"/> (a third fabric, leaves, a picture's sky).
/// </summary>
public sealed record Palette(Color Main, Color Accent, Color Wood, Color Metal, Color Extra)
{
    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>The house colours of a look, from the game's palette: warm whites, honey wood, sage, dusty rose, teal.</summary>
    public static Palette Default(Look look) => look switch
    {
        Look.Classic => new(Hex("#C98E8B"), Hex("#F1E3CF"), Hex("#8A5A3B"), Hex("#C9A14E"), Hex("#7E9C7A")),
        Look.Modern => new(Hex("#8FAE9A"), Hex("#E9E4DA"), Hex("#C89B67"), Hex("#3E3A37"), Hex("#3F8E8C")),
        _ => new(Hex("#E3B27A"), Hex("#F4D8C6"), Hex("#A87548"), Hex("#6D5A4A"), Hex("#C7786A")),
    };

    /// <summary>The palette with some roles replaced ("main", "accent", "wood", "metal", "extra" → "#RRGGBB").</summary>
    public Palette With(IReadOnlyDictionary<string, string>? colours)
    {
        if (colours is null) return this;
        var p = this;
        foreach (var (role, hex) in colours)
        {
            var c = Hex(hex);
            p = role switch
            {
                "main" => p with { Main = c },
                "accent" => p with { Accent = c },
                "wood" => p with { Wood = c },
                "metal" => p with { Metal = c },
                "extra" => p with { Extra = c },
                _ => throw new BuildException($"unknown colour role '{role}' (main, accent, wood, metal, extra)"),
            };
        }
        return p;
    }
}

/// <summary>Colour arithmetic for shading variants of a palette colour.</summary>
public static class Tone
{
    /// <summary>The colour mixed towards white (t &gt; 0) or towards a warm dark brown (t &lt; 0).</summary>
    public static Color Shade(this Color c, float t)
    {
        var target = t >= 0 ? new Color(1, 0.98f, 0.95f) : new Color(0.22f, 0.16f, 0.13f);
        return Color.Lerp(c, target, MathF.Abs(t));
    }
}
