using Morvane;
using Morvane.Scene;

/// <summary>
/// Relays animation events that name <see cref="OnAnimationEvent"/> to callbacks registered by the event's text.
/// The table is shared by every receiver.
/// </summary>
public class AnimationEventReceiver : Component, IMessageReceiver
{
    private static readonly Dictionary<string, Action> _callbacks = new();

    public static void AddCallback(string param, Action callback) => _callbacks[param] = callback;

    public static void RemoveCallback(string param) => _callbacks.Remove(param);

    public void OnAnimationEvent(string strParam)
    {
        if (_callbacks.TryGetValue(strParam, out var callback)) callback();
    }

    bool IMessageReceiver.ReceiveMessage(string method, string argument)
    {
        if (method != nameof(OnAnimationEvent)) return false;
        OnAnimationEvent(argument);
        return true;
    }
}
