using System.Xml.Linq;
using Engine;

namespace Game.Tests.Data.Profile;

/// <summary>Profiles and scene pieces that the profile tests share.</summary>
internal static class ProfileFixtures
{
    /// <summary>A profile with coins, the no-ads flag, an item the enumeration does not name and string-store entries that need escaping.</summary>
    public static CurrentUser Sample()
    {
        var profile = new CurrentUser
        {
            name = "Ann \"A\" <1>",
            hardwareID = "device-1",
            lastlevelIndex = 12,
            score = 5_000_000_000,
        };
        profile.inventory[ItemID.coin] = 250;
        profile.inventory[(ItemID)7] = -3;
        profile.inventory[ItemID.noads] = 1;
        profile.myInventory["CharacterSetInfo"] = "{\"Body\":\"Fox\"}";
        profile.myInventory["usedLevel"] = "";
        profile.myInventory["line\nbreak"] = "tab\tand é";
        return profile;
    }

    /// <summary>A profile assistant in the running scene with the given first-start counts.</summary>
    public static ProfileAssistant Assistant(params (ItemID type, int count)[] firstStart)
    {
        var assistant = new SceneObject("Profile").AddComponent<ProfileAssistant>();
        foreach (var (type, count) in firstStart)
            assistant.firstStartInventory.Add(new InitialItem { type = type, initialCount = count });
        return assistant;
    }

    public static XElement Xml(string text) => XElement.Parse(text);

    public static void AssertSameProfile(CurrentUser expected, CurrentUser actual)
    {
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.hardwareID, actual.hardwareID);
        Assert.Equal(expected.lastlevelIndex, actual.lastlevelIndex);
        Assert.Equal(expected.score, actual.score);
        Assert.Equal(expected.inventory.ToList(), actual.inventory.ToList());
        Assert.Equal(expected.myInventory.ToList(), actual.myInventory.ToList());
    }
}
