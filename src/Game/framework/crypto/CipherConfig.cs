namespace Ostrel.Utilities;

/// <summary>
/// The string cipher's configuration, kept in this one place.
/// Stable: every packaged file and every settings file is enciphered with these values; changing any
/// of them makes those files unreadable. None of them is ever logged or shown.
/// The cipher is an obfuscation of stored text, not a protection: these values ship inside the game.
/// </summary>
public static class CipherConfig
{
    /// <summary>The 32-byte key of <see cref="CryptUtils.Encrypt(string)"/>, as Base64.</summary>
    public const string DefaultKey = "DcBkZrD3ow4/cL8BRNCwXD/nKNu1gTAhulRhitFMPmU=";

    /// <summary>The 16-byte IV of <see cref="CryptUtils.Encrypt(string)"/>, as Base64.</summary>
    public const string DefaultIV = "J2/8IJZ4jiCVe38ohGcRtQ==";

    /// <summary>The key text of the settings file and of the typed settings store.</summary>
    public const string SettingsKeyText = "dFIjQEfS0F7ZV7YlKeTw";

    /// <summary>The key text shared by every packaged storage.</summary>
    public const string StorageKeyText = "U5tSYUoGcwtGJMkh3Hfh";

    // The generator that turns a key text into a key and IV (see CryptKey.Get):
    // state = ((code * multiplier * state) / divisor + addend) % modulus, in wrapping 64-bit arithmetic.
    public const long DerivationSeed = 8_675_309_271_828_182;
    public const long DerivationMultiplier = 6_364_136_223_846_793_005;
    public const long DerivationDivisor = 13;
    public const long DerivationAddend = 1_442_695_040_888_963_407;
    public const long DerivationModulus = 9_223_372_036_854_775_783;
}
