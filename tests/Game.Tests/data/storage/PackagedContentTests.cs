/*
 * Checks the real build output rather than files a test has written: the packaged texts must
 * decipher with the configured keys into Ostrel's text format, and the integrations storage must
 * load from its file with nothing logged about it.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Integrations;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Game.Tests.Data.Storage;

// The packaged files the build makes from content/sources, as the game finds them beside its assembly.
public sealed class PackagedContentTests : KitTest
{
    [Theory]
    [InlineData("Data/Integrations.os", false, "Ostrel.Serialization.Storage`1[Ostrel.Integrations.Integration]")]
    [InlineData("Resources/AppSettings.txt", true, "Plinket.AppSettings")]
    public void PackagedFilesAreEncipheredKitText(string file, bool settingsKey, string type)
    {
        var keyText = settingsKey ? CipherConfig.SettingsKeyText : CipherConfig.StorageKeyText;
        var stored = File.ReadAllText(Path.Combine(Application.packagedDataPath, file));
        // The deciphered text opens with a type entry, read below as the first child, so finding
        // the word in the stored text would mean it was packaged unenciphered.
        Assert.DoesNotContain("type", stored);
        var top = Reader.Parse(CryptUtils.Decrypt(stored, CryptKey.Get(keyText)));
        Assert.Equal(type, top.childs[0].value);
    }

    [Fact]
    public void TheIntegrationsStorageReadsWithoutComplaint()
    {
        var storage = new Storage<Integration>(Integration.fileName, TextCatalog.StreamingAssets, true);
        Assert.True(storage.isLoaded);
        Assert.DoesNotContain(host.Logs, l => l.message.Contains(Integration.fileName, StringComparison.Ordinal));
        Assert.Equal(["Debug Analytics", "Flurry", "AdMob", "VideoAds"], storage.items.Select(i => i.GetName()));
    }
}
