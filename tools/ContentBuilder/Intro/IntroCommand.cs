using System.Globalization;
using Morvane.Audio;
using Newtonsoft.Json;
using SkiaSharp;

namespace ContentBuilder.Intro;

/// <summary>
/// `ContentBuilder intro [--content DIR]`: draws the intro cut-scene into content/resources/Export/CG: the numbered
/// frames of a little house at dusk (a cat walks home, the sun sets, the windows light up), a soft chord for its
/// sound, the clip description and its three subtitle cues. The files are committed, so a normal build does not need
/// this command; run it again after changing the drawing.
/// </summary>
public static class IntroCommand
{
    public const string Folder = "Export/CG";
    public const string ClipName = "Intro";
    public const int Width = 360, Height = 640, FrameCount = 60;
    public const float FrameRate = 10;

    /// <summary>The subtitles, in SRT form: about two seconds a cue.</summary>
    public const string Subtitles =
        "1\r\n00:00:00,300 --> 00:00:01,900\r\nAt the end of the lane stood a little house.\r\n\r\n" +
        "2\r\n00:00:02,200 --> 00:00:03,900\r\nIts rooms were dusty, its windows dark...\r\n\r\n" +
        "3\r\n00:00:04,200 --> 00:00:05,900\r\n...until you came to make it home.\r\n";

    public static int Run(string[] args)
    {
        string? content = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
        content ??= Path.Combine(Environment.CurrentDirectory, "content");
        var folder = Path.Combine(content, "resources", Folder);
        if (!Directory.Exists(Path.Combine(content, "resources")))
        {
            Console.Error.WriteLine($"intro: no folder {Path.Combine(content, "resources")}");
            return 2;
        }
        var frames = Path.Combine(folder, ClipName + ".frames");
        if (Directory.Exists(frames)) Directory.Delete(frames, recursive: true);
        Directory.CreateDirectory(frames);
        var art = new IntroArt(content);
        for (int i = 0; i < FrameCount; i++)
        {
            using var frame = art.Frame(i / (float)(FrameCount - 1));
            using var image = SKImage.FromBitmap(frame);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(frames, (i + 1).ToString("D4", CultureInfo.InvariantCulture) + ".png"), png.ToArray());
        }
        File.WriteAllBytes(Path.Combine(folder, ClipName + ".wav"), Chord(FrameCount / FrameRate));
        File.WriteAllText(Path.Combine(folder, ClipName + ".video"), JsonConvert.SerializeObject(new
        {
            frameRate = FrameRate, frameCount = FrameCount, frames = ClipName + ".frames/{0:D4}.png", firstFrame = 1, audio = ClipName + ".wav",
        }, Formatting.Indented));
        File.WriteAllText(Path.Combine(folder, "CGSubtitle.txt"), Subtitles);
        Console.WriteLine($"intro: {FrameCount} frames, sound and subtitles written under {folder}");
        return 0;
    }

    // A slow major chord that swells and fades: the same bytes on every run.
    private static byte[] Chord(float seconds)
    {
        const int rate = SoundSynth.SampleRate;
        int n = (int)(seconds * rate);
        float[] notes = [261.63f, 329.63f, 392f, 523.25f];
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Min(1, t / 1.2f) * MathF.Min(1, (seconds - t) / 1.5f);
            float s = 0;
            for (int k = 0; k < notes.Length; k++) s += MathF.Sin(2 * MathF.PI * notes[k] * t) * (1 - k * 0.18f);
            samples[i] = 0.12f * env * s;
        }
        return WavWriter.Mono16(samples, rate);
    }
}
