using VelmoraKit;

/// <summary>
/// Raised on the global event bus when a message box closes. The running colouring level listens and saves its
/// progress picture, so the box needs no reference into the level.
/// </summary>
public class MessageBoxClosedEvent : Subject<MessageBoxClosedEvent>
{
}
