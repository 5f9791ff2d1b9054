namespace Framework;

/// <summary>
/// The transition curtain the state machine switches behind. <see cref="Show"/> closes it over the screen and then
/// calls back; <see cref="Hide"/> lifts it and then calls back. Either may call back on a later frame. The engine
/// service of this type is used when set (tests install a scripted one); otherwise the curtain window.
/// </summary>
public interface ITransitionCurtain
{
    void Show(Action? callback);
    void Hide(Action? callback);
}
