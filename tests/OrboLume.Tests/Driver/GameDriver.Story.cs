using Framework;
using Morvane;
using Paths = UIStoryController.Paths;

namespace OrboLume.Tests.Driver;

public sealed partial class GameDriver
{
    /// <summary>The story window while it is live (shown, or kept hidden after a story), else null.</summary>
    public UIStoryController? StoryWindow =>
        UIManager.Instance.GetUIWindow<UIStoryController>(UINameConst.UIStory) is { } window && MorvaneObject.IsAlive(window) ? window : null;

    /// <summary>True while a story shows or the story window is still on screen (its exit runs 0.5 s).</summary>
    public bool StoryOnScreen => (GlobalSystem<StorySubSystem>.Instance?.IsShowing ?? false) || IsOpen(UINameConst.UIStory);

    /// <summary>
    /// Taps through the story on screen as a player does, row by row: each time the window waits for a tap (its row's
    /// entrance over), one tap on what takes it there (the tap area, or the letter, black screen or phone scene),
    /// until no story shows and the window has closed; a story that waited for this one plays through too. Returns
    /// the rows tapped on, in order. Fails when no story shows, when a tap finds no node to press, or when the stories are not over
    /// within <paramref name="maxFrames"/> frames.
    /// </summary>
    public IReadOnlyList<int> PlayThroughStory(int maxFrames = 3000)
    {
        if (!StoryOnScreen) throw new DriverException($"Play through story: no story is showing{StateNote()}");
        int first = _storyRowsTapped.Count;
        int start = Engine.Clock.FrameCount;
        while (StoryOnScreen)
        {
            if (Engine.Clock.FrameCount - start >= maxFrames)
                throw new TimeoutException($"Play through story: still on screen after {maxFrames} frames and {_storyRowsTapped.Count - first} taps "
                    + $"(row {StoryWindow?.CurrentRow?.id.ToString() ?? "none"}){StateNote()}");
            if (!TapStoryIfWaiting()) Step();
        }
        return _storyRowsTapped[first..];
    }

    private readonly List<int> _storyRowsTapped = [];

    /// <summary>Every story row the driver tapped on to go on (0 for a story window that showed no row), in order.</summary>
    public IReadOnlyList<int> StoryRowsTapped => _storyRowsTapped;

    /// <summary>
    /// Steps until <paramref name="predicate"/> holds, tapping through every story that waits for a tap on the way
    /// (see <see cref="PlayThroughStory"/>); fails naming <paramref name="description"/> after <paramref name="maxFrames"/> frames.
    /// </summary>
    public void StepUntilPlayingStories(string description, Func<bool> predicate, int maxFrames = 3000)
    {
        int start = Engine.Clock.FrameCount;
        while (!predicate())
        {
            if (Engine.Clock.FrameCount - start >= maxFrames)
                throw new TimeoutException($"Step until '{description}': not reached after {maxFrames} frames{StateNote()}");
            if (!TapStoryIfWaiting()) Step();
        }
    }

    /// <summary>
    /// The child of the story window a player taps to go on from the row on screen: the letter when it shows (it
    /// lies over everything), else the tap area while the dialogue layer shows, else the scene that fills the screen.
    /// </summary>
    public static string StoryTapPath(UIStoryController window)
    {
        var root = window.Transform;
        bool Shown(string path) => root.FindPath(path)?.GameObject.ActiveInHierarchy ?? false;
        if (Shown(Paths.Letter)) return Paths.Letter;
        if (Shown(Paths.MaskButton)) return Paths.MaskButton;
        if (Shown(Paths.BlackScreen)) return Paths.BlackScreen;
        if (Shown(Paths.Phone)) return Paths.Phone;
        return Paths.MaskButton; // nothing takes a tap: the tap fails, naming the switched-off node
    }

    // One tap when the story window shows a row and waits for the player: a movie goes on by itself, and takes a
    // tap on Continue only when it has paused for one.
    private bool TapStoryIfWaiting()
    {
        if (StoryWindow is not { IsOpen: true, IsAnimating: false, IsClosing: false } window) return false;
        if (window.MoviePlayer is not null)
        {
            if (!window.MovieWaitsForContinue) return false;
            _storyRowsTapped.Add(window.CurrentRow?.id ?? 0);
            Tap(UINameConst.UIStory + "/" + Paths.MovieContinueButton);
            return true;
        }
        _storyRowsTapped.Add(window.CurrentRow?.id ?? 0);
        Tap(UINameConst.UIStory + "/" + StoryTapPath(window));
        return true;
    }
}
