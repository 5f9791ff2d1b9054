/*
 * Paints textures pixel by pixel. Each public method makes a new texture, draws any random tables
 * it needs from the seed, and hands Fill a function that turns a pixel position into a colour.
 * Floors, dust and walls convert pixels to metres through PixelsPerMetre, so their pattern sizes
 * are written in metres; the garden, shadow and ripples work in fractions of a fixed-size image
 * instead. Grain adds seeded unevenness to floors, dust and walls. No state is kept between calls,
 * and Dusty needs a floor that is already painted, which it reads without changing.
 */
using ContentBuilder.Rooms.Furniture;
using Morvane.Mathematics;
using Morvane.Rendering;

namespace ContentBuilder.Rooms.Shell;

/// <summary>
/// The textures the builder paints: floors (boards, herringbone, tiles) and walls (paint, stripes, a wainscot
/// panel) covering their whole surface once, the garden seen through the window, and the soft shadow under
/// furniture. All noise is seeded, so a build is repeatable. Row 0 is the bottom, as the engine samples.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Pixels per metre of floors and walls.</summary>
    public const float PixelsPerMetre = 110;

    /// <summary>
    /// Width runs along x and depth along y. A pattern name other than "tiles" or "herringbone"
    /// gives boards. The random tables are filled before painting starts, so the pixel functions
    /// only look values up; adding or reordering draws changes the look of existing floors with the
    /// same seed.
    /// </summary>
    public static Texture2D Floor(string pattern, Color colour, Color seam, float width, float depth, int seed)
    {
        int w = Size(width), h = Size(depth);
        var t = new Texture2D(w, h) { Wrap = WrapMode.Clamp };
        var rng = new Random(seed);
        switch (pattern)
        {
            case "tiles":
                {
                    float tile = 0.3f;
                    var shades = Enumerable.Range(0, 64).Select(_ => (float)(rng.NextDouble() * 0.08 - 0.04)).ToArray();
                    Fill(t, (x, y) =>
                    {
                        float mx = x / PixelsPerMetre, my = y / PixelsPerMetre;
                        // The whole part of the division numbers the tile and the remainder places
                        // the pixel inside it. Pixel x = 40 is 0.364 m, or 1.21 tiles: tile 1, 21%
                        // across, so not in the joint.
                        int ix = (int)(mx / tile), iy = (int)(my / tile);
                        float fx = mx / tile - ix, fy = my / tile - iy;
                        bool joint = fx < 0.03f || fy < 0.03f;
                        bool dark = ((ix + iy) & 1) == 0;
                        var c = dark ? colour : colour.Shade(0.35f);
                        // The mask keeps the index within the 64 shades: tile (3, 2) gives 21 + 26
                        // = 47. All pixels of a tile share that index, so the tile has one tone
                        // with only the grain varying inside it.
                        return joint ? seam : c.Shade(shades[(ix * 7 + iy * 13) & 63] + Grain(mx, my, 40) * 0.03f);
                    });
                    break;
                }
            case "herringbone":
                {
                    float bw = 0.09f, bl = bw * 4;
                    var shades = Enumerable.Range(0, 97).Select(_ => (float)(rng.NextDouble() * 0.24 - 0.12)).ToArray();
                    Fill(t, (x, y) =>
                    {
                        float mx = x / PixelsPerMetre, my = y / PixelsPerMetre;
                        // Two interleaved sets of boards at ±45°, stepping one board width per row.
                        float u = (mx + my) / MathF.Sqrt(2), v = (my - mx) / MathF.Sqrt(2);
                        // Floor, not a cast, because v is negative wherever x exceeds y; a cast
                        // rounds towards zero and would merge the two cells on either side of it.
                        int band = (int)MathF.Floor(u / bl);
                        bool odd = (band & 1) == 1;
                        float along = odd ? v : u, across = odd ? u : v;
                        int row = (int)MathF.Floor(across / bw);
                        // Each row is shifted by one board width, a quarter of a board's length,
                        // so the end joints step instead of lining up. The same shift must be used
                        // for fa below, or the joints would leave the pieces they belong to.
                        int piece = (int)MathF.Floor((along + row * bw) / bl);
                        float fa = (along + row * bw) / bl - piece, fc = across / bw - row;
                        bool joint = fa < 0.015f || fc < 0.05f;
                        // Row and piece can be negative, and so can the remainder, hence Abs:
                        // piece 1, row -3, band 2 gives 31 - 51 + 10 = -10, which reads shade 10.
                        float s = shades[Math.Abs(piece * 31 + row * 17 + band * 5) % shades.Length];
                        return joint ? seam : colour.Shade(s + Grain(along * 3, across * 30, 9) * 0.05f);
                    });
                    break;
                }
            default:
                {
                    float bw = 0.16f;
                    int columns = (int)MathF.Ceiling(width / bw) + 1;
                    // One lengthwise shift of 0 to 2 m per column, so neighbouring boards do not
                    // end together. The number of draws depends on the floor's width, so the
                    // shades drawn next also differ between widths for the same seed.
                    var offsets = Enumerable.Range(0, columns).Select(_ => (float)rng.NextDouble() * 2).ToArray();
                    var shades = Enumerable.Range(0, 256).Select(_ => (float)(rng.NextDouble() * 0.22 - 0.11)).ToArray();
                    Fill(t, (x, y) =>
                    {
                        float mx = x / PixelsPerMetre, my = y / PixelsPerMetre;
                        int col = (int)(mx / bw);
                        float fx = mx / bw - col;
                        // Board length cycles through 1.1, 1.35 and 1.6 m. In column 2, a pixel 2
                        // m up with an offset of 0.7 m lies at 2.7 / 1.6 = 1.69: piece 1, 69%
                        // along, with shade index 74 + 11 = 85.
                        float len = 1.1f + (col % 3) * 0.25f;
                        float along = my + offsets[col % columns];
                        int piece = (int)MathF.Floor(along / len);
                        float fy = along / len - piece;
                        bool joint = fx < 0.025f || fy < 0.006f;
                        float s = shades[(col * 37 + piece * 11) & 255];
                        // Noise sampled 20 times more densely across the board than along it comes
                        // out as long streaks, like wood grain.
                        return joint ? seam : colour.Shade(s + Grain(mx * 40, along * 2, 3) * 0.06f);
                    });
                    break;
                }
        }
        return t;
    }

    /// <summary>The same floor under a film of dust: paler, greyer, in uneven patches, with a cleaner track across it.</summary>
    public static Texture2D Dusty(Texture2D floor, int seed)
    {
        var dust = Color.FromHex("#C9BFB2");
        var t = new Texture2D(floor.Width, floor.Height) { Wrap = floor.Wrap };
        Fill(t, (x, y) =>
        {
            float mx = x / PixelsPerMetre, my = y / PixelsPerMetre;
            // Grain stays within -1..1, so the dust share runs from 0.25 to 0.85 and some of the
            // floor shows through everywhere.
            float patch = 0.55f + 0.2f * Grain(mx * 1.6f, my * 1.6f, seed) + 0.1f * Grain(mx * 7, my * 7, seed + 1);
            return Color.Lerp(floor.GetPixel(x, y), dust, Math.Clamp(patch, 0, 1));
        });
        return t;
    }

    /// <summary>A wall: paint with soft stripes when asked, and a panelled wainscot below <paramref name="rail"/> metres.</summary>
    public static Texture2D Wall(Color paint, Color? stripe, Color? wainscot, float length, float height, float rail, int seed)
    {
        int w = Size(length), h = Size(height);
        var t = new Texture2D(w, h) { Wrap = WrapMode.Clamp };
        Fill(t, (x, y) =>
        {
            float mx = x / PixelsPerMetre, my = y / PixelsPerMetre;
            // The panelling returns before paint and stripes are reached, so stripes start at the
            // rail. Without a wainscot colour the rail height has no effect.
            if (wainscot is { } panel && my < rail)
            {
                // The top 5 cm form the rail, in two tones: with the rail at 1 m, 0.99 m takes the
                // 0.15 shade and 0.96 m the -0.08 one.
                if (my > rail - 0.05f) return panel.Shade(my > rail - 0.02f ? 0.15f : -0.08f);
                float pw = 0.5f, f = mx / pw - MathF.Floor(mx / pw);
                // Panels repeat every 0.5 m. The outer 6% on each side is frame, so two neighbours
                // make a 6 cm upright between them; the next 4% gets a tone between frame and
                // panel.
                bool edge = f < 0.06f || f > 0.94f || my < 0.12f || my > rail - 0.12f;
                return edge ? panel.Shade(0.06f) : panel.Shade(-0.05f + (f < 0.1f || f > 0.9f ? 0.04f : 0));
            }
            var c = paint;
            if (stripe is { } s)
            {
                float f = mx / 0.32f - MathF.Floor(mx / 0.32f);
                if (f < 0.42f) c = Color.Lerp(paint, s, 0.55f);
            }
            return c.Shade(Grain(mx * 6, my * 6, seed) * 0.015f);
        });
        return t;
    }

    /// <summary>The view from the window: a sky fading towards the horizon, soft hills, round trees.</summary>
    public static Texture2D Garden(int seed)
    {
        const int w = 256, h = 192;
        var t = new Texture2D(w, h);
        var rng = new Random(seed);
        var trees = Enumerable.Range(0, 7).Select(_ => (X: (float)rng.NextDouble(), R: 0.06f + (float)rng.NextDouble() * 0.07f, Y: 0.38f + (float)rng.NextDouble() * 0.08f)).ToArray();
        Color sky = Color.FromHex("#BFD9E6"), haze = Color.FromHex("#F4E6CF"), hill = Color.FromHex("#A9C58E"), far = Color.FromHex("#C8D7A8"), tree = Color.FromHex("#7FA870");
        Fill(t, (x, y) =>
        {
            float u = x / (float)w, v = y / (float)h;
            // The far hill stays within 0.37..0.47 of the height and the near one within
            // 0.24..0.36, so they never cross and a strip of far hill remains visible.
            float farHill = 0.42f + 0.05f * MathF.Sin(u * 5 + 1);
            float nearHill = 0.3f + 0.06f * MathF.Sin(u * 3.3f + 2.2f);
            foreach (var tr in trees)
            {
                // Trees are tested before the hills and so stand in front of them. The factor 1.33
                // is the image's 256:192 aspect, which keeps the crowns round in pixels.
                float dx = (u - tr.X) * 1.33f, dy = v - tr.Y;
                if (dx * dx + dy * dy < tr.R * tr.R) return tree.Shade(dy > 0 ? 0.1f : -0.05f);
            }
            if (v < nearHill) return hill.Shade(-0.1f * (nearHill - v));
            if (v < farHill) return far;
            return Color.Lerp(haze, sky, Math.Clamp((v - farHill) * 2.2f, 0, 1));
        });
        return t;
    }

    /// <summary>A soft dark rounded rectangle, transparent at the edges: the contact shadow under furniture.</summary>
    public static Texture2D SoftShadow()
    {
        const int n = 64;
        var t = new Texture2D(n, n);
        Fill(t, (x, y) =>
        {
            float u = MathF.Abs((x + 0.5f) / n * 2 - 1), v = MathF.Abs((y + 0.5f) / n * 2 - 1);
            // The fourth-power distance is 1 at the middle of each side and about 1.19 in the
            // corners, which gives a rounded square rather than a circle. Alpha is full up to
            // 0.55, half at 0.775 and zero from 1 on; the colour stays white and only alpha
            // carries the shape.
            float d = MathF.Pow(MathF.Pow(u, 4) + MathF.Pow(v, 4), 0.25f);
            float a = Math.Clamp((1 - d) / 0.45f, 0, 1);
            return new Color(1, 1, 1, a * a * (3 - 2 * a));
        });
        return t;
    }

    /// <summary>Tileable ripples around <paramref name="water"/>: light crests on a calm ground, for a scrolled water surface.</summary>
    public static Texture2D Ripples(Color water)
    {
        const int n = 64;
        var t = new Texture2D(n, n);
        Fill(t, (x, y) =>
        {
            float u = (x + 0.5f) / n, v = (y + 0.5f) / n, tau = MathF.PI * 2;
            // Whole periods across the tile in both directions, so it repeats without a seam.
            float a = MathF.Sin(tau * (3 * u + 0.35f * MathF.Sin(tau * 2 * v)));
            float b = MathF.Sin(tau * (2 * v + 0.3f * MathF.Sin(tau * u)));
            // Cubing narrows the crests: a mean wave of 0.5 leaves only 0.125. Alpha is then set
            // to 1, whatever the water colour brought along.
            float crest = MathF.Pow(Math.Clamp((a + b) * 0.5f, 0, 1), 3);
            return water.Shade(0.55f * crest - 0.08f) with { A = 1 };
        });
        return t;
    }

    /// <summary>
    /// A 5 m side gives 550 pixels. Below about 7 cm the size stays at 8, and above about 9.3 m at
    /// 1024.
    /// </summary>
    private static int Size(float metres) => Math.Clamp((int)MathF.Round(metres * PixelsPerMetre), 8, 1024);

    /// <summary>
    /// Passes pixel indices, not metres; each caller does its own conversion.
    /// </summary>
    private static void Fill(Texture2D t, Func<int, int, Color> colour)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.SetPixel(x, y, colour(x, y));
    }

    /// <summary>A smooth value noise in −1..1.</summary>
    private static float Grain(float x, float y, int seed)
    {
        // Hashes the four surrounding lattice points and blends them with eased weights.
        // Neighbouring cells share corners, so the noise has no steps between them; Floor keeps
        // that true for negative coordinates.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float H(int a, int b)
        {
            // The products are meant to overflow and wrap, so this needs unchecked arithmetic. The
            // low 16 bits are then scaled so that 0 gives -1 and 65535 gives 1.
            uint h = (uint)(a * 374761393 + b * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1;
        }
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        return float.Lerp(float.Lerp(H(ix, iy), H(ix + 1, iy), sx), float.Lerp(H(ix, iy + 1), H(ix + 1, iy + 1), sx), sy);
    }
}
