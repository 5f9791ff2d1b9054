namespace VelmoraKit;

/// <summary>
/// A queue of subjects fired on the main thread in the next per-frame drain. <see cref="TriggerInMainThread"/> may
/// be called from any thread; the drain holds the queue's monitor while the subjects fire.
/// </summary>
public class EventSpawner : Manager<EventSpawner>
{
    private readonly Queue<ISubject?> eventQueue = new();
    private readonly object eventLock = new();

    public void TriggerInMainThread(ISubject? subject)
    {
        lock (eventLock) eventQueue.Enqueue(subject);
    }

    public void Trigger(ISubject? subject) => subject?.Trigger();

    protected override void Update()
    {
        // An idle queue costs no lock per frame.
        if (eventQueue.Count == 0) return;
        lock (eventLock)
        {
            while (eventQueue.Count > 0)
            {
                var subject = eventQueue.Dequeue();
                subject?.Trigger();
            }
        }
    }
}
