namespace Plexo;

/// <summary>Whether the Firebase SDK has been initialised; the flag only ever turns from false to true in a run.</summary>
public sealed class FirebaseState
{
    private static readonly object s_lock = new();
    private static FirebaseState? s_instance;
    private volatile bool _initialized;

    public static FirebaseState Instance
    {
        get
        {
            if (s_instance is not null) return s_instance;
            lock (s_lock) return s_instance ??= new FirebaseState();
        }
    }

    public bool Initialized { get => _initialized; set => _initialized = value; }
}
