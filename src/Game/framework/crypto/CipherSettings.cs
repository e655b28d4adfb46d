namespace Ostrel.Utilities;

/// <summary>
/// The values of the string cipher: the default key and IV and the key texts of the settings file and of the
/// packaged storages. They are configuration, read from "name = value" lines; the defaults are the values that the
/// existing settings files and packaged storages were enciphered with, so a build that sets none reads them all.
/// Values are never logged or shown: problems name the setting only.
/// </summary>
public sealed class CipherSettings
{
    /// <summary>The documented defaults.</summary>
    public static CipherSettings Defaults { get; } = new(
        defaultKey: "DcBkZrD3ow4/cL8BRNCwXD/nKNu1gTAhulRhitFMPmU=",
        defaultIV: "J2/8IJZ4jiCVe38ohGcRtQ==",
        settingsKeyText: "dFIjQEfS0F7ZV7YlKeTw",
        storageKeyText: "U5tSYUoGcwtGJMkh3Hfh");

    public CipherSettings(string defaultKey, string defaultIV, string settingsKeyText, string storageKeyText)
    {
        DefaultKey = defaultKey;
        DefaultIV = defaultIV;
        SettingsKeyText = settingsKeyText;
        StorageKeyText = storageKeyText;
    }

    /// <summary>The 32-byte key of <see cref="CryptUtils.Encrypt(string)"/>, as Base64 (44 characters).</summary>
    public string DefaultKey { get; }

    /// <summary>The 16-byte IV of <see cref="CryptUtils.Encrypt(string)"/>, as Base64 (24 characters).</summary>
    public string DefaultIV { get; }

    /// <summary>The key text of the settings file and of the typed settings store.</summary>
    public string SettingsKeyText { get; }

    /// <summary>The key text shared by every packaged storage.</summary>
    public string StorageKeyText { get; }

    /// <summary>
    /// The settings of "name = value" lines ("#" starts a comment line); a name left out keeps its default, and a
    /// name that is unknown or a value that does not fit is reported in problems and changes nothing.
    /// </summary>
    public static CipherSettings Parse(string text, ICollection<string> problems)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [nameof(DefaultKey)] = Defaults.DefaultKey,
            [nameof(DefaultIV)] = Defaults.DefaultIV,
            [nameof(SettingsKeyText)] = Defaults.SettingsKeyText,
            [nameof(StorageKeyText)] = Defaults.StorageKeyText,
        };
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int equals = line.IndexOf('=');
            var name = equals < 0 ? line : line[..equals].Trim();
            if (equals < 0 || !values.ContainsKey(name))
            {
                problems.Add($"line {number} names no cipher setting");
                continue;
            }
            var value = line[(equals + 1)..].Trim();
            if (Fits(name, value)) values[name] = value;
            else problems.Add($"{name} (line {number}) is not {Expected(name)}; the default is used");
        }
        return new CipherSettings(values[nameof(DefaultKey)], values[nameof(DefaultIV)], values[nameof(SettingsKeyText)], values[nameof(StorageKeyText)]);
    }

    private static bool Fits(string name, string value) => name switch
    {
        nameof(DefaultKey) => DecodesTo(value, 32),
        nameof(DefaultIV) => DecodesTo(value, 16),
        _ => value.Length > 0,
    };

    private static string Expected(string name) => name switch
    {
        nameof(DefaultKey) => "Base64 of 32 bytes",
        nameof(DefaultIV) => "Base64 of 16 bytes",
        _ => "a text",
    };

    private static bool DecodesTo(string base64, int length)
    {
        Span<byte> bytes = stackalloc byte[64];
        return Convert.TryFromBase64String(base64, bytes, out int written) && written == length;
    }
}
