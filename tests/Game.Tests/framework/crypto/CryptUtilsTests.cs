/*
 * Checks the text cipher: round trips through each key form, the exact output format, and what
 * happens on bad input. The two directions fail differently: Encrypt throws, while Decrypt returns
 * an empty string. Since Encrypt refuses empty text, a caller can take an empty result from
 * Decrypt as failure. Calls without a key use defaultKey, which follows CipherConfig, so these
 * tests depend on the settings active at the time.
 */
using System.Security.Cryptography;
using System.Text;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Crypto;

public class CryptUtilsTests
{
    private const string KeyText = "round-trip key";

    /// <summary>
    /// The byte-order mark row guards against a decoder that drops a leading U+FEFF, and the key
    /// emoji needs a surrogate pair.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "a",
        "0123456789abcdef",
        "Grüße, señor — ¿qué tal?",
        "ключ 鍵 🔑 \u0000 tab\t line\n",
        "\uFEFFbegins with a byte-order mark character",
        new string('x', 4096),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_key_form_round_trips(string text)
    {
        var key = CryptKey.Get(KeyText);
        // Enciphers with the implied key and deciphers with defaultKey by name, so the two must be
        // the same pair.
        Assert.Equal(text, CryptUtils.Decrypt(CryptUtils.Encrypt(text), CryptUtils.defaultKey));
        Assert.Equal(text, CryptUtils.Decrypt(CryptUtils.Encrypt(text, KeyText), KeyText));
        Assert.Equal(text, CryptUtils.Decrypt(CryptUtils.Encrypt(text, key), key));
        Assert.Equal(text, CryptUtils.Decrypt(CryptUtils.Encrypt(text, key.Key, key.IV), key.Key, key.IV));
    }

    [Fact]
    public void Key_forms_agree_on_the_same_pair()
    {
        var key = CryptKey.Get(KeyText);
        // The IV belongs to the pair and is not drawn per call, so equal text under an equal pair
        // gives equal output and the strings can be compared directly.
        string cipherText = CryptUtils.Encrypt("same", KeyText);
        Assert.Equal(cipherText, CryptUtils.Encrypt("same", key));
        Assert.Equal(cipherText, CryptUtils.Encrypt("same", key.Key, key.IV));
        Assert.Equal(CryptUtils.Encrypt("same"), CryptUtils.Encrypt("same", CryptUtils.defaultKey));
        Assert.NotEqual(cipherText, CryptUtils.Encrypt("same"));
    }

    [Fact]
    public void Output_is_what_the_platform_cipher_gives()
    {
        // The cipher's output is a file format: AES-CBC with PKCS7 over UTF-8 without a byte-order mark.
        var key = CryptKey.Get(KeyText);
        using var aes = Aes.Create();
        aes.Key = key.Key;
        // Worked out without CryptUtils. The "é" takes two bytes in UTF-8, so another encoding
        // would show up here.
        byte[] expected = aes.EncryptCbc(Encoding.UTF8.GetBytes("é text"), key.IV, PaddingMode.PKCS7);
        Assert.Equal(Convert.ToBase64String(expected), CryptUtils.Encrypt("é text", key));
    }

    [Fact]
    public void Default_pair_is_the_configured_one()
    {
        Assert.Equal(Convert.FromBase64String(CipherConfig.DefaultKey), CryptUtils.defaultKey.Key);
        Assert.Equal(Convert.FromBase64String(CipherConfig.DefaultIV), CryptUtils.defaultKey.IV);
        Assert.Equal(32, CryptUtils.defaultKey.Key.Length);
        Assert.Equal(16, CryptUtils.defaultKey.IV.Length);
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]   // a whole block of padding
    [InlineData(17, 32)]
    [InlineData(4096, 4112)]
    public void Padding_always_adds_one_to_sixteen_bytes(int utf8Length, int cipherLength)
    {
        // A "k" is one byte in UTF-8, so the character count is the byte count. For 17 bytes the
        // padding is 15, giving 32.
        string cipherText = CryptUtils.Encrypt(new string('k', utf8Length));
        Assert.Equal(cipherLength, Convert.FromBase64String(cipherText).Length);
        // Base64 writes four characters for each three bytes begun: 16 bytes give 18 / 3 * 4 = 24.
        // Line breaks in the output would make it longer.
        Assert.Equal((cipherLength + 2) / 3 * 4, cipherText.Length);
    }

    [Fact]
    public void Two_byte_characters_count_by_their_bytes()
    {
        // Eight 'é' are sixteen UTF-8 bytes, so a whole padding block follows.
        Assert.Equal(32, Convert.FromBase64String(CryptUtils.Encrypt(new string('é', 8))).Length);
    }

    /// <summary>
    /// Empty counts as missing, just like null, and the checks run in the order text, key, IV. The
    /// names are compared with their exact case.
    /// </summary>
    public static TheoryData<string?, byte[]?, byte[]?, string> EncryptFailures => new()
    {
        { "", new byte[32], new byte[16], "plainText" },
        { null, new byte[32], new byte[16], "plainText" },
        { "text", null, new byte[16], "Key" },
        { "text", [], new byte[16], "Key" },
        { "text", new byte[32], null, "IV" },
        { "text", new byte[32], [], "IV" },
        { "", null, null, "plainText" },   // the text is checked first
        { "text", [], [], "Key" },
    };

    [Theory]
    [MemberData(nameof(EncryptFailures))]
    public void Encrypt_names_the_missing_argument(string? text, byte[]? key, byte[]? iv, string parameter)
    {
        var error = Assert.Throws<ArgumentNullException>(() => CryptUtils.Encrypt(text!, key!, iv!));
        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void Encrypt_lets_a_bad_key_length_through()
    {
        // Seven bytes are not empty, so the argument checks pass and the platform's cipher rejects
        // the length. ThrowsAny also accepts derived exception types.
        Assert.ThrowsAny<CryptographicException>(() => CryptUtils.Encrypt("text", new byte[7], new byte[16]));
    }

    /// <summary>
    /// Both key texts are fixed, so the last row fails in the same way on each run.
    /// </summary>
    public static TheoryData<string?> UnreadableCipherTexts => new()
    {
        null,
        "",
        "not Base64 at all!",
        "AAAA",                                             // three bytes: not whole blocks
        Convert.ToBase64String(new byte[16]),               // padding check fails
        CryptUtils.Encrypt("enciphered under another key", "another key text"),
    };

    [Theory]
    [MemberData(nameof(UnreadableCipherTexts))]
    public void Decrypt_gives_empty_text_on_failure(string? encrypted)
    {
        Assert.Equal("", CryptUtils.Decrypt(encrypted!, KeyText));
    }

    [Fact]
    public void Decrypt_never_throws_on_bad_keys()
    {
        // A valid cipher text is used throughout, so only the key can cause the failure. The casts
        // on null pick the overload.
        string cipherText = CryptUtils.Encrypt("text");
        Assert.Equal("", CryptUtils.Decrypt(cipherText, new byte[7], CryptUtils.defaultKey.IV));
        Assert.Equal("", CryptUtils.Decrypt(cipherText, null!, CryptUtils.defaultKey.IV));
        Assert.Equal("", CryptUtils.Decrypt(cipherText, CryptUtils.defaultKey.Key, []));
        Assert.Equal("", CryptUtils.Decrypt(cipherText, (string)null!));
        Assert.Equal("", CryptUtils.Decrypt(cipherText, (CryptKey)null!));
    }

    [Fact]
    public void Decrypt_refuses_bytes_that_are_not_text()
    {
        // A foreign cipher text whose padding check passes must not come back as replacement characters.
        var key = CryptUtils.defaultKey;
        using var aes = Aes.Create();
        aes.Key = key.Key;
        // 0x61 is "a", but 0xFF cannot occur in UTF-8. The padding is correct, so only strict
        // decoding can refuse these bytes.
        byte[] garbage = aes.EncryptCbc(new byte[] { 0x61, 0xFF, 0xFE, 0xC3 }, key.IV, PaddingMode.PKCS7);
        Assert.Equal("", CryptUtils.Decrypt(Convert.ToBase64String(garbage)));
    }

    [Fact]
    public void Decrypt_accepts_line_broken_base64()
    {
        // 100 bytes pad to 112, which is 152 Base64 characters, so the break at 40 falls inside
        // the text.
        string cipherText = CryptUtils.Encrypt(new string('w', 100));
        string broken = cipherText[..40] + "\r\n" + cipherText[40..];
        Assert.Equal(new string('w', 100), CryptUtils.Decrypt(broken));
    }
}
