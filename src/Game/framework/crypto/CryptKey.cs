namespace Ostrel.Utilities;

/// <summary>
/// An AES key and IV pair. A pair derived from a key text is cached, so callers name their key by a
/// text and never handle bytes. Obfuscation of stored text, not a protection.
/// </summary>
public sealed class CryptKey
{
    private const int KeyLength = 32;
    private const int IVLength = 16;

    // Derived pairs live for the whole run. Storages derive theirs in static set-up, which may run on
    // the launch worker while the main thread derives another, hence the lock.
    private static readonly Dictionary<string, CryptKey> keyStore = new(StringComparer.Ordinal);
    private static readonly Lock keyStoreLock = new();

    public byte[] Key { get; }
    public byte[] IV { get; }

    private CryptKey(byte[] key, byte[] iv)
    {
        Key = key;
        IV = iv;
    }

    /// <summary>A pair wrapping the two arrays as they are (not copied).</summary>
    public static CryptKey New(byte[] key, byte[] iv) => new(key, iv);

    /// <summary>The pair derived from a key text; the same object on every call with the same text.</summary>
    public static CryptKey Get(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (keyStoreLock)
        {
            if (!keyStore.TryGetValue(text, out var key))
            {
                key = TextToKey(text);
                keyStore.Add(text, key);
            }
            return key;
        }
    }

    private static CryptKey TextToKey(string text)
    {
        Span<byte> bytes = stackalloc byte[KeyLength + IVLength];
        ByteGenerator(text, bytes);
        return new CryptKey(bytes[..KeyLength].ToArray(), bytes[KeyLength..].ToArray());
    }

    // Only the first bytes.Length characters of the text take part; past its end the multiplier
    // alone drives the state, so short texts still fill every byte.
    private static void ByteGenerator(string text, Span<byte> bytes)
    {
        long state = CipherConfig.DerivationSeed;
        for (int i = 0; i < bytes.Length; i++)
        {
            long factor = i < text.Length
                ? unchecked(text[i] * CipherConfig.DerivationMultiplier)
                : CipherConfig.DerivationMultiplier;
            state = unchecked(factor * state / CipherConfig.DerivationDivisor + CipherConfig.DerivationAddend)
                    % CipherConfig.DerivationModulus;
            bytes[i] = (byte)state;
        }
    }
}
