namespace Plexo;

/// <summary>Whether the Firebase SDK has been initialised; the flag only ever turns from false to true in a run.</summary>
public sealed class FirebaseState
{
    private static readonly Morvane.PerEngine<FirebaseState> s_instance = new(static () => new FirebaseState());
    private volatile bool _initialized;

    public static FirebaseState Instance => s_instance.Value;

    public bool Initialized { get => _initialized; set => _initialized = value; }
}
