/*
 * Converts messages and spaced hex strings to one compact upper-case form, so expected and actual
 * wire bytes compare as plain strings.
 */
using Google.Protobuf;

namespace OrboLume.Tests.Proto;

/// <summary>Hex helpers for byte-exact wire checks.</summary>
internal static class Wire
{
    public static string Hex(IMessage message) => Convert.ToHexString(message.ToByteArray());

    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string Norm(string hex) => hex.Replace(" ", "").ToUpperInvariant();
}
