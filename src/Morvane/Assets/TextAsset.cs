using System.Text;

namespace Morvane.Assets;

/// <summary>
/// A text or binary file loaded as an asset. <see cref="Text"/> is the bytes read as UTF-8 (a leading byte-order
/// mark dropped); <see cref="Bytes"/> are the stored bytes unchanged. Both stay valid after the bundle is unloaded.
/// </summary>
public class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) => _text = text;

    public string Name { get; }
    public byte[] Bytes { get; }

    public string Text => _text ??= DecodeUtf8(Bytes);

    /// <summary>UTF-8 without a byte-order mark.</summary>
    internal static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => $"TextAsset({Name})";
}
