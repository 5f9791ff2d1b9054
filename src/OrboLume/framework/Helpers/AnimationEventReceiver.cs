using Morvane;
using Morvane.Scene;

/// <summary>
/// Relays animation events that name <see cref="OnAnimationEvent"/> to callbacks registered by the event's text.
/// The table is shared by every receiver of the running engine.
/// </summary>
public class AnimationEventReceiver : Component, IMessageReceiver
{
    private static readonly PerEngine<Dictionary<string, Action>> _callbacks = new(static () => new());

    public static void AddCallback(string param, Action callback) => _callbacks.Value[param] = callback;

    public static void RemoveCallback(string param) => _callbacks.Value.Remove(param);

    public void OnAnimationEvent(string strParam)
    {
        if (_callbacks.Of(Engine).TryGetValue(strParam, out var callback)) callback();
    }

    bool IMessageReceiver.ReceiveMessage(string method, string argument)
    {
        if (method != nameof(OnAnimationEvent)) return false;
        OnAnimationEvent(argument);
        return true;
    }
}
