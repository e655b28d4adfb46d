/*
 * Checks how cipher settings are parsed and loaded, and that the default cipher follows them.
 * CipherConfig holds the current settings in static state, so a test that loads a file changes
 * them for other code too, and Dispose puts the defaults back.
 */
using Ostrel.Utilities;

namespace Game.Tests.Framework.Crypto;

public sealed class CipherSettingsTests : IDisposable
{
    /// <summary>
    /// Only a path: no file exists until a test writes one, and the missing-file check relies on
    /// that.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), "ostrel-cipher-" + Guid.NewGuid().ToString("N") + ".ini");

    /// <summary>
    /// xUnit builds a new instance per test, so this runs after each one. File.Delete accepts a
    /// file that was never written.
    /// </summary>
    public void Dispose()
    {
        CipherConfig.Use(CipherSettings.Defaults);
        File.Delete(file);
    }

    private const string otherKey = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=";
    private const string otherIV = "ICEiIyQlJicoKSorLC0uLw==";

    [Fact]
    public void Without_a_configuration_the_documented_defaults_decipher_what_exists()
    {
        var settings = CipherSettings.Parse("", new List<string>());
        Assert.Equal(
            (CipherSettings.Defaults.DefaultKey, CipherSettings.Defaults.DefaultIV, CipherSettings.Defaults.SettingsKeyText, CipherSettings.Defaults.StorageKeyText),
            (settings.DefaultKey, settings.DefaultIV, settings.SettingsKeyText, settings.StorageKeyText));
        Assert.Same(CipherSettings.Defaults, CipherConfig.Load(file));
        Assert.Empty(CipherConfig.Problems);
    }

    [Fact]
    public void A_configuration_sets_what_it_names_and_reports_what_does_not_fit_by_name_only()
    {
        var problems = new List<string>();
        var settings = CipherSettings.Parse(
            "# cipher of this build\n DefaultKey = " + otherKey + "\r\nDefaultIV=shortsecretIV\nSettingsKeyText = my settings text\nStorageKeyText =\nColour = blue\n",
            problems);

        Assert.Equal(otherKey, settings.DefaultKey);
        Assert.Equal(CipherSettings.Defaults.DefaultIV, settings.DefaultIV);
        Assert.Equal("my settings text", settings.SettingsKeyText);
        Assert.Equal(CipherSettings.Defaults.StorageKeyText, settings.StorageKeyText);
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("DefaultIV", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("StorageKeyText", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("line 6", StringComparison.Ordinal));
        Assert.All(problems, p => Assert.DoesNotContain("shortsecret", p, StringComparison.Ordinal));
    }

    [Fact]
    public void The_configured_default_key_and_iv_are_what_the_default_cipher_uses()
    {
        File.WriteAllText(file, $"DefaultKey={otherKey}\nDefaultIV={otherIV}\n");
        CipherConfig.Load(file);

        var cipher = CryptUtils.Encrypt("text");

        // Deciphering with the explicit pair shows that Encrypt used the loaded settings.
        Assert.Equal("text", CryptUtils.Decrypt(cipher, Convert.FromBase64String(otherKey), Convert.FromBase64String(otherIV)));
        // The switch must take effect at once, leaving the earlier cipher text unreadable under
        // the default pair.
        CipherConfig.Use(CipherSettings.Defaults);
        Assert.Equal("", CryptUtils.Decrypt(cipher));
    }
}
