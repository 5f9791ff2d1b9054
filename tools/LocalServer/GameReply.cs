using Google.Protobuf;

namespace LocalServer;

/// <summary>A handler's answer: the reply message (may be null: an empty body), the result code and its text.</summary>
public readonly record struct GameReply(IMessage? Message, int Errno, string Errmsg)
{
    public static GameReply Ok(IMessage message) => new(message, 0, "ok");
    public static GameReply Error(int errno, string text, IMessage? message = null) => new(message, errno, text);
}
