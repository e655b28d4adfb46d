/*
 * Checks CurrentUser as a store of item counts, texts, integers and data objects. Items live in
 * inventory; the other values share the string store myInventory, integers as decimal text and
 * objects as JSON. Reads are not neutral: a missing entry is created by the lookup, so several
 * tests check which keys exist afterwards. The static data-object calls work on
 * CurrentUser.Instance, which a test must set first, while the instance calls work on the profile
 * at hand.
 */
using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.Data.Profile;

public class CurrentUserTests : KitTest
{
    public enum Part { Body, Wing, Weapon }

    /// <summary>
    /// Mixes public fields with a property, and uses the enumeration both as a value and as a
    /// dictionary key, because the two are written differently.
    /// </summary>
    public sealed class PartSet
    {
        public string body = "";
        public Part favourite;
        public List<int> dances = new();
        public Dictionary<Part, string> names = new();
        public int Level { get; set; }
    }

    [Theory]
    [InlineData(ItemID.coin, 250)]
    [InlineData(ItemID.noads, 0)]
    [InlineData((ItemID)7, 0)]
    public void The_first_read_of_an_item_stores_its_first_start_count_and_later_lists_do_not_reach_it(ItemID item, int expected)
    {
        // Coins are listed twice to show that the first entry, 250, wins over 99. An item that is
        // not listed starts at 0, even one the enumeration does not name.
        var assistant = ProfileFixtures.Assistant((ItemID.coin, 250), (ItemID.coin, 99));
        var profile = new CurrentUser();

        Assert.Equal(expected, profile[item]);
        assistant.firstStartInventory.Clear();
        // The list now offers 1 for the same item, but the first read already stored a count, so
        // the list is not asked again.
        assistant.firstStartInventory.Add(new InitialItem { type = item, initialCount = 1 });

        Assert.Equal(expected, profile[item]);
        Assert.Equal([new KeyValuePair<ItemID, int>(item, expected)], profile.inventory.ToList());
    }

    [Fact]
    public void Without_a_profile_assistant_a_missing_item_reads_as_zero()
    {
        Assert.Equal(0, new CurrentUser()[ItemID.coin]);
    }

    [Fact]
    public void Reading_a_missing_text_key_stores_empty_text_and_setting_keeps_the_place_of_a_key()
    {
        var profile = new CurrentUser();

        // This read creates the entry, which is why a comes before b below although b is the first
        // to be assigned.
        Assert.Equal("", profile["a"]);
        profile["b"] = "1";
        profile["a"] = "2";
        profile[ItemID.noads] = 1;
        profile[ItemID.coin] = 5;
        // Setting a count to 0 keeps the entry and its place; it does not remove the item.
        profile[ItemID.noads] = 0;

        Assert.Equal(["a", "b"], profile.myInventory.Keys);
        Assert.Equal("2", profile["a"]);
        Assert.Equal([ItemID.noads, ItemID.coin], profile.inventory.Keys);
        Assert.Contains("<item item=\"a\" count=\"2\" />", ProfileXmlForm.ToText(profile.Serialize()));
    }

    [Fact]
    public void Integer_values_are_stored_as_decimal_text_and_a_missing_one_is_stored_as_zero()
    {
        var profile = new CurrentUser();

        Assert.Equal(0, profile.GetIntValue("n"));
        Assert.Equal("0", profile["n"]);
        profile.KillTheBossCount = -42;
        // The property goes through the string store on both sides: "-42" is parsed, raised by one
        // and written back as "-41".
        profile.KillTheBossCount++;

        Assert.Equal("-41", profile["KillTheBossCount"]);
        Assert.Equal(-41, profile.KillTheBossCount);
    }

    /// <summary>
    /// Only an absent key counts as zero. Empty text raises, so reading an absent key as text,
    /// which stores "", makes a later integer read fail. 99999999999 is above the int maximum of
    /// 2147483647 and overflows, hence the two accepted exception types.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("ten")]
    [InlineData("99999999999")]
    public void An_integer_value_that_is_not_one_raises_a_format_failure(string stored)
    {
        var profile = new CurrentUser();
        profile["n"] = stored;

        var failure = Record.Exception(() => profile.GetIntValue("n"));

        Assert.True(failure is FormatException or OverflowException, failure?.GetType().Name);
        Assert.Equal(stored, profile["n"]);
    }

    [Fact]
    public void Data_objects_are_kept_as_compact_json_of_public_fields_and_properties_with_enumerations_as_numbers()
    {
        // SaveDataObject and GetDataObject take no profile, so the instance has to be set before
        // they are called.
        CurrentUser.Instance = new CurrentUser();
        var set = new PartSet { body = "Fox", favourite = Part.Weapon, dances = [2, 0], names = { [Part.Wing] = "Jet" }, Level = 3 };

        CurrentUser.SaveDataObject("CharacterSetInfo", set);
        var back = CurrentUser.GetDataObject<PartSet>("CharacterSetInfo");

        // The mapper writes properties before fields; the pinned configuration keeps that order from build to build.
        Assert.Equal("{\"Level\":3,\"body\":\"Fox\",\"favourite\":2,\"dances\":[2,0],\"names\":{\"Wing\":\"Jet\"}}",
            CurrentUser.Instance["CharacterSetInfo"]);
        Assert.NotNull(back);
        Assert.Equal(("Fox", Part.Weapon, 3), (back.body, back.favourite, back.Level));
        Assert.Equal([2, 0], back.dances);
        Assert.Equal("Jet", back.names[Part.Wing]);
    }

    [Fact]
    public void A_missing_data_object_is_none_and_its_key_is_stored_empty()
    {
        var profile = CurrentUser.Instance = new CurrentUser();

        Assert.Null(CurrentUser.GetDataObject<PartSet>("purchasedDance"));
        Assert.Equal(0, CurrentUser.GetDataObject<int>("curDanceIndex"));
        Assert.False(profile.TryGetValue<List<int>>("usedLevel", out var levels));
        Assert.Null(levels);
        // All three lookups found nothing, yet each left its key behind with empty text, in the
        // order of the calls.
        Assert.Equal(["purchasedDance", "curDanceIndex", "usedLevel"], profile.myInventory.Keys);
    }

    [Fact]
    public void A_text_that_does_not_map_to_the_type_raises_the_readers_failure()
    {
        var profile = CurrentUser.Instance = new CurrentUser();
        profile["purchasedDance"] = "{\"not\":\"a list\"}";

        Assert.Throws<JsonException>(() => CurrentUser.GetDataObject<List<int>>("purchasedDance"));
        // The Try form returns false for a missing object only; text that does not fit the type
        // still throws.
        Assert.Throws<JsonException>(() => profile.TryGetValue<List<int>>("purchasedDance", out _));
    }

    [Fact]
    public void Saving_a_value_stores_it_and_writes_the_profile_only_when_asked()
    {
        var profile = new CurrentUser();

        profile.SaveValue(false, "usedLevel", new List<int> { 1, 2 });
        // With false the value stays in memory, so the preference for the profile does not exist
        // yet.
        Assert.False(Engine.Preferences.HasKey(UserUtils.userSaveKey));
        profile.SaveValue(true, "curDanceIndex", 4);

        Assert.True(profile.TryGetValue<List<int>>("usedLevel", out var levels));
        Assert.Equal([1, 2], levels);
        Assert.Contains("count=\"4\"", Engine.Preferences.GetString(UserUtils.userSaveKey));
    }

    [Fact]
    public void The_static_data_object_operations_need_a_current_profile()
    {
        // No instance is set here, so the test depends on none being left over from another test.
        Assert.Throws<InvalidOperationException>(() => CurrentUser.SaveDataObject("k", 1));
    }
}
