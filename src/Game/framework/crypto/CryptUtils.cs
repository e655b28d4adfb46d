using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Ostrel.Utilities;

/// <summary>
/// Enciphers texts with AES (CBC, PKCS7) into Base64 and back, so the settings file and the packaged
/// storages are not plain text. This is an obfuscation of stored text, not a protection: the keys
/// ship inside the game. The cipher's output is a file format; see <see cref="CipherConfig"/>.
/// </summary>
public static class CryptUtils
{
    private const int BlockSize = 16;

    // One reference, so that another thread never sees a key paired with other settings.
    private static Tuple<CipherSettings, CryptKey>? cachedDefault;

    /// <summary>The pair of the configured default key and IV.</summary>
    internal static CryptKey defaultKey
    {
        get
        {
            var settings = CipherConfig.Current;
            var cached = cachedDefault;
            if (cached is null || !ReferenceEquals(cached.Item1, settings))
            {
                var key = CryptKey.New(Convert.FromBase64String(settings.DefaultKey), Convert.FromBase64String(settings.DefaultIV));
                cachedDefault = cached = Tuple.Create(settings, key);
            }
            return cached.Item2;
        }
    }

    // Texts that were enciphered are always valid UTF-8, so bytes that are not are refused instead of
    // being turned into replacement characters. No byte-order mark is looked for: a text that begins
    // with U+FEFF comes back with it.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Enciphering must never fail on the text it is given: a lone surrogate (set by code, or read back from a
    // damaged file) is enciphered as U+FFFD, so a save that carries it still succeeds. Valid texts are unaffected.
    private static readonly UTF8Encoding Utf8Replacing = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    [ThreadStatic] private static Aes? cipher;

    public static string Encrypt(string text) => Encrypt(text, defaultKey.Key, defaultKey.IV);

    public static string Encrypt(string text, string key) => Encrypt(text, CryptKey.Get(key));

    public static string Encrypt(string text, CryptKey key) => Encrypt(text, key.Key, key.IV);

    /// <summary>Base64 of the AES cipher bytes of the text's UTF-8 (no byte-order mark); a lone surrogate becomes U+FFFD.</summary>
    public static string Encrypt(string text, byte[] Key, byte[] IV)
    {
        if (string.IsNullOrEmpty(text)) throw new ArgumentNullException("plainText");
        if (Key is null || Key.Length == 0) throw new ArgumentNullException(nameof(Key));
        if (IV is null || IV.Length == 0) throw new ArgumentNullException(nameof(IV));
        return EncryptStringToBytesAes(text, Key, IV);
    }

    public static string Decrypt(string encrypted) => Decrypt(encrypted, defaultKey.Key, defaultKey.IV);

    public static string Decrypt(string encrypted, string key) =>
        key is null ? string.Empty : Decrypt(encrypted, CryptKey.Get(key));

    public static string Decrypt(string encrypted, CryptKey key) =>
        key is null ? string.Empty : Decrypt(encrypted, key.Key, key.IV);

    /// <summary>The plain text, or the empty text when anything fails (never throws).</summary>
    public static string Decrypt(string encrypted, byte[] Key, byte[] IV)
    {
        byte[]? cipherBytes = null;
        try
        {
            ArgumentNullException.ThrowIfNull(encrypted);
            cipherBytes = ArrayPool<byte>.Shared.Rent(encrypted.Length / 4 * 3 + 3);
            if (!Convert.TryFromBase64String(encrypted, cipherBytes, out int length))
                throw new FormatException("The cipher text is not Base64.");
            return DecryptStringFromBytesAes(cipherBytes.AsSpan(0, length), Key, IV);
        }
        catch (Exception)
        {
            return string.Empty;
        }
        finally
        {
            if (cipherBytes is not null) ArrayPool<byte>.Shared.Return(cipherBytes);
        }
    }

    private static string EncryptStringToBytesAes(string plainText, byte[] Key, byte[] IV)
    {
        int plainLength = Utf8Replacing.GetByteCount(plainText);
        int cipherLength = (plainLength / BlockSize + 1) * BlockSize;
        byte[] plain = ArrayPool<byte>.Shared.Rent(plainLength);
        byte[] cipherBytes = ArrayPool<byte>.Shared.Rent(cipherLength);
        try
        {
            Utf8Replacing.GetBytes(plainText, plain);
            int written = Cipher(Key).EncryptCbc(plain.AsSpan(0, plainLength), IV, cipherBytes, PaddingMode.PKCS7);
            return Convert.ToBase64String(cipherBytes, 0, written);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
            ArrayPool<byte>.Shared.Return(cipherBytes);
        }
    }

    private static string DecryptStringFromBytesAes(ReadOnlySpan<byte> cipherText, byte[] Key, byte[] IV)
    {
        if (cipherText.IsEmpty) throw new ArgumentNullException(nameof(cipherText));
        if (Key is null || Key.Length == 0) throw new ArgumentNullException(nameof(Key));
        if (IV is null || IV.Length == 0) throw new ArgumentNullException(nameof(IV));

        byte[] plain = ArrayPool<byte>.Shared.Rent(cipherText.Length);
        try
        {
            int length = Cipher(Key).DecryptCbc(cipherText, IV, plain, PaddingMode.PKCS7);
            return Utf8.GetString(plain, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
    }

    // One AES object per thread, keyed afresh on every call: the one-shot operations need no other state.
    private static Aes Cipher(byte[] key)
    {
        var aes = cipher ??= Aes.Create();
        aes.Key = key;
        return aes;
    }
}
