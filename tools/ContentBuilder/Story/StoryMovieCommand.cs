using System.Globalization;
using Newtonsoft.Json;
using SkiaSharp;

namespace ContentBuilder.Story;

/// <summary>
/// `ContentBuilder story-movie [--content DIR]`: draws the story's short movie into content/resources/Export/Story:
/// the kitty trots onto the new rug, turns round once and curls up to sleep while the lamp dims. The numbered frames
/// and the clip description are committed, so a normal build does not need this command; run it again after
/// changing the drawing.
/// </summary>
public static class StoryMovieCommand
{
    public const string Folder = "Export/Story";
    public const string ClipName = "KittyNap";
    public const int Width = 270, Height = 480, FrameCount = 32;
    public const float FrameRate = 8;

    public static int Run(string[] args)
    {
        string? content = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
        content ??= Path.Combine(Environment.CurrentDirectory, "content");
        if (!Directory.Exists(Path.Combine(content, "resources")))
        {
            Console.Error.WriteLine($"story-movie: no folder {Path.Combine(content, "resources")}");
            return 2;
        }
        var folder = Path.Combine(content, "resources", Folder);
        var frames = Path.Combine(folder, ClipName + ".frames");
        if (Directory.Exists(frames)) Directory.Delete(frames, recursive: true);
        Directory.CreateDirectory(frames);
        for (int i = 0; i < FrameCount; i++)
        {
            using var frame = Frame(i / (float)(FrameCount - 1));
            using var image = SKImage.FromBitmap(frame);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(frames, (i + 1).ToString("D4", CultureInfo.InvariantCulture) + ".png"), png.ToArray());
        }
        File.WriteAllText(Path.Combine(folder, ClipName + ".video"), JsonConvert.SerializeObject(new
        {
            frameRate = FrameRate, frameCount = FrameCount, frames = ClipName + ".frames/{0:D4}.png", firstFrame = 1,
        }, Formatting.Indented));
        Console.WriteLine($"story-movie: {FrameCount} frames written under {folder}");
        return 0;
    }

    /// <summary>The picture at <paramref name="t"/> from 0 (start) to 1 (end).</summary>
    public static SKBitmap Frame(float t)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        float dim = Smooth(Math.Clamp((t - 0.55f) / 0.45f, 0, 1));
        // The wall and the floor, darkening as the lamp dims.
        canvas.Clear(Mix(new SKColor(0xF3, 0xE3, 0xC8), new SKColor(0x6B, 0x5E, 0x78), dim));
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        fill.Color = Mix(new SKColor(0xC8, 0x9B, 0x6E), new SKColor(0x5A, 0x47, 0x4A), dim);
        canvas.DrawRect(0, Height * 0.62f, Width, Height, fill);
        // The lamp's glow and the lamp.
        fill.Color = new SKColor(0xFF, 0xE8, 0x9A, (byte)(110 * (1 - dim)));
        canvas.DrawCircle(Width * 0.8f, Height * 0.3f, 70, fill);
        fill.Color = new SKColor(0x8A, 0x6B, 0x4E);
        canvas.DrawRect(Width * 0.8f - 3, Height * 0.3f, 6, Height * 0.32f, fill);
        fill.Color = Mix(new SKColor(0xFF, 0xD8, 0x6A), new SKColor(0x9A, 0x86, 0x6A), dim);
        canvas.DrawRoundRect(Width * 0.8f - 26, Height * 0.26f, 52, 34, 8, 8, fill);
        // The rug: an oval with a border.
        var rug = new SKRect(Width * 0.12f, Height * 0.7f, Width * 0.88f, Height * 0.84f);
        fill.Color = new SKColor(0xB5, 0x4A, 0x4A);
        canvas.DrawOval(rug, fill);
        fill.Color = new SKColor(0xE8, 0xB0, 0x6A);
        rug.Inflate(-14, -8);
        canvas.DrawOval(rug, fill);
        // The kitty: trots in from the left (to 0.4), turns (to 0.55), curls into a ball (to 0.75).
        float walk = Smooth(Math.Clamp(t / 0.4f, 0, 1));
        float curl = Smooth(Math.Clamp((t - 0.55f) / 0.2f, 0, 1));
        float x = -40 + walk * (Width * 0.5f + 40), y = Height * 0.74f;
        float bob = t < 0.4f ? MathF.Abs(MathF.Sin(t * 60)) * 4 : 0;
        bool facingLeft = t > 0.47f && t < 0.55f;
        fill.Color = new SKColor(0xF2, 0x9E, 0x4C);
        float bodyW = 58 - curl * 10, bodyH = 30 + curl * 12;
        canvas.DrawOval(new SKRect(x - bodyW / 2, y - bodyH - bob, x + bodyW / 2, y - bob), fill);
        float headX = x + (facingLeft ? -1 : 1) * (30 - curl * 16), headY = y - bodyH - bob + curl * 14;
        canvas.DrawCircle(headX, headY, 17, fill);
        foreach (float side in new[] { -1f, 1f })
        {
            using var b = new SKPathBuilder();
            b.MoveTo(headX + side * 14, headY - 6);
            b.LineTo(headX + side * 10, headY - 24);
            b.LineTo(headX + side * 2, headY - 14);
            b.Close();
            using var ear = b.Detach();
            canvas.DrawPath(ear, fill);
        }
        // The tail: up while walking, wrapped round the ball once curled.
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, Color = fill.Color };
        float dir = facingLeft ? -1 : 1, tailX = x - dir * bodyW / 2;
        float midX = tailX - dir * 20 * (1 - curl), midY = y - 40 * (1 - curl) - bob - 6 * curl;
        canvas.DrawLine(tailX, y - 10 - bob, midX, midY, stroke);
        canvas.DrawLine(midX, midY, tailX + dir * 26 * curl, y - 2, stroke);
        // Eyes: open dots, then closed lines once asleep.
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x2A, 0x22), StrokeWidth = 2.5f, Style = SKPaintStyle.Stroke };
        foreach (float side in new[] { -6f, 6f })
        {
            if (curl < 0.8f) canvas.DrawCircle(headX + side, headY - 2, 2.2f, ink);
            else canvas.DrawLine(headX + side - 3, headY - 1, headX + side + 3, headY - 1, ink);
        }
        // "z" marks rising once asleep.
        if (t > 0.78f)
        {
            using var z = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 220), StrokeWidth = 3, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
            for (int k = 0; k < 3; k++)
            {
                float s = (t - 0.78f) / 0.22f * 3 - k;
                if (s < 0) continue;
                float zx = headX + 18 + k * 14, zy = headY - 24 - k * 18 - s * 6, size = 6 + k * 2;
                canvas.DrawLine(zx, zy, zx + size, zy, z);
                canvas.DrawLine(zx + size, zy, zx, zy + size, z);
                canvas.DrawLine(zx, zy + size, zx + size, zy + size, z);
            }
        }
        return bitmap;
    }

    private static float Smooth(float v) => v * v * (3 - 2 * v);

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));
}
