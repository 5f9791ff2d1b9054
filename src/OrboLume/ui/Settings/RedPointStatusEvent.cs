/// <summary>The support red point's news: raised with false once the support chat has shown the conversation.</summary>
public sealed class RedPointStatusEvent
{
    private readonly List<Action<bool>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    /// <summary>Tells every listener, in the order they were added (a listener may remove itself meanwhile).</summary>
    public void Invoke(bool status)
    {
        foreach (var listener in _listeners.ToArray()) listener(status);
    }
}
