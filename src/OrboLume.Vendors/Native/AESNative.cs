namespace OrboLume.Vendors.Native;

/// <summary>
/// The desktop stand-in of the native bundle-decryption library. It has no cipher of its own and always answers
/// failure, so the game deciphers every bundle with its legacy cipher, the one the content builder writes.
/// </summary>
public static class AESNative
{
    /// <summary>Result code: the library does not handle this file.</summary>
    public const int NotHandled = -1;

    /// <summary>
    /// The native contract: deciphers the file at <paramref name="path"/> into <paramref name="data"/> (sized by the
    /// caller to the file's length) and sets <paramref name="size"/> to the plain length; 0 means success.
    /// </summary>
    public static int AESDecryptFile(string path, byte[] data, ref int size)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(data);
        return NotHandled;
    }
}
