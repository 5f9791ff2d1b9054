/*
 * Pins the exact output and the failure behaviour of the ciphers and hashes: RC4, SHA-1, AES in
 * CFB mode, the AES-256-CBC profile cipher and the AES-128-ECB bundle cipher. The tests use known
 * vectors, round trips and, for the last two, a comparison with .NET's own Aes under the same key.
 * Failures differ by cipher, some giving null and others an exception, so callers depend on the
 * form checked here.
 */
using System.Security.Cryptography;
using System.Text;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Util;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

[Collection(EngineCollection.Name)]
public class CipherTests
{
    /// <summary>
    /// RC4 adds no header or padding: the nine bytes of "Plaintext" give nine cipher bytes,
    /// eighteen hex digits.
    /// </summary>
    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Wiki", "pedia", "1021BF0420")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void Rc4_matches_the_published_vectors(string key, string plain, string cipherHex)
    {
        var k = Encoding.ASCII.GetBytes(key);
        var cipher = RC4.Encrypt(k, Encoding.ASCII.GetBytes(plain));
        Assert.Equal(cipherHex, Convert.ToHexString(cipher));
        Assert.Equal(plain, Encoding.ASCII.GetString(RC4.Decrypt(k, cipher)));
    }

    [Fact]
    public void Rc4_text_form_round_trips_and_restarts_the_keystream()
    {
        var cipher = RC4.Encrypt("clé", "ünïcode text ✓");
        Assert.Equal("ünïcode text ✓", RC4.Decrypt("clé", cipher));
        // A second call gives the same text, so no keystream position carries over between calls.
        Assert.Equal(cipher, RC4.Encrypt("clé", "ünïcode text ✓"));
        Assert.Equal("", RC4.Encrypt("k", ""));
        Assert.Empty(RC4.Encrypt(new byte[] { 1 }, []));
    }

    [Fact]
    public void Rc4_refuses_an_empty_key_with_a_clear_error()
    {
        var ex = Assert.Throws<ArgumentException>(() => RC4.Encrypt([], new byte[] { 1, 2 }));
        Assert.Contains("key", ex.Message);
        // The text form is Base64, so malformed text fails before any deciphering.
        Assert.Throws<FormatException>(() => RC4.Decrypt("k", "not base64!"));
    }

    [Fact]
    public void Sha1_texts()
    {
        // Both methods give the same 20-byte digest: HashEx as 40 lowercase hex digits, Hash as
        // Base64.
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", Sha1.HashEx("abc"));
        Assert.Equal("qZk+NkcGgWq6PiVxeFDCbJzQ2J0=", Sha1.Hash("abc"));
        var hex = Sha1.HashEx("device-1234" + "secret");
        Assert.Matches("^[0-9a-f]{40}$", hex);
    }

    [Fact]
    public void Aes_cfb_round_trips_with_a_fresh_iv()
    {
        var plain = Encoding.UTF8.GetBytes("seventeen bytes!!");
        var a = AESUtils.AESEncrypt(plain)!;
        var b = AESUtils.AESEncrypt(plain)!;
        // The 16-byte IV comes first, then 17 bytes of text padded up to 32, 48 in all.
        Assert.Equal(16 + 32, a.Length);
        Assert.NotEqual(a, b);
        Assert.Equal(plain, AESUtils.AESDecryptBytes(a));
        Assert.Equal(plain, AESUtils.AESDecryptBytes(b));
        Assert.Equal("héllo", AESUtils.AESDecrypt(AESUtils.AESEncrypt("héllo")!));

        var empty = AESUtils.AESEncrypt([])!;
        // Empty input still gets a full padding block: 16 for the IV plus 16.
        Assert.Equal(32, empty.Length);
        Assert.Empty(AESUtils.AESDecryptBytes(empty)!);
    }

    [Fact]
    public void Aes_cfb_short_input_is_an_argument_error_and_bad_padding_is_null()
    {
        // Fifteen bytes cannot even hold the IV.
        Assert.Throws<ArgumentException>(() => AESUtils.AESDecryptBytes(new byte[15]));
        Assert.Throws<ArgumentNullException>(() => AESUtils.AESDecryptBytes(null!));
        var tampered = AESUtils.AESEncrypt(new byte[5])!;
        // In CFB a changed cipher byte flips the same bits of its plain byte: the padding length
        // 11 (five bytes filled up to 16) becomes 94, more than a block.
        tampered[^1] ^= 0x55;
        Assert.Null(AESUtils.AESDecryptBytes(tampered));
    }

    [Fact]
    public void Aes_cfb_with_a_key_of_wrong_length_gives_null()
    {
        // The configuration is a static instance, so it is put back in the finally block;
        // otherwise later tests would encrypt with the five-character key, which AES does not
        // accept.
        var good = ConfigurationController.Instance!;
        var bad = ConfigurationController.FromJson("""{"API_Server_Secret_Beta":"s","_AesKey":"short"}""");
        ConfigurationController.OverrideInstance(bad);
        try { Assert.Null(AESUtils.AESEncrypt(new byte[3])); }
        finally { ConfigurationController.OverrideInstance(good); }
    }

    [Fact]
    public void Profile_cipher_is_aes256_cbc_with_the_settings_key()
    {
        var rm = RijndaelManager.Instance;
        Assert.Equal(32, rm.RijndaelKey.Length);
        Assert.Equal(16, rm.RijndaelIV.Length);
        var cipher = rm.EncryptStringToBytes("{\"coin\":100}");
        Assert.Equal(0, cipher.Length % 16);
        Assert.Equal("{\"coin\":100}", rm.DecryptStringFromBytes(cipher));

        using var aes = Aes.Create();
        aes.Key = rm.RijndaelKey;
        // The IV is fixed, so equal texts give equal ciphers and the bytes can be compared, unlike
        // the CFB form above.
        Assert.Equal(cipher, aes.EncryptCbc(Encoding.UTF8.GetBytes("{\"coin\":100}"), rm.RijndaelIV));

        var withBom = rm.EncryptBytesToBytes([.. Encoding.UTF8.Preamble, .. "x"u8.ToArray()]);
        // A leading UTF-8 byte order mark is dropped when the bytes are read back as text.
        Assert.Equal("x", rm.DecryptStringFromBytes(withBom));
    }

    [Fact]
    public void Profile_cipher_refuses_empty_input_and_bad_blocks()
    {
        var rm = RijndaelManager.Instance;
        Assert.Equal("plainText", Assert.Throws<ArgumentNullException>(() => rm.EncryptStringToBytes("")).ParamName);
        Assert.Equal("cipherText", Assert.Throws<ArgumentNullException>(() => rm.DecryptStringFromBytes([])).ParamName);
        Assert.ThrowsAny<CryptographicException>(() => rm.DecryptStringFromBytes(new byte[15]));
        Assert.Equal("Key", Assert.Throws<ArgumentNullException>(() => new RijndaelManager([], new byte[16]).EncryptBytesToBytes([1])).ParamName);
    }

    [Fact]
    public void Legacy_bundle_cipher_is_aes128_ecb()
    {
        Assert.Equal("hello bundle", EncryptDecrypt.Decrypt(EncryptDecrypt.Encrypt("hello bundle")));
        // Empty or missing input gives null here, where the profile cipher throws.
        Assert.Null(EncryptDecrypt.Encrypt(""));
        Assert.Null(EncryptDecrypt.Decrypt(null));
        Assert.Null(EncryptDecrypt.DecryptBytes(null));

        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(EncryptDecrypt.Key!);
        var block = new byte[32];
        // Two whole blocks go in and PKCS7 adds a third, so both sides are 48 bytes long.
        Assert.Equal(aes.EncryptEcb(block, PaddingMode.PKCS7), EncryptDecrypt.EncryptBytes(block));
        Assert.ThrowsAny<CryptographicException>(() => EncryptDecrypt.DecryptBytes(new byte[16]));
    }
}
