using Morvane.Scene;
using Morvane.Video;

/// <summary>
/// The signals of a story movie, on its template beside the video player: at each of <see cref="PauseTimes"/>
/// (seconds into the clip, in order) it raises <see cref="Signal"/> once per play, which the story window answers
/// by pausing the movie until the player taps Continue.
/// </summary>
public sealed class StoryMovieSignals : Component
{
    private VideoPlayer? _player;
    private int _next;

    public float[] PauseTimes { get; set; } = [];

    public event Action? Signal;

    /// <summary>Listens to <paramref name="player"/>'s clock from its start.</summary>
    public void Bind(VideoPlayer player)
    {
        _player = player;
        _next = 0;
    }

    protected override void Update()
    {
        if (_player is not { IsPlaying: true, IsPaused: false }) return;
        while (_next < PauseTimes.Length && _player.Time >= PauseTimes[_next])
        {
            _next++;
            Signal?.Invoke();
            if (_player.IsPaused) return;
        }
    }
}
