using Gameplay.UI;
using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;
using Morvane.Video;
using VelmoraKit;

/// <summary>
/// The movie layer: a story row whose scene is <see cref="MovieBackground"/> plays the movie template named by its
/// <c>look_id</c> (under <see cref="MovieTemplateFolder"/>) in place of the dialogue. The template carries a video
/// player and its <see cref="StoryMovieSignals"/>; a signal pauses the movie and shows Continue, which resumes it.
/// The movie's own skip button, its end or a failure to play finishes it: the layer is cleared and the story goes on.
/// </summary>
public partial class UIStoryController
{
    /// <summary>The scene value of a row that plays a movie.</summary>
    public const int MovieBackground = 4;
    public const string MovieTemplateFolder = "UI/Basic/UIPrefabs/";
    /// <summary>The movie's skip button, under the movie object.</summary>
    public const string MovieSkipButton = "Root/TopMaskImage/SkipButton";
    /// <summary>The image the movie's frames show in, under the movie object.</summary>
    public const string MovieImage = "Video";

    private VideoPlayer? _director;
    private StoryMovieSignals? _signalReceiver;

    /// <summary>The video player of the movie on screen, or null.</summary>
    public VideoPlayer? MoviePlayer => _director;

    /// <summary>Whether the Continue button of a paused movie shows.</summary>
    public bool MovieWaitsForContinue => _movieContinueButton.ActiveSelf;

    private void _startMovie(TableStory row)
    {
        _currentStoryConfig = row;
        _ClearMovieLayer();
        _movieContinueButton.SetActive(false);
        var template = UIResources.Load<ObjectTemplate>(MovieTemplateFolder + row.look_id);
        if (template is null)
        {
            DebugUtil.LogError("UIStoryController: story row {0} names the movie '{1}', which does not exist", row.id, row.look_id);
            _TryNext();
            return;
        }
        _dialog.SetActive(false);
        _movie.SetActive(true);
        var movie = template.Instantiate(Engine, _movie.Transform);
        movie.Name = row.look_id;
        BindEvent(Paths.Movie + "/" + row.look_id + "/" + MovieSkipButton, null, _ => _FinishMovie());
        // Continue shows only while a signal holds the movie. It goes over the movie, not behind it: a movie fills
        // the screen, and a button drawn under it could be neither seen nor tapped.
        _movieContinueButton.Transform.SetAsLastSibling();
        _director = movie.GetComponent<VideoPlayer>();
        _signalReceiver = movie.GetComponent<StoryMovieSignals>();
        if (_director is null)
        {
            DebugUtil.LogError("UIStoryController: the movie '{0}' has no video player", row.look_id);
            _ClearMovieLayer();
            _TryNext();
            return;
        }
        var player = _director;
        var target = new Texture2D(2, 2) { Name = row.look_id };
        player.TargetTexture = target;
        if (movie.Transform.FindPath(MovieImage)?.GameObject.GetComponent<RawImage>() is { } image) image.Texture = target;
        player.LoopPointReached += p =>
        {
            if (ReferenceEquals(p, _director)) _FinishMovie();
        };
        player.ErrorReceived += (p, _) =>
        {
            if (ReferenceEquals(p, _director)) _FinishMovie();
        };
        if (_signalReceiver is not null)
        {
            _signalReceiver.Bind(player);
            _signalReceiver.Signal += OnPauseSignal;
        }
        player.Play();
    }

    /// <summary>A movie's signal: the movie holds and Continue shows.</summary>
    public void OnPauseSignal()
    {
        if (_director is null) return;
        _director.Pause();
        _movieContinueButton.SetActive(true);
    }

    private void _OnMovieContinue()
    {
        _director?.Resume();
        _movieContinueButton.SetActive(false);
    }

    private void _FinishMovie()
    {
        if (_director is null) return;
        _ClearMovieLayer();
        _movie.SetActive(false);
        _dialog.SetActive(true);
        _TryNext();
    }

    // Every movie object goes; the layer's own Continue button stays for the next movie.
    private void _ClearMovieLayer()
    {
        if (_signalReceiver is not null) _signalReceiver.Signal -= OnPauseSignal;
        _director?.Stop();
        _director = null;
        _signalReceiver = null;
        _movieContinueButton.SetActive(false);
        foreach (var child in _movie.Transform.Children.ToArray())
            if (!ReferenceEquals(child.GameObject, _movieContinueButton)) Engine.Destroy(child.GameObject);
    }
}
