/*
 * Covers the life of the stored profile: reading it from Preferences, saving it, setting damaged
 * text aside and replacing the current profile with a saved game. Tests put text directly under
 * UserUtils.userSaveKey, call UserUtils or CurrentUser, then look at Preferences and at the log
 * lines the test host collected. Preferences and CurrentUser.Instance are shared state, and
 * several tests need both to be empty when they start. A stored text that cannot be read must give
 * a new profile, while a refused saved game must leave everything as it was.
 */
using CsCheck;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Data.Profile;

public class UserUtilsTests : KitTest
{
    [Fact]
    public void Without_a_stored_profile_a_new_one_starts_and_nothing_is_written()
    {
        var profile = UserUtils.ReadProfileFromDevice();

        Assert.Equal((0, 0L, ""), (profile.lastlevelIndex, profile.score, profile.name));
        Assert.Equal(Application.deviceUniqueIdentifier, profile.hardwareID);
        Assert.Empty(profile.inventory);
        // Reading must not write: the new profile exists in memory alone until something saves it.
        Assert.False(Preferences.HasKey(UserUtils.userSaveKey));
    }

    [Fact]
    public void A_profile_written_on_the_device_reads_back()
    {
        var profile = ProfileFixtures.Sample();

        UserUtils.WriteProfileOnDevice(profile);

        ProfileFixtures.AssertSameProfile(profile, UserUtils.ReadProfileFromDevice());
        // The file must be there without a further call, so writing the profile also has to flush
        // the preferences to disk.
        Assert.True(File.Exists(Path.Combine(host.PersistentDataPath, "prefs.json")));
    }

    [Fact]
    public void An_empty_stored_text_gives_a_new_profile_and_nothing_is_kept_aside()
    {
        // The key exists but its text is empty, which counts as having no profile. A text of
        // spaces counts as damage, as the next test shows.
        Preferences.SetString(UserUtils.userSaveKey, "");

        Assert.Empty(UserUtils.ReadProfileFromDevice().inventory);
        Assert.False(Preferences.HasKey(UserUtils.damagedSaveKey));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The four kinds of damage are XML that breaks off, well-formed XML without the myinventory
    /// map, a document type declaration before an otherwise readable profile, and blank text.
    /// </summary>
    [Theory]
    [InlineData("<user lastlevelIndex=\"9\"><inventory><item item=\"0\" count=\"700\"/>")]
    [InlineData("<user lastlevelIndex=\"9\"><inventory><item item=\"0\" count=\"700\"/></inventory></user>")]
    [InlineData("<!DOCTYPE user [<!ENTITY a \"aaaa\">]><user lastlevelIndex=\"9\"><inventory/><myinventory/></user>")]
    [InlineData("   ")]
    public void A_damaged_stored_profile_is_kept_aside_with_a_log_line_and_the_next_save_leaves_the_copy(string stored)
    {
        Preferences.SetString(UserUtils.userSaveKey, stored);

        var profile = UserUtils.ReadProfileFromDevice();
        profile[ItemID.coin] = 1;
        // The save overwrites userSaveKey, so from here on the copy under damagedSaveKey is the
        // sole place that still holds the old text.
        profile.Save();

        // The stored level 9 is not salvaged, even where that attribute could be read.
        Assert.Equal(0, profile.lastlevelIndex);
        Assert.Equal(stored, Preferences.GetString(UserUtils.damagedSaveKey));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.Contains(UserUtils.damagedSaveKey));
        Assert.Contains("count=\"1\"", Preferences.GetString(UserUtils.userSaveKey));
    }

    [Fact]
    public void A_damaged_profile_read_twice_is_kept_once_and_another_one_goes_beside_it()
    {
        Preferences.SetString(UserUtils.userSaveKey, "<broken");
        UserUtils.ReadProfileFromDevice();
        // The second read must recognise the text it has already kept and add no further copy.
        UserUtils.ReadProfileFromDevice();
        Preferences.SetString(UserUtils.userSaveKey, "<broken too");
        UserUtils.ReadProfileFromDevice();

        Assert.Equal("<broken", Preferences.GetString(UserUtils.damagedSaveKey));
        // A different damaged text gets the suffix .2 because the first copy must not be
        // overwritten. The missing .3 shows that the repeated read used up no place.
        Assert.Equal("<broken too", Preferences.GetString(UserUtils.damagedSaveKey + ".2"));
        Assert.False(Preferences.HasKey(UserUtils.damagedSaveKey + ".3"));
    }

    // Texts the XML form cannot hold: a control character, a lone surrogate of either kind (by index: theory
    // arguments are carried as text, which would mend the surrogates).
    private static readonly string[] unstorable = ["\u0001", "a\ud800b", "\udc00", "tab\tok but \u001f not"];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_text_xml_cannot_hold_is_refused_where_it_is_set_and_every_later_save_succeeds(int which)
    {
        var bad = unstorable[which];
        var profile = new CurrentUser { lastlevelIndex = 4 };
        // A good value is saved first, so that the refused overwrite below has something to
        // preserve.
        profile["kept"] = "old";
        profile.Save();

        // Five refusals follow, each logging one error: a bad value, a bad key, a lookup by a bad
        // key, an integer under a bad key and a bad name. The lookup counts as well, which is why
        // its result is discarded and not left out.
        profile["kept"] = bad;
        profile[bad] = "value";
        _ = profile[bad];
        profile.SetIntValue(bad, 3);
        profile.name = bad;
        profile.lastlevelIndex = 5;
        profile.Save();

        var stored = UserUtils.ReadProfileFromDevice();
        Assert.Equal(5, stored.lastlevelIndex);
        Assert.Equal("old", stored["kept"]);
        // Neither the assignments nor the lookup may leave an entry under the bad key.
        Assert.Equal(["kept"], stored.myInventory.Keys);
        Assert.Equal("", stored.name);
        Assert.Equal(5, Errors.Count(e => e.message.StartsWith("Profile refused", StringComparison.Ordinal)));
        // The log must not repeat the refused text. The search is ordinal because a culture-aware
        // one can ignore control characters and would then find a match in any message.
        Assert.All(Errors, e => Assert.DoesNotContain(bad, e.message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_put_straight_into_the_string_store_is_saved_with_its_unstorable_characters_replaced()
    {
        var profile = new CurrentUser { lastlevelIndex = 2 };
        // Writing to myInventory goes round the check in the profile's indexer, so these
        // characters are first dealt with when the profile is saved.
        profile.myInventory["raw"] = "a\u0001b";
        profile.myInventory["x\ud800"] = "c";

        profile.Save();

        var stored = UserUtils.ReadProfileFromDevice();
        Assert.Equal(2, stored.lastlevelIndex);
        Assert.Equal("a\ufffdb", stored["raw"]);
        // The key changes in the stored copy, one U+FFFD for each bad character, so the value is
        // found under the new key.
        Assert.Equal("c", stored["x\ufffd"]);
        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.Contains("U+FFFD", StringComparison.Ordinal));
    }

    private static readonly Gen<string> anyText = Gen.String[0, 12];

    // Whatever a feature stores, the profile saves and reads back what it kept.
    [Fact]
    public void Any_texts_stored_in_the_profile_save_and_read_back_as_kept() =>
        Gen.Select(anyText, anyText).Array[1, 6].Sample(pairs =>
        {
            // The samples run on one thread because each of them writes and reads the same
            // userSaveKey.
            var profile = new CurrentUser { lastlevelIndex = 9 };
            foreach (var (key, text) in pairs) profile[key] = text;
            profile.Save();
            var stored = UserUtils.ReadProfileFromDevice();
            // A new profile would have level 0, so the 9 proves that the stored text was read and
            // not set aside as damaged.
            Assert.Equal(9, stored.lastlevelIndex);
            // The comparison is with what the profile kept and not with the pairs: refused texts
            // are missing from it, and a repeated key holds its last accepted text.
            Assert.Equal(profile.myInventory, stored.myInventory);
        }, iter: 300, threads: 1);

    [Fact]
    public void A_refused_saved_game_with_a_huge_key_logs_one_short_line()
    {
        var key = string.Concat(Enumerable.Repeat("a\\n", 700_000)); // 2 MB of escaped line breaks in the JSON text
        // The number 5 stands where a text is required, so the refusal happens exactly at the huge
        // key.
        var json = "{\"lastlevelIndex\":1,\"score\":0,\"inventory\":{},\"myinventory\":{\"" + key + "\":5}}";

        Assert.False(UserUtils.SetGameData(json));

        var line = Assert.Single(host.Logs, l => l.kind == LogKind.Warning).message;
        // Decoded, the key is 700,000 line breaks between letters; quoted in full it would tear
        // the log entry apart.
        Assert.DoesNotContain('\n', line);
        Assert.InRange(line.Length, 1, 1000);
    }

    [Fact]
    public void A_valid_saved_game_becomes_a_new_current_profile_and_is_stored()
    {
        var old = CurrentUser.Instance = new CurrentUser { lastlevelIndex = 1 };

        bool accepted = UserUtils.SetGameData("""{"name":"","device":"x","lastlevelIndex":8,"score":0,"inventory":{"0":40}}""");

        Assert.True(accepted);
        // The profile is replaced and not updated in place, so code still holding the old object
        // sees the old level.
        Assert.NotSame(old, CurrentUser.Instance);
        Assert.Equal(1, old.lastlevelIndex);
        Assert.Equal(8, CurrentUser.Instance!.lastlevelIndex);
        var stored = UserUtils.ReadProfileFromDevice();
        // The device "x" from the JSON is stored, not this device's identifier, and no separate
        // Save call is needed.
        Assert.Equal((8, "x", 40), (stored.lastlevelIndex, stored.hardwareID, stored[ItemID.coin]));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("""{"lastlevelIndex":8,"score":0,"inventory":{},"myinventory":{"k":"\u0000"}}""")]
    public void A_refused_saved_game_changes_nothing_and_says_so(string? json)
    {
        var current = CurrentUser.Instance = new CurrentUser { lastlevelIndex = 2 };
        current.Save();
        // Taken after the save, so the later comparison shows whether a refused game touched the
        // stored text.
        var stored = Preferences.GetString(UserUtils.userSaveKey);

        bool accepted = UserUtils.SetGameData(json);

        Assert.False(accepted);
        Assert.Same(current, CurrentUser.Instance);
        Assert.Equal(stored, Preferences.GetString(UserUtils.userSaveKey));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Warning && l.message.StartsWith("Saved game refused"));
    }

    [Fact]
    public void The_game_data_is_the_current_profiles_json_form()
    {
        // Must run before a current profile is set: without one the result is an empty text, not
        // null.
        Assert.Equal("", UserUtils.GetGameData());
        var profile = CurrentUser.Instance = ProfileFixtures.Sample();

        Assert.Equal(profile.SerializeJSON(), UserUtils.GetGameData());
    }
}
