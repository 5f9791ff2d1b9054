namespace Framework;

/// <summary>The curtain window "UITransitionToTinyGame" as the state machine's curtain.</summary>
public sealed class WindowTransitionCurtain : ITransitionCurtain
{
    public static WindowTransitionCurtain Instance { get; } = new();

    private WindowTransitionCurtain() { }

    public void Show(Action? callback) => UITransitionToTinyGameController.Show(callback);
    public void Hide(Action? callback) => UITransitionToTinyGameController.Hide(callback);
}
