namespace Ostrel.Utilities;

/// <summary>
/// The string cipher's configuration of this run: read at start from the file "cipher.ini" of the packaged folder
/// (content/ beside the executable) when there is one, otherwise the documented defaults of
/// <see cref="CipherSettings.Defaults"/>, with which every existing packaged file and settings file was enciphered.
/// The content tool reads the same file, so packaged files and the game always agree. None of the values is ever
/// logged or shown. The cipher is an obfuscation of stored text, not a protection: these values ship with the game.
/// </summary>
public static class CipherConfig
{
    public const string fileName = "cipher.ini";

    private static readonly List<string> problems = new();
    private static CipherSettings current = Read(Path.Combine(AppContext.BaseDirectory, "content", fileName));

    public static string DefaultKey => current.DefaultKey;
    public static string DefaultIV => current.DefaultIV;
    public static string SettingsKeyText => current.SettingsKeyText;
    public static string StorageKeyText => current.StorageKeyText;

    /// <summary>The settings in use.</summary>
    public static CipherSettings Current => current;

    /// <summary>What was wrong with the configuration read (setting names only, never values); empty when nothing.</summary>
    public static IReadOnlyList<string> Problems => problems;

    /// <summary>Reads the configuration file and uses it; a missing file gives the defaults.</summary>
    public static CipherSettings Load(string path) => current = Read(path);

    /// <summary>Uses the given settings from now on (the content tool, tests); keys derived before keep their values.</summary>
    public static void Use(CipherSettings settings) => current = settings ?? throw new ArgumentNullException(nameof(settings));

    private static CipherSettings Read(string path)
    {
        problems.Clear();
        string text;
        try
        {
            if (!File.Exists(path)) return CipherSettings.Defaults;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{fileName} could not be read ({e.GetType().Name}); the defaults are used");
            return CipherSettings.Defaults;
        }
        return CipherSettings.Parse(text, problems);
    }

    // The generator that turns a key text into a key and IV (see CryptKey.Get):
    // state = ((code * multiplier * state) / divisor + addend) % modulus, in wrapping 64-bit arithmetic.
    public const long DerivationSeed = 8_675_309_271_828_182;
    public const long DerivationMultiplier = 6_364_136_223_846_793_005;
    public const long DerivationDivisor = 13;
    public const long DerivationAddend = 1_442_695_040_888_963_407;
    public const long DerivationModulus = 9_223_372_036_854_775_783;
}
