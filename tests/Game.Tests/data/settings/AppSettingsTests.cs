/*
 * Covers the settings shipped with the game as an enciphered resource, with one block for each
 * kind of value, all loaded into the single dictionary AppSettings.Storage. Ship enciphers a plain
 * document and registers it under the resource name. Load keeps its result, so a test has to
 * register its resource before it first calls Load.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Serialization;
using Ostrel.Utilities;
using Plinket;

namespace Game.Tests.Data.Settings;

public sealed class AppSettingsTests : KitTest
{
    private static int reads;

    private static void Ship(string plain)
    {
        reads = 0;
        // Registered as a function so that each read of the resource is counted; the counter is
        // static and is zeroed for each shipment.
        Resources.Register(AppSettings.resourceName, () =>
        {
            reads++;
            return new TextAsset(CryptUtils.Encrypt(plain, CryptKey.Get(CipherConfig.SettingsKeyText)));
        });
    }

    [Fact]
    public void LoadedOnceFromTheResource()
    {
        Ship(" { \"integers\":{ \"n\":\"5\" } }");
        var first = AppSettings.Load();
        Assert.Same(first, AppSettings.Load());
        Assert.Equal(1, reads);
        Assert.Equal(5, first.Get<int>("n"));
        // The value is stored as an int and is not converted: asking for another type gives that
        // type's default, as a missing key does.
        Assert.Equal(0f, first.Get<float>("n"));
        Assert.Null(first.Get<string>("n"));
        Assert.Equal(0, first.Get<int>("missing"));
    }

    [Fact]
    public void LaterKindWinsForAKeyUnderTwoKinds()
    {
        Ship(" { \"strings\":{ \"s\":\"text\", \"none\": }, \"bools\":{ \"b\":\"1\" }, \"bytes\":{ \"y\":\"FF\" }, "
            + "\"integers\":{ \"a\":\"1\" }, \"longs\":{ \"l\":\"-9\" }, \"floats\":{ \"a\":\"2.5\" } }");
        var settings = AppSettings.Load();
        // Key "a" is 1 under integers and 2.5 under floats; the floats entry replaces the other in
        // the shared dictionary.
        Assert.Equal(2.5f, settings.Storage["a"]);
        Assert.Equal(("text", true, (byte)255, -9L), (settings.Get<string>("s"), settings.Get<bool>("b"), settings.Get<byte>("y"), settings.Get<long>("l")));
        Assert.False(settings.Storage.ContainsKey("none"));
    }

    [Fact]
    public void EachValueIsWrittenUnderItsKindOnly()
    {
        // 1.5 is a double, which has no block of its own, so "other" is left out of the text.
        var settings = new AppSettings { Storage = { ["n"] = 5, ["t"] = "x", ["other"] = 1.5 } };
        Assert.Equal(
            " { \"type\":\"Plinket.AppSettings\", \"strings\":{ \"t\":\"x\" }, \"bools\":{  }, \"bytes\":{  }, \"integers\":{ \"n\":\"5\" }, \"longs\":{  }, \"floats\":{  } }",
            Serializator.ToTextData(settings));
        settings.Set("n", 6);
        settings.RemoveKey("t");
        Assert.Equal(5, settings.Get<int>("n"));
        Assert.Equal("x", settings.Get<string>("t"));
    }

    [Theory]
    [InlineData("not cipher text")]
    [InlineData("")]
    public void UndecipherableOrEmptyResourceGivesAnEmptyStore(string shipped)
    {
        Resources.Register(AppSettings.resourceName, new TextAsset(shipped));
        Assert.Empty(AppSettings.Load().Storage);
    }

    [Fact]
    public void ThePackagedResourceIsReadWithoutARegisteredOne()
    {
        Assert.Empty(AppSettings.Load().Storage);
        // A failed read would also give an empty store, so the log has to show that nothing went
        // wrong.
        Assert.DoesNotContain(host.Logs, l => l.message.Contains("AppSettings", StringComparison.Ordinal));
    }
}
