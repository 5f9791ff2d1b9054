using Morvane.Tasks;

namespace Morvane.Assets;

/// <summary>
/// A load that finishes later, between frames on the main thread. A stepped task may yield it to wait for it.
/// <see cref="Completed"/> runs on the main thread once; a handler added after completion runs at once.
/// </summary>
public abstract class AsyncOperation : IWait
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1; 1 exactly when <see cref="IsDone"/>.</summary>
    public float Progress { get; private set; }

    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void SetProgress(float p) => Progress = Math.Clamp(p, 0f, 0.99f);

    protected void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    bool IWait.IsDone(Engine engine) => IsDone;
}
