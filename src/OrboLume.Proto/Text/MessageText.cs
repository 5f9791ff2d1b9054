namespace VelmoraKit.Network.API.Protocol;

/// <summary>
/// The text form of every protocol message: one fixed text, whatever the message holds. A log line that prints a
/// request or a reply shows this and never a field, so tokens, device ids and e-mail addresses stay out of the logs.
/// The build puts it into every generated message class's <c>ToString</c>. To read a message's fields as text, format
/// it on purpose (<c>Google.Protobuf.JsonFormatter</c>).
/// </summary>
public static class MessageText
{
    public const string Fixed = "pb::JsonFormatter.ToDiagnosticString not supported on Native Platform";
}
