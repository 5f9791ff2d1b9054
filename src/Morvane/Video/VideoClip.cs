using System.Globalization;
using Morvane.Assets;
using Morvane.Audio;
using Newtonsoft.Json;

namespace Morvane.Video;

/// <summary>
/// A cut-scene of our own format: numbered image frames shown at a fixed <see cref="FrameRate"/>, with an optional
/// audio track. JSON (the ".video" file): {"frameRate": 24, "frameCount": 120, "frames": "frames/{0:D4}.png",
/// "firstFrame": 1, "audio": "audio.ogg"}: frame i (from 0) is the file the pattern gives for firstFrame + i,
/// relative to the clip file. Frames are read when shown, so a missing one is found during playback.
/// </summary>
public sealed class VideoClip
{
    private readonly Func<string, byte[]?> _readFile;
    private AudioClip? _audio;
    private bool _audioRead;

    private VideoClip(string name, Definition d, Func<string, byte[]?> readFile)
    {
        Name = name;
        FrameRate = d.FrameRate;
        FrameCount = d.FrameCount;
        FramePattern = d.Frames;
        FirstFrame = d.FirstFrame;
        AudioFile = d.Audio;
        _readFile = readFile;
    }

    public string Name { get; }
    public float FrameRate { get; }
    public int FrameCount { get; }
    public string FramePattern { get; }
    public int FirstFrame { get; }
    public string? AudioFile { get; }
    public double Length => FrameCount / (double)FrameRate;

    /// <summary>Reads a clip description; <paramref name="readFile"/> finds files relative to it. Throws <see cref="InvalidDataException"/> when malformed.</summary>
    public static VideoClip Parse(string name, string json, Func<string, byte[]?> readFile)
    {
        var d = AssetDecoder.ParseJson<Definition>(name, System.Text.Encoding.UTF8.GetBytes(json));
        if (d.FrameRate <= 0 || d.FrameCount <= 0 || string.IsNullOrEmpty(d.Frames))
            throw new InvalidDataException($"Video '{name}': frameRate, frameCount and frames must be given");
        return new VideoClip(name, d, readFile);
    }

    /// <summary>The file of frame <paramref name="index"/> (0-based).</summary>
    public string FrameFile(int index) => string.Format(CultureInfo.InvariantCulture, FramePattern, FirstFrame + index);

    /// <summary>The stored image of a frame, or null when it is missing.</summary>
    public byte[]? ReadFrame(int index) => index >= 0 && index < FrameCount ? _readFile(FrameFile(index)) : null;

    /// <summary>The audio track, or null when the clip has none or it cannot be read (logged once).</summary>
    public AudioClip? AudioTrack
    {
        get
        {
            if (_audioRead) return _audio;
            _audioRead = true;
            if (AudioFile is null) return null;
            var bytes = _readFile(AudioFile);
            try { _audio = bytes is null ? null : AudioClip.FromFile(Name + "-audio", bytes); }
            catch (InvalidDataException ex) { EngineLog.Error($"Video '{Name}': audio track unreadable: {ex.Message}"); }
            if (bytes is null) EngineLog.Error($"Video '{Name}': audio track '{AudioFile}' is missing");
            return _audio;
        }
    }

    private sealed class Definition
    {
        [JsonProperty("frameRate")] public float FrameRate { get; set; }
        [JsonProperty("frameCount")] public int FrameCount { get; set; }
        [JsonProperty("frames")] public string Frames { get; set; } = "";
        [JsonProperty("firstFrame")] public int FirstFrame { get; set; } = 1;
        [JsonProperty("audio")] public string? Audio { get; set; }
    }
}
