using Morvane.Assets;
using Morvane.Audio;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> into <see cref="TargetTexture"/>: a texture (created at the first frame's size
/// when not set) takes each frame's pixels; a render texture has each frame drawn into it, scaled to its size.
/// <see cref="Prepare"/> completes on a later frame with <see cref="PrepareCompleted"/> once the first frame is read;
/// <see cref="Play"/> prepares first when needed, then raises <see cref="Started"/> and shows frames on the unscaled
/// clock; <see cref="Pause"/> holds the frame on screen (and the audio) until <see cref="Resume"/>. At the end <see cref="LoopPointReached"/> is raised while <see cref="IsPlaying"/> is still true; a
/// non-looping player then stops. Any failure (no clip, a missing or unreadable frame) raises
/// <see cref="ErrorReceived"/> with a text (again while still playing, so handlers can stop cleanly) and stops:
/// playback never waits for ever. Events run on the main thread during Update.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoClip? _clip;
    private bool _preparing;
    private bool _playRequested;
    private bool _started;
    private bool _paused;
    private double _time;
    private AudioSource? _audio;

    public string ClipPath { get; set; } = "";
    public bool IsLooping { get; set; }
    /// <summary>Plays the clip's audio track (through an audio source on this object) when it has one.</summary>
    public bool PlayAudio { get; set; } = true;

    [JsonIgnore]
    public VideoClip? Clip
    {
        get => _clip ??= ClipPath.Length > 0 && GameObject is not null ? AssetLookup.Of(Engine).Load<VideoClip>(ClipPath) : null;
        set { Stop(); _clip = value; }
    }

    /// <summary>Where frames go: a <see cref="Texture2D"/> or a <see cref="RenderTexture"/> (null: a texture is made).</summary>
    [JsonIgnore] public Texture? TargetTexture { get; set; }

    private Texture2D? _frame;

    [JsonIgnore] public bool IsPrepared { get; private set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, an error or the end of a non-looping clip.</summary>
    [JsonIgnore] public bool IsPlaying { get; private set; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/> (or a new <see cref="Play"/>, or <see cref="Stop"/>) while playing.</summary>
    [JsonIgnore] public bool IsPaused => _paused && IsPlaying;

    /// <summary>Index of the frame shown (0-based); -1 before the first.</summary>
    [JsonIgnore] public long Frame { get; private set; } = -1;

    /// <summary>Seconds into the clip.</summary>
    [JsonIgnore] public double Time => _time;

    public event Action<VideoPlayer>? PrepareCompleted;
    // "new": the component base has an internal start flag of the same name, invisible outside the engine.
    public new event Action<VideoPlayer>? Started;
    public event Action<VideoPlayer>? LoopPointReached;
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts reading the clip; completes on a later frame.</summary>
    public void Prepare()
    {
        if (IsPrepared || _preparing) return;
        _preparing = true;
    }

    /// <summary>Plays from the start (preparing first when needed); playing again restarts.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playRequested = true;
        _started = false;
        _paused = false;
        _time = 0;
        if (!IsPrepared) Prepare();
    }

    /// <summary>Holds playback where it is: the frame stays, the clock and the audio wait. Nothing happens when not playing.</summary>
    public void Pause()
    {
        if (!IsPlaying || _paused) return;
        _paused = true;
        _audio?.Pause();
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        if (IsPlaying) _audio?.UnPause();
    }

    /// <summary>Stops, rewinds and forgets the preparation; the target keeps its last frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _playRequested = false;
        _started = false;
        _paused = false;
        _preparing = false;
        IsPrepared = false;
        _time = 0;
        Frame = -1;
        _audio?.Stop();
    }

    protected override void Update()
    {
        if (_preparing) FinishPrepare();
        if (!IsPrepared || !_playRequested || _paused) return;
        if (!_started)
        {
            _started = true;
            Frame = 0;
            if (PlayAudio && Clip!.AudioTrack is { } track)
            {
                _audio ??= GameObject.GetOrAddComponent<AudioSource>();
                _audio.Clip = track;
                _audio.Play();
            }
            Started?.Invoke(this);
            return;
        }
        var clip = Clip!;
        _time += Engine.Clock.UnscaledDeltaTime;
        long frame = (long)Math.Floor(_time * clip.FrameRate + 1e-6);
        if (frame >= clip.FrameCount)
        {
            LoopPointReached?.Invoke(this);
            if (!IsPlaying) return;
            if (!IsLooping) { Stop(); return; }
            _time %= clip.Length;
            frame = (long)Math.Floor(_time * clip.FrameRate + 1e-6) % clip.FrameCount;
            if (PlayAudio && _audio is not null) _audio.Play();
        }
        if (frame != Frame && ShowFrame(clip, (int)frame)) Frame = frame;
    }

    private void FinishPrepare()
    {
        _preparing = false;
        var clip = Clip;
        if (clip is null) { Fail(ClipPath.Length > 0 ? $"Video clip '{ClipPath}' not found" : "No video clip set"); return; }
        if (!ShowFrame(clip, 0)) return;
        IsPrepared = true;
        PrepareCompleted?.Invoke(this);
    }

    private bool ShowFrame(VideoClip clip, int index)
    {
        var bytes = clip.ReadFrame(index);
        if (bytes is null) { Fail($"Video '{clip.Name}': frame {index} ('{clip.FrameFile(index)}') is missing"); return false; }
        Texture2D decoded;
        try { decoded = PngCodec.Decode(bytes); }
        catch (InvalidDataException ex) { Fail($"Video '{clip.Name}': frame {index} is unreadable ({ex.Message})"); return false; }
        TargetTexture ??= new Texture2D(decoded.Width, decoded.Height) { Name = clip.Name };
        if (TargetTexture is RenderTexture rt)
        {
            // One reused frame texture, drawn into the target through the render device (GPU or CPU alike).
            _frame ??= new Texture2D(decoded.Width, decoded.Height) { Name = clip.Name + " frame" };
            Copy(decoded, _frame);
            if (!rt.IsReleased) Graphics.Blit(_frame, rt);
        }
        else if (TargetTexture is Texture2D target) Copy(decoded, target);
        decoded.FreePixels();
        return true;
    }

    private static void Copy(Texture2D from, Texture2D to)
    {
        if (to.Width != from.Width || to.Height != from.Height) to.Resize(from.Width, from.Height);
        to.SetRawPixels(from.PixelBytes);
        to.Apply();
    }

    private void Fail(string message)
    {
        EngineLog.Error(message);
        ErrorReceived?.Invoke(this, message);
        Stop();
    }
}
