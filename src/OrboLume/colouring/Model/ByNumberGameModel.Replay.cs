using System.Collections;
using Morvane.Tasks;
using VelmoraKit;

public partial class ByNumberGameModel
{
    private SteppedTask? _replayTask;
    private Action<bool>? _replayCompletionHandler;

    /// <summary>
    /// Clears the picture and shows the coloured regions again in colouring order, one per frame. The handler answers
    /// once per replay: true after the last region, or false when the replay is stopped or replaced before that.
    /// </summary>
    public void StartReplay(Action<bool>? handler)
    {
        try
        {
            StopReplay();
            coloringRenderer?.ResetHighlightTexture();
            _replayTask = StartTask(Replay());
            _replayCompletionHandler = handler;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("ByNumberGameModel.StartReplay: {0}", e.Message);
        }
    }

    /// <summary>Whether a replay is under way (started and neither finished nor stopped).</summary>
    public bool IsReplaying => _replayTask is not null;

    public void StopReplay()
    {
        if (_replayTask is null) return;
        _replayTask.Stop();
        _replayTask = null;
        var handler = _replayCompletionHandler;
        _replayCompletionHandler = null;
        handler?.Invoke(false);
    }

    /// <summary>Stops a replay and shows every coloured region at once (one upload).</summary>
    public void SkipReplay()
    {
        try
        {
            StopReplay();
            var tex = ColoredStatusTexture ?? throw new InvalidOperationException("model not initialised");
            foreach (int id in _completedRegions)
                tex.SetPixel32(id, 0, PaletteColor(_regions[id]).ToColor32());
            tex.Apply();
        }
        catch (Exception e)
        {
            DebugUtil.LogError("ByNumberGameModel.SkipReplay: {0}", e.Message);
        }
    }

    private IEnumerator Replay()
    {
        var tex = ColoredStatusTexture;
        if (tex is null) yield break;
        Array.Clear(tex.RawPixels);
        tex.Apply();
        yield return Wait.EndOfFrame;
        foreach (int id in _completedRegions.ToArray())
        {
            tex.SetPixel32(id, 0, PaletteColor(_regions[id]).ToColor32());
            tex.Apply();
            yield return Wait.EndOfFrame;
        }
        // The replay is over: a later stop or skip has nothing to answer.
        _replayTask = null;
        var handler = _replayCompletionHandler;
        _replayCompletionHandler = null;
        handler?.Invoke(true);
    }
}
