/*
 * Covers the player's settings: a store of modules and named texts, kept as one document in the
 * persistent data folder and enciphered when a key is given. GameSettings holds one loaded
 * instance, so the tests call Restart to drop it and prove what really reached the file. After
 * Initialize, a change is written at the next host.Step, while Save writes at once. A file that
 * cannot be read is moved aside, an error is logged and the store starts empty.
 */
using CsCheck;
using System.Text;
using Engine;
using Game.Tests.Support;
using Ostrel.Content;
using Ostrel.InAppReporting;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Game.Tests.Data.Settings;

public sealed class CounterSettings : SettingsModule
{
    public int count;

    /// <summary>
    /// Marks the module dirty even when the value stays the same, whereas AudioSettings treats an
    /// equal value as no change.
    /// </summary>
    public void Set(int value)
    {
        count = value;
        SetDirty();
    }

    public override void Serialize(Writer writer) => writer.Write("count", count);

    public override void Deserialize(Reader reader) => reader.Read("count", out count);
}

public class GameSettingsTests : KitTest
{
    private static readonly string key = CipherConfig.SettingsKeyText;

    private static string SettingsFile => Path.Combine(Application.persistentDataPath, GameSettings.fileName);

    private static GameSettings Restart() => Restart(key);

    /// <summary>
    /// Imitates a new start within one process. Without Reset, Load would return the instance in
    /// memory and ignore both the file and the key.
    /// </summary>
    private static GameSettings Restart(string? cryptKey)
    {
        GameSettings.Reset();
        return GameSettings.Load(cryptKey);
    }

    /// <summary>
    /// Matches whatever follows "damaged-" in the name. An empty result means the settings file was
    /// accepted.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(host.PersistentDataPath, "GameSettings.damaged-*.os");

    [Fact]
    public void WithoutAFileTheStoreIsEmptyAndModulesAreCreatedOnce()
    {
        var settings = GameSettings.Load(key);
        Assert.Empty(settings.modules);
        Assert.Empty(settings.dictionary);
        var audio = settings.GetModule<AudioSettings>();
        Assert.True(audio!.soundsEnabled);
        Assert.Same(audio, settings.GetModule<AudioSettings>());
        // Creating a module with its defaults is not a change, so merely asking for one does not
        // cause a save.
        Assert.False(settings.isDirty);
        // The key counts only for the load that creates the instance; a later call with another
        // key gets the same store.
        Assert.Same(settings, GameSettings.Load("another key"));
    }

    [Fact]
    public void StoreWithSeveralModulesIsWrittenExactly()
    {
        var settings = GameSettings.Load();
        settings.GetModule<AudioSettings>()!.SetSoundsEnable(false);
        settings.GetModule<CounterSettings>()!.Set(3);
        settings.Set("a", "b");
        Assert.Equal(
            " { \"type\":\"Ostrel.Serialization.GameSettings\", \"modules\":{ { \"type\":\"Ostrel.Content.AudioSettings\", \"sounds\":\"0\" }, "
            + "{ \"type\":\"Game.Tests.Data.Settings.CounterSettings\", \"count\":\"3\" } }, \"dictionary\":{ \"a\":\"b\" } }",
            Serializator.ToTextData(settings));
    }

    [Fact]
    public void SettingsSurviveARestartEnciphered()
    {
        var settings = GameSettings.Load(key);
        settings.GetModule<AudioSettings>()!.SetSoundsEnable(false);
        settings.Set("name", "value \"quoted\"");
        settings.Save();

        var stored = File.ReadAllText(SettingsFile);
        Assert.DoesNotContain("sounds", stored);
        // Deciphering the file must give the very text the store serializes to, so the cipher is
        // the only difference between the two.
        Assert.Equal(Serializator.ToTextData(settings), CryptUtils.Decrypt(stored, CryptKey.Get(key)));

        var loaded = Restart();
        Assert.NotSame(settings, loaded);
        Assert.False(loaded.GetModule<AudioSettings>()!.soundsEnabled);
        Assert.Equal("value \"quoted\"", loaded.Get("name"));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void ModulesKeepTheirOrderAndUnknownOnesAreSkipped()
    {
        // Two of the four entries must be dropped for different reasons: OldSettings names no
        // existing type, while A exists but is not a settings module.
        File.WriteAllText(SettingsFile,
            " { \"type\":\"Ostrel.Serialization.GameSettings\", \"modules\":{ { \"type\":\"Game.Tests.Data.Settings.CounterSettings\", \"count\":\"2\" }, "
            + "{ \"type\":\"Ostrel.Gone.OldSettings\" }, { \"type\":\"Ostrel.Content.AudioSettings\" }, { \"type\":\"Ostrel.Serialization.A\" } }, \"dictionary\":{  } }");
        var settings = GameSettings.Load();
        Assert.Equal(new[] { typeof(CounterSettings), typeof(AudioSettings) }, settings.modules.Select(m => m.GetType()));
        Assert.False(settings.GetModule<AudioSettings>()!.soundsEnabled); // stored without its key: off
        // This module is not in the file, so it is created on request and goes after those that
        // were read, at index 2.
        settings.GetModule<SecondModule>();
        Assert.Equal(3, settings.modules.Count);
        Assert.IsType<SecondModule>(settings.modules[2]);
    }

    public sealed class SecondModule : SettingsModule
    {
        public override void Serialize(Writer writer)
        {
        }

        public override void Deserialize(Reader reader)
        {
        }
    }

    [Fact]
    public void AChangeIsWrittenOnceAtTheNextFrame()
    {
        var settings = GameSettings.Load(key);
        // Ties the store to the frame loop; the steps below save changes without any call to Save.
        settings.Initialize();
        host.Step();
        Assert.False(File.Exists(SettingsFile)); // nothing changed, nothing written

        settings.GetModule<AudioSettings>()!.SetSoundsEnable(true); // the same value is no change
        host.Step();
        Assert.False(File.Exists(SettingsFile));

        settings.Set("a", "b");
        host.Step();
        Assert.True(File.Exists(SettingsFile));
        // The text goes to a temporary file first, and none may be left over after a successful
        // write.
        Assert.False(File.Exists(SettingsFile + ".tmp"));

        // Deleting the file makes a repeated write visible: if the store were still dirty, one of
        // the next three frames would create it again.
        File.Delete(SettingsFile);
        host.Step(3);
        Assert.False(File.Exists(SettingsFile)); // written once per change, not every frame

        settings.GetModule<AudioSettings>()!.SetSoundsEnable(false);
        host.Step();
        Assert.False(Restart().GetModule<AudioSettings>()!.soundsEnabled);
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTriedAgainAtTheNextChange()
    {
        var settings = GameSettings.Load(key);
        settings.Initialize();
        // A directory occupies the temporary file's path, so the write fails without any change to
        // the store itself.
        var blocker = Directory.CreateDirectory(SettingsFile + ".tmp"); // the temporary file cannot be made
        settings.Set("a", "1");
        host.Step();
        Assert.Contains(Errors, e => e.message.Contains("could not be written", StringComparison.Ordinal));
        Assert.False(File.Exists(SettingsFile));

        blocker.Delete();
        // The obstacle is gone but nothing is written yet: a failed save is not repeated each
        // frame and waits for the next change.
        host.Step();
        Assert.False(File.Exists(SettingsFile));
        settings.Set("a", "2");
        host.Step();
        Assert.Equal("2", Restart().Get("a"));
    }

    /// <summary>
    /// Each row gives a reason, the raw file content and the key to load with. The second row holds
    /// a sound document and fails only because its key differs; the last is loaded without a key,
    /// so the missing block is what condemns it.
    /// </summary>
    public static TheoryData<string, byte[], string?> DamagedFiles => new()
    {
        { "not cipher text", Encoding.UTF8.GetBytes("garbage that is no cipher text"), key },
        { "enciphered with another key", Encoding.UTF8.GetBytes(CryptUtils.Encrypt(" { \"dictionary\":{ \"a\":\"b\" } }", CryptKey.Get("another key text"))), key },
        { "plain text loaded with a key", Encoding.UTF8.GetBytes(" { \"dictionary\":{ \"a\":\"b\" } }"), key },
        { "no settings block", Encoding.UTF8.GetBytes("no block here"), null },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndTheGameStartsEmpty(string because, byte[] content, string? cryptKey)
    {
        File.WriteAllBytes(SettingsFile, content);
        var settings = GameSettings.Load(cryptKey);
        Assert.True(settings.modules.Count == 0 && settings.dictionary.Count == 0, because);
        var aside = Assert.Single(AsideFiles());
        // The file must be moved byte for byte, neither rewritten nor copied, so that its content
        // can still be recovered.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsFile));
        Assert.Contains(Errors, e => e.message.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
    }

    // A settings file whose store holds a store in its "modules", and so on, levels stores in all, the innermost
    // holding a sound module that is off. One level is an ordinary file.
    private static string NestedSettings(int levels)
    {
        const string open = "{ \"type\":\"Ostrel.Serialization.GameSettings\", \"modules\":";
        var text = new StringBuilder(" ");
        for (int i = 0; i < levels; i++) text.Append(open).Append("{ ");
        text.Append("{ \"type\":\"Ostrel.Content.AudioSettings\", \"sounds\":\"0\" }");
        // Each level opened two braces, one for the store and one for its modules list, so each
        // needs two to close.
        for (int i = 0; i < levels; i++) text.Append(" } }");
        return text.ToString();
    }

    // Twelve thousand levels make about 750 KB: parsing is fine, but unpacking them once overflowed the stack at
    // every start, so the file was never moved aside.
    [Theory]
    [InlineData(12_000)]
    [InlineData(Reader.MaxNesting + 1)]
    public void ASettingsFileNestedPastTheLimitIsKeptAsideLikeAnyDamagedOne(int levels)
    {
        var nested = NestedSettings(levels);
        // The file has to be deciphered before its depth can be judged, so the "deeper than"
        // message checked below shows that the nesting limit, not the cipher, rejected it.
        File.WriteAllText(SettingsFile, CryptUtils.Encrypt(nested, key));

        var settings = GameSettings.Load(key);

        Assert.Empty(settings.modules);
        var aside = Assert.Single(AsideFiles());
        Assert.Contains(Errors, e => e.message.Contains("deeper than", StringComparison.Ordinal) && e.message.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        Assert.False(File.Exists(SettingsFile));
    }

    [Fact]
    public void NestingWithinTheLimitStillReads()
    {
        File.WriteAllText(SettingsFile, NestedSettings(1));
        Assert.False(GameSettings.Load().GetModule<AudioSettings>()!.soundsEnabled);
        // Together with the MaxNesting + 1 case above, this fixes the limit exactly: MaxNesting
        // levels are read and one more counts as damage.
        File.WriteAllText(SettingsFile, NestedSettings(Reader.MaxNesting));
        Assert.Empty(Restart(null).modules); // stores are no modules, so they are skipped, but nothing is damaged
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void ATextTheCipherCannotEncodeNeverBlocksASave()
    {
        var settings = GameSettings.Load(key);
        settings.Initialize();
        // A lone surrogate half has no UTF-8 form. The whole store is written on each save, so if
        // this text made the write fail, it would also block every later change.
        settings.Set("lone", "a\ud800b");
        host.Step();
        settings.Set("later", "kept");
        host.Step();

        Assert.DoesNotContain(Errors, e => e.message.Contains("could not be written", StringComparison.Ordinal));
        var again = Restart();
        Assert.Equal("kept", again.Get("later"));
        Assert.Equal("a\ufffdb", again.Get("lone"));
    }

    [Fact]
    public void AKeyReadFromAFileThatStartsWithAQuoteNeverBlocksASave()
    {
        // The reader takes off a quoted key's first and last characters: here the low half of a surrogate pair.
        File.WriteAllText(SettingsFile, CryptUtils.Encrypt(" { \"dictionary\":{ \"ab\"\ud83d\udd11:\"v\" } }", key));
        var settings = GameSettings.Load(key);
        // The raw key is "ab" followed by the pair D83D DD11. Without its first and last
        // characters it becomes ab" and the lone half D83D, which cannot be encoded as it stands.
        Assert.Equal("v", settings.Get("ab\"\ud83d"));
        settings.Initialize();
        // Changing an unrelated entry makes the store write everything again, including the odd
        // key.
        settings.Set("later", "kept");
        host.Step();
        Assert.Equal("kept", Restart().Get("later"));
    }

    private static readonly Gen<string> anyText = Gen.String[0, 16];

    // Any text set by code saves, and the next start reads back every text that was valid UTF-16.
    [Fact]
    public void AnySettingsTextSavesAndReadsBack() =>
        Gen.Select(anyText, anyText).Array[1, 5].Sample(pairs =>
        {
            // The samples share one static store and one file, so they must run on a single
            // thread, and Clear removes what the previous sample left behind.
            var settings = Restart();
            settings.Clear();
            // The prefix keeps names from being empty. Names may repeat, in which case the last
            // text wins, so the check below walks the dictionary and not the pairs.
            foreach (var (name, text) in pairs) settings.Set("k" + name, text);
            settings.Save();
            var again = Restart();
            foreach (var (name, text) in settings.dictionary)
                if (!string.IsNullOrEmpty(text) && IsValid(name) && IsValid(text))
                    Assert.Equal(text, again.Get(name));
        }, iter: 200, threads: 1);

    private static bool IsValid(string text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) == text;

    [Fact]
    public void PlainFileLoadedWithoutAKeyReadsDirectly()
    {
        File.WriteAllText(SettingsFile, " { \"type\":\"Ostrel.Serialization.GameSettings\", \"dictionary\":{ \"a\":\"b\" } }");
        var settings = GameSettings.Load();
        Assert.Equal("b", settings.Get("a"));
        Assert.Null(settings.Get(""));
        Assert.Null(settings.Get("never set"));
        Assert.Null(settings.KEY);
    }

    [Fact]
    public void TheGameLoadsAndInitialisesTheStoreAtLaunch()
    {
        var stored = GameSettings.Load(key);
        stored.GetModule<CounterSettings>()!.Set(7);
        stored.Save();
        // Drops the instance, so that the launch has to read the file instead of finding the store
        // in memory.
        GameSettings.Reset();

        kit.Launch();

        var settings = GameSettings.Instance!;
        Assert.Equal(7, settings.GetModule<CounterSettings>()!.count);
        // The test passes no key to the launch, so the game must supply it; the count of 7 shows
        // that it opens the file written above.
        Assert.NotNull(settings.KEY);
        var report = Assert.IsType<SerializableReport>(Reporter.GetReport("Game Settings"));
        Assert.Equal("Ostrel.Serialization.GameSettings", report.GetEntry()!.childs[0].value);
        settings.Set("b", "c");
        // Initialize is not called here, so this save also shows that the launch tied the store to
        // the frame loop.
        host.Step();
        Assert.Equal("c", Restart().Get("b"));
    }
}
