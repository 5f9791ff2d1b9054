/*
 * Turns a small JSON description into WAV bytes. Render fills in missing values, checks the
 * length, lets Click, Chime or Loop compute the samples, then scales them by the volume and passes
 * them to WavWriter. The generators share only SampleRate and keep no state between calls.
 */
using Morvane.Audio;
using Newtonsoft.Json.Linq;

namespace ContentBuilder;

/// <summary>
/// Placeholder sounds until real ones exist: a ".synth" file {"sound": "click"|"chime"|"loop", "seconds",
/// "frequency", "volume"} becomes a 16-bit mono WAV at 22,050 Hz. The output is the same on every build.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static byte[] Render(string path)
    {
        var j = JObject.Parse(File.ReadAllText(path));
        // A missing key reads as null and takes its default, and some defaults depend on the
        // sound. An unknown name gets the 4 s default here and is rejected only when the generator
        // is chosen.
        var sound = (string?)j["sound"] ?? "click";
        float volume = (float?)j["volume"] ?? 0.6f;
        float frequency = (float?)j["frequency"] ?? (sound == "chime" ? 880f : 220f);
        float seconds = (float?)j["seconds"] ?? sound switch { "click" => 0.06f, "chime" => 0.8f, _ => 4f };
        // Zero is refused and 120 allowed, which caps a clip at 2,646,000 samples.
        if (seconds <= 0 || seconds > 120) throw new BuildException($"{path}: seconds must be between 0 and 120");
        var samples = sound switch
        {
            "click" => Click(seconds, frequency),
            "chime" => Chime(seconds, frequency),
            "loop" => Loop(seconds, frequency),
            _ => throw new BuildException($"{path}: unknown sound '{sound}' (click, chime or loop)"),
        };
        // Each generator's partial weights add up to 1, so samples stay within -1..1 and the peak
        // is at most the volume.
        return WavWriter.Mono16(samples.Select(s => s * volume).ToArray(), SampleRate);
    }

    private static float[] Click(float seconds, float frequency)
    {
        // The fixed seed keeps the noise identical between builds. ToArray runs the query once and
        // in order, which matters because each sample draws from the generator.
        var rng = new Random(1234);
        int n = (int)(seconds * SampleRate);
        return Enumerable.Range(0, n).Select(i =>
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 80f);
            return env * (0.5f * (float)(rng.NextDouble() * 2 - 1) + 0.5f * MathF.Sin(2 * MathF.PI * frequency * 4 * t));
        }).ToArray();
    }

    private static float[] Chime(float seconds, float frequency)
    {
        int n = (int)(seconds * SampleRate);
        return Enumerable.Range(0, n).Select(i =>
        {
            float t = i / (float)SampleRate;
            // The second factor rises from 0 to 1 over 2.5 ms, about 55 samples, so the tone does
            // not start with a jump.
            float env = MathF.Exp(-t * 5f) * MathF.Min(1f, t * 400f);
            return env * (0.6f * MathF.Sin(2 * MathF.PI * frequency * t) + 0.3f * MathF.Sin(2 * MathF.PI * frequency * 2.01f * t)
                + 0.1f * MathF.Sin(2 * MathF.PI * frequency * 3f * t));
        }).ToArray();
    }

    /// <summary>Four soft chords, one per quarter, fading at each edge so the clip loops without a click.</summary>
    private static float[] Loop(float seconds, float root)
    {
        float[][] chords = [[1f, 1.25f, 1.5f], [0.889f, 1.111f, 1.333f], [0.75f, 0.944f, 1.125f], [0.844f, 1.0f, 1.266f]];
        int n = (int)(seconds * SampleRate);
        // At least 1, so that clips under four samples do not divide by zero.
        int quarter = Math.Max(1, n / 4);
        return Enumerable.Range(0, n).Select(i =>
        {
            float t = i / (float)SampleRate;
            // Leftover samples belong to the last chord: with n = 10 a quarter is 2, and samples 8
            // and 9 would otherwise ask for chord 4.
            var chord = chords[Math.Min(3, i / quarter)];
            float local = (i % quarter) / (float)quarter;
            // Fades over the first and last 5% of each quarter, 0.05 s in a 4 s clip, which also
            // hides the jump between chords.
            float env = MathF.Min(1f, MathF.Min(local, 1f - local) * 20f);
            return env * chord.Sum(f => MathF.Sin(2 * MathF.PI * root * f * t)) / chord.Length;
        }).ToArray();
    }
}
