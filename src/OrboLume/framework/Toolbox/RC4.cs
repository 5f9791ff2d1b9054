using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace VelmoraKit;

/// <summary>
/// The RC4 stream cipher (no keystream bytes dropped). The API client keys it with the server secret to encipher
/// request bodies and decipher replies; each call starts from a fresh key schedule.
/// </summary>
public static class RC4
{
    public static byte[] Encrypt(byte[] key, byte[] data) => EncryptOutput(key, data);

    /// <summary>RC4 is its own inverse.</summary>
    public static byte[] Decrypt(byte[] key, byte[] data) => EncryptOutput(key, data);

    /// <summary>Key and data as UTF-16 little-endian bytes; the result is Base64.</summary>
    public static string Encrypt(string key, string data) =>
        Convert.ToBase64String(EncryptOutput(Encoding.Unicode.GetBytes(key), Encoding.Unicode.GetBytes(data)));

    /// <summary>Key as UTF-16 little-endian; <paramref name="data"/> is Base64 (a format error otherwise).</summary>
    public static string Decrypt(string key, string data) =>
        Encoding.Unicode.GetString(EncryptOutput(Encoding.Unicode.GetBytes(key), Convert.FromBase64String(data)));

    private static byte[] EncryptInitalize(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) throw new ArgumentException("RC4 needs a key of at least one byte", nameof(key));
        var s = new byte[256];
        for (int i = 0; i < 256; i++) s[i] = (byte)i;
        for (int i = 0, j = 0; i < 256; i++)
        {
            j = (j + s[i] + key[i % key.Length]) & 0xFF;
            Swap(s, i, j);
        }
        return s;
    }

    private static byte[] EncryptOutput(byte[] key, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var state = EncryptInitalize(key);
        var output = new byte[data.Length];
        // PERF: the state is indexed by bytes only (0..255), so element references skip the bounds checks; this is
        // the body cipher of every request and reply.
        ref byte s = ref MemoryMarshal.GetArrayDataReference(state);
        ref byte input = ref MemoryMarshal.GetArrayDataReference(data);
        ref byte result = ref MemoryMarshal.GetArrayDataReference(output);
        byte i = 0, j = 0;
        for (nint n = 0; n < data.Length; n++)
        {
            i++;
            byte si = Unsafe.Add(ref s, i);
            j += si;
            byte sj = Unsafe.Add(ref s, j);
            Unsafe.Add(ref s, i) = sj;
            Unsafe.Add(ref s, j) = si;
            Unsafe.Add(ref result, n) = (byte)(Unsafe.Add(ref input, n) ^ Unsafe.Add(ref s, (byte)(si + sj)));
        }
        return output;
    }

    private static void Swap(byte[] s, int i, int j) => (s[i], s[j]) = (s[j], s[i]);
}
