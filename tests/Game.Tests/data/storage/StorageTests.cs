/*
 * Covers reading storages from packaged files and starting the integrations listed in one. Most
 * tests write a file into a temporary packaged folder, build a storage over it and look at which
 * items survived. ProbeIntegration records its initialisation in a static list and
 * Integration.storage is static too, so the constructor clears the first, and Dispose empties the
 * second before the folder is deleted.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Integrations;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Game.Tests.Data.Storage;

public sealed class Item : ISerializable
{
    public string? name;

    public void Serialize(Writer writer) => writer.Write("name", name);

    public void Deserialize(Reader reader) => reader.Read("name", out name);
}

public sealed class ProbeIntegration : Integration
{
    /// <summary>
    /// Static because the storage creates the probes and the test holds no reference to them. An
    /// entry is the label plus '+' when active or '-' when not, such as "off-".
    /// </summary>
    public static readonly List<string> started = new();
    public string? label;

    public override void Initialize()
    {
        if (label == "fails")
            throw new InvalidOperationException("no service");
        started.Add(label + (active ? "+" : "-"));
    }

    public override string GetName() => "Probe " + label;

    public override void Serialize(Writer writer)
    {
        // The base goes first so that "active" precedes "label", the order the exact text in
        // IntegrationKeepsItsActiveFlag expects.
        base.Serialize(writer);
        writer.Write("label", label);
    }

    public override void Deserialize(Reader reader)
    {
        base.Deserialize(reader);
        reader.Read("label", out label);
    }
}

public sealed class StorageTests : KitTest
{
    /// <summary>
    /// Static so that it can be handed to the base constructor, where instance members are not yet
    /// usable. The tests share this one path; each creates the folder and deletes it again.
    /// </summary>
    private static readonly string packaged = Path.Combine(Path.GetTempPath(), "ostrel-packaged-" + Guid.NewGuid().ToString("N"));

    public StorageTests() : base(new EngineOptions { PackagedDataPath = packaged })
    {
        Directory.CreateDirectory(Path.Combine(packaged, "Data"));
        ProbeIntegration.started.Clear();
    }

    // The integrations' storage lives for the process: it is left empty for the launches of other tests.
    public override void Dispose()
    {
        // The empty file must be in place before the reload, and the folder must outlive the
        // reload that reads from it, so the deletion comes last.
        Package(Integration.fileName, " { \"items\":{  } }");
        Integration.storage.Load();
        base.Dispose();
        Directory.Delete(packaged, true);
    }

    private static void Package(string name, string text) => Package(name, text, CipherConfig.StorageKeyText);

    private static void Package(string name, string text, string? keyText) =>
        File.WriteAllText(Path.Combine(packaged, "Data", name), keyText == null ? text : CryptUtils.Encrypt(text, CryptKey.Get(keyText)));

    /// <summary>
    /// Four entries after a stray ":,": two of type Item, one of a type that does not exist and one
    /// of type A. Storage&lt;Item&gt; keeps "first" and "second"; the general storage also keeps
    /// the A between them, three in all. The unknown type and the stray marks give no item in
    /// either.
    /// </summary>
    private const string items =
        " { \"type\":\"Ostrel.Serialization.Storage\", \"items\":{ :, { \"type\":\"Game.Tests.Data.Storage.Item\", \"name\":\"first\" }, "
        + "{ \"type\":\"No.Such.Item\", \"name\":\"unknown\" }, { \"type\":\"Ostrel.Serialization.A\" }, "
        + "{ \"type\":\"Game.Tests.Data.Storage.Item\", \"name\":\"second\" } } }";

    [Fact]
    public void OnlyItemsOfKnownTypesAreKeptInFileOrder()
    {
        Package("items.os", items);
        var storage = new Storage<Item>("items.os", TextCatalog.StreamingAssets, true);
        Assert.Equal(new[] { "first", "second" }, storage.Select(i => i.name));
        var plain = new Ostrel.Serialization.Storage("items.os", TextCatalog.StreamingAssets);
        Assert.Empty(plain); // enciphered text read as plain text
    }

    [Fact]
    public void AnyItemTypeIsKeptByTheGeneralStorage()
    {
        Package("plain.os", items, null);
        var storage = new Ostrel.Serialization.Storage("plain.os", TextCatalog.StreamingAssets);
        Assert.Equal(new[] { typeof(Item), typeof(A), typeof(Item) }, storage.Select(i => i.GetType()));
        Assert.Single(storage.Items<A>());
    }

    [Theory]
    [InlineData("missing.os", null)]
    [InlineData("other-key.os", "another key text")]
    [InlineData("plain-loaded-enciphered.os", "")]
    [InlineData("damaged.os", "-")]
    public void UnreadableFilesGiveAnEmptyStorage(string name, string? keyText)
    {
        // Here keyText chooses how the file is spoilt and is not always a key: null writes no file
        // at all, "-" writes broken raw text, and a real key text enciphers with a key the storage
        // does not use.
        if (keyText == "")
            Package(name, items, null);
        else if (keyText == "-")
            File.WriteAllText(Path.Combine(packaged, "Data", name), "{{{{ \"");
        else if (keyText != null)
            Package(name, items, keyText);
        var storage = new Storage<Item>(name, TextCatalog.StreamingAssets, true);
        Assert.True(storage.isLoaded);
        Assert.Empty(storage.items);
    }

    [Fact]
    public void AStorageMadeOnAWorkerLoadsAtFirstUse()
    {
        Package("items.os", items);
        Utils.SetMainThread();
        var storage = Worker.Ask(() => new Storage<Item>("items.os", TextCatalog.StreamingAssets, true));
        // The order of these checks matters: enumerating the storage itself does not load it, so
        // it is still empty here, while reading items on the main thread triggers the load and
        // finds both.
        Assert.False(storage.isLoaded);
        Assert.Empty(storage);
        Assert.Equal(2, storage.items.Count);
    }

    [Fact]
    public void EditorCatalogAndWritingAreNotAvailable()
    {
        Assert.Null(TextData.LoadText("Data", "items.os", TextCatalog.EditorDefaultResources));
        var storage = Storage<Item>.Load("nothing.os", TextCatalog.StreamingAssets);
        Assert.Equal("It works only in Editor mode", Assert.Throws<InvalidOperationException>(storage.Apply).Message);
    }

    [Fact]
    public void IntegrationsAreInitialisedInStoredOrderAndAFailureDoesNotStopTheOthers()
    {
        Package(Integration.fileName,
            " { \"type\":\"Ostrel.Serialization.Storage`1[Ostrel.Integrations.Integration]\", \"items\":{ "
            + "{ \"type\":\"Game.Tests.Data.Storage.ProbeIntegration\", \"active\":\"0\", \"label\":\"off\" }, "
            + "{ \"type\":\"Game.Tests.Data.Storage.ProbeIntegration\", \"active\":\"1\", \"label\":\"fails\" }, "
            + "{ \"type\":\"Game.Tests.Data.Storage.ProbeIntegration\", \"label\":\"unstated\" } } }");
        Integration.storage.Load();

        // The inactive probe is initialised as well, so the flag does not decide who is called.
        // The second probe throws and is reported by its GetName text, and the third still runs,
        // with a missing "active" entry read as false.
        Integration.InitializeOnLoad();

        Assert.Equal(new[] { "off-", "unstated-" }, ProbeIntegration.started);
        Assert.Contains(Errors, e => e.message.Contains("Probe fails", StringComparison.Ordinal));
    }

    [Fact]
    public void IntegrationKeepsItsActiveFlag()
    {
        var probe = new ProbeIntegration { active = false, label = "x" };
        Assert.Equal(" { \"type\":\"Game.Tests.Data.Storage.ProbeIntegration\", \"active\":\"0\", \"label\":\"x\" }", Serializator.ToTextData(probe));
        Assert.False(probe.Clone()!.active);
        Assert.True(new ProbeIntegration { active = true }.Clone()!.active);
    }

    [Fact]
    public void MissingIntegrationsFileGivesNoIntegrations()
    {
        var storage = new Storage<Integration>(Integration.fileName, TextCatalog.StreamingAssets, true);
        Assert.Empty(storage.items);
        Assert.Contains(host.Logs, l => l.message.Contains("Integrations.os", StringComparison.Ordinal));
    }
}
