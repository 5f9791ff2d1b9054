using System.Security.Cryptography;

namespace VelmoraKit.Asset;

/// <summary>Bundle-file deciphering and the MD5 texts of the download checks.</summary>
public static class AssetUtils
{
    /// <summary>
    /// The plain bytes of an enciphered bundle file, or null when there is no file. The native decipherer is tried
    /// first, the legacy cipher after it; a file neither can read throws the cipher's error.
    /// </summary>
    public static byte[]? RijndaelDecryptFile(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        return VelmoraNativeBridge.DecryptFile(filePath);
    }

    /// <summary>The MD5 of the file as 32 lower-case hexadecimal digits; null when the file is missing or unreadable (logged).</summary>
    public static string? BuildFileMd5(string filename)
    {
        if (!File.Exists(filename)) return null;
        try
        {
            using var stream = File.OpenRead(filename);
            return FormatMD5(MD5.HashData(stream));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("BuildFileMd5 failed: {0}", ex.Message);
            return null;
        }
    }

    public static string FormatMD5(byte[] data) => Convert.ToHexStringLower(data);

    public static byte[] CreateMD5(byte[] data) => MD5.HashData(data);

    /// <summary>Deletes the folder's files, then its sub-folders with their contents; the folder itself stays.</summary>
    public static void Empty(string directory)
    {
        var dir = new DirectoryInfo(directory);
        if (!dir.Exists) return;
        foreach (var file in dir.GetFiles()) file.Delete();
        foreach (var sub in dir.GetDirectories()) sub.Delete(true);
    }

    public static void RijndaelFile(string filePath) { }
}
