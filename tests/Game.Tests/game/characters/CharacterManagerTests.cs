/*
 * Checks the CharacterManager: how it restores the chosen set, owned parts and dances from the
 * profile, repairs what is missing or damaged, and stores and announces later changes. Most tests
 * fill CurrentUser.Instance first, install a manager, step two frames and compare its state with
 * the profile's text. The first frame reads and repairs, the second announces. The profile in
 * memory and the copy on the device are checked separately, because a repair must be saved while
 * an intact start must write nothing. Later classes cover scene loads and a restart with a second
 * host.
 */
using Engine;
using Game.Tests.Support;
using static Game.Tests.Game.Characters.CharacterFixture;

namespace Game.Tests.Game.Characters;

public sealed class CharacterManagerTests : KitTest
{
    /// <summary>
    /// The host runs and an empty profile is in place before a manager exists. Tests that need
    /// stored values write them into this profile before calling Started.
    /// </summary>
    public CharacterManagerTests() : base(null, launch: false)
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser();
    }

    private static CurrentUser Profile => CurrentUser.Instance!;

    // Two of each part: the first of each is the default; "B", "W2" and "X2" cost more and are better.
    private static CharacterPartInfo[] Catalogue() =>
    [
        Body("A", lives: 2.9f, owned: true), Body("B", lives: 4f, cost: 300),
        Wing("W1", speed: 1.5f, owned: true), Wing("W2", speed: 2.5f, cost: 200),
        Weapon("X1", shield: 3f, owned: true), Weapon("X2", shield: 4.25f, cost: 250),
    ];

    /// <summary>
    /// Two frames complete the start, announcement included. Handlers a test adds after this call
    /// count only its own changes.
    /// </summary>
    private CharacterManager Started(CharacterPartInfo[]? parts = null)
    {
        var manager = Install(parts ?? Catalogue());
        host.Step(2);
        return manager;
    }

    /// <summary>
    /// The raw text saved on the device, or an empty string when nothing was saved. It shows
    /// whether the start wrote at all, which the profile in memory cannot tell.
    /// </summary>
    private static string StoredProfile => Preferences.GetString(UserUtils.userSaveKey, "");

    [Fact]
    public void A_first_start_chooses_and_stores_the_default_set_and_the_first_dance_saves_once_and_announces_on_the_second_frame()
    {
        var manager = Install(Catalogue());
        var announced = new List<(int frame, string set)>();
        int frame = 0;
        // The lambda captures the frame variable itself, so each entry records the value that was
        // current when the announcement came.
        manager.onChangeCurCharacter += set => announced.Add((frame, string.Join(",", set.Select(p => p.Key + "=" + p.Value))));
        Assert.False(Preferences.HasKey(UserUtils.userSaveKey));

        frame = 1;
        host.Step();
        Assert.Empty(announced);
        Assert.Equal(Set("A", "W1", "X1"), CharacterManager.CharacterSetInfoData);
        // The default body has an ability of 2.9, which gives 2 lives; speed and shield time keep
        // their fractions.
        Assert.Equal((2, 1.5f, 3f), (manager.curLife, manager.curSpeed, manager.curShieldTime));
        Assert.Equal([0], manager.lPurchasedDanceAniIndex);
        Assert.Equal(0, manager.curDanceAniIndex);
        Assert.Equal("{\"Body\":\"A\",\"Wing\":\"W1\",\"Weapon\":\"X1\"}", Profile["CharacterSetInfo"]);
        Assert.Equal("[0]", Profile["purchasedDance"]);
        Assert.Equal("0", Profile["curDanceIndex"]);
        // A part that is not owned gets an entry as well, so the first start leaves an explicit
        // false for it.
        Assert.Equal("{\"IsPurchased\":false}", Profile["BodyB"]);
        // The device has it all after the first frame.
        var device = UserUtils.ReadProfileFromDevice();
        Assert.Equal(Profile["CharacterSetInfo"], device["CharacterSetInfo"]);
        Assert.Equal("[0]", device["purchasedDance"]);

        // ... and is not written again.
        Profile.score = 77;
        frame = 2;
        host.Step();
        frame = 3;
        // Five further frames would expose a late second announcement, which would be recorded
        // with frame 3.
        host.Step(5);
        Assert.Equal([(2, "Body=A,Wing=W1,Weapon=X1")], announced);
        // The score of 77 was set only in memory after the first save. Reading 0 from the device
        // shows that no later frame wrote the profile again.
        Assert.Equal(0, UserUtils.ReadProfileFromDevice().score);
    }

    [Fact]
    public void A_start_with_everything_stored_restores_it_and_writes_nothing()
    {
        // The set, the bought dances and the current index are all valid here, so the start has
        // nothing to repair and no reason to save.
        CurrentUser.SaveDataObject("CharacterSetInfo", Set("B", "W2", "X2"));
        Profile["purchasedDance"] = "[0,2]";
        Profile["curDanceIndex"] = "2";
        Profile["BodyB"] = "{\"IsPurchased\":true}";

        var manager = Started();

        Assert.Equal(Set("B", "W2", "X2"), CharacterManager.CharacterSetInfoData);
        Assert.Equal((4, 2.5f, 4.25f), (manager.curLife, manager.curSpeed, manager.curShieldTime));
        Assert.Equal([0, 2], manager.lPurchasedDanceAniIndex);
        // Indexes count from zero and the clip names from one, so index 2 is "dance 3".
        Assert.Equal("dance 3", manager.GetCurDanceAni());
        Assert.Same(manager.lDanceIcon[2], manager.GetCurDanceSprite());
        Assert.True(CharacterManager.FindPart(CharacterPartType.Body, "B")!.IsPurchased);
        // An empty text means the device was never written, although the manager read all its
        // state from the profile.
        Assert.Equal("", StoredProfile);
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(3f, 3)]
    [InlineData(0.99f, 0)]
    [InlineData(-1.5f, -1)]
    public void Lives_are_the_bodys_ability_truncated_toward_zero(float ability, int lives)
    {
        var manager = Started([Body("A", lives: ability), Wing("W1", 1.5f), Weapon("X1", 3f)]);
        // Truncation differs from rounding down below zero: -1.5 gives -1, not -2. It also differs
        // from rounding to nearest, since 2.9 gives 2.
        Assert.Equal(lives, manager.curLife);
        Assert.Equal(1.5f, manager.curSpeed);
    }

    [Theory]
    [InlineData(CharacterPartType.Wing, "W2", 2, 2.5f, 3f)]
    [InlineData(CharacterPartType.Body, "B", 4, 1.5f, 3f)]
    [InlineData(CharacterPartType.Weapon, "X2", 2, 1.5f, 4.25f)]
    public void Choosing_a_part_changes_only_its_own_ability_stores_the_set_and_tells_once(CharacterPartType type, string name,
        int lives, float speed, float shield)
    {
        var manager = Started();
        int told = 0, refreshed = 0;
        // Added after the start, so the start's own announcement is not part of the count.
        manager.onChangeCurCharacter += _ => told++;
        ItemCounter.refresh += () => refreshed++;

        manager.SetActivePart(type, name);

        // Only the value belonging to the changed type may differ from the starting (2, 1.5, 3).
        // Choosing body B, for example, gives (4, 1.5, 3).
        Assert.Equal((lives, speed, shield), (manager.curLife, manager.curSpeed, manager.curShieldTime));
        Assert.Equal(name, CharacterManager.CharacterSetInfoData![type]);
        Assert.True(CharacterManager.CheckCointainPart(type, name));
        Assert.True(CharacterManager.CheckCointainPart(CharacterManager.FindPart(type, name)!));
        // Reads the set back from the profile's text, so the change has to be stored by the same
        // call, with no frame in between.
        Assert.Equal(name, CurrentUser.GetDataObject<Dictionary<CharacterPartType, string>>("CharacterSetInfo")![type]);
        Assert.Equal((1, 1), (told, refreshed));
    }

    [Fact]
    public void Choosing_a_part_outside_the_catalogue_changes_and_tells_nothing()
    {
        var manager = Started();
        int told = 0;
        manager.onChangeCurCharacter += _ => told++;
        string stored = Profile["CharacterSetInfo"];

        manager.SetActivePart(CharacterPartType.Wing, "Nope");
        // W2 exists, but as a wing. The lookup must match type and name together, otherwise a wing
        // would end up in the weapon slot.
        manager.SetActivePart(CharacterPartType.Weapon, "W2");

        Assert.Equal(Set("A", "W1", "X1"), CharacterManager.CharacterSetInfoData);
        Assert.Equal(stored, Profile["CharacterSetInfo"]);
        Assert.Equal(0, told);
        Assert.False(CharacterManager.CheckCointainPart(CharacterPartType.Wing, "Nope"));
    }

    [Theory]
    [InlineData(true, "", true, "{\"IsPurchased\":false}")]
    [InlineData(true, "{\"IsPurchased\":false}", true, "{\"IsPurchased\":false}")]
    [InlineData(false, "{\"IsPurchased\":true}", true, "{\"IsPurchased\":true}")]
    [InlineData(false, "", false, "{\"IsPurchased\":false}")]
    [InlineData(false, "{damaged", false, "{\"IsPurchased\":false}")]
    public void A_part_owned_from_the_start_counts_as_owned_whatever_its_stored_state_says(bool initial, string stored, bool owned, string storedAfter)
    {
        // An empty row value leaves the key absent, which is a different case from a stored false.
        if (stored.Length > 0) Profile["BodyB"] = stored;
        Started([Body("A"), Body("B", owned: initial), Wing("W1"), Weapon("X1")]);

        var part = CharacterManager.FindPart(CharacterPartType.Body, "B")!;
        // A part counts as owned when either its initial flag or its stored state says so. A
        // stored false therefore cannot take away a part owned from the start.
        Assert.Equal(owned, part.IsPurchased);
        Assert.Equal("BodyB", part.sKey);
        // The stored text keeps only the stored state: a part owned from the start still has false
        // here. Missing or damaged text is replaced by a readable false.
        Assert.Equal(storedAfter, Profile["BodyB"]);
        // Only exceptions are ruled out, so a logged message of another kind about the damaged
        // text would pass.
        Assert.DoesNotContain(Errors, e => e.kind == LogKind.Exception);
    }

    [Fact]
    public void Buying_a_part_stores_its_state_and_chooses_it()
    {
        var manager = Started();
        var part = CharacterManager.FindPart(CharacterPartType.Wing, "W2")!;

        // The setter does more than set a flag: it stores the state under the part's key and makes
        // the part the active one, which also updates the speed.
        part.IsPurchased = true;

        Assert.Equal("{\"IsPurchased\":true}", Profile["WingW2"]);
        Assert.Equal("W2", CharacterManager.CharacterSetInfoData![CharacterPartType.Wing]);
        Assert.Equal(2.5f, manager.curSpeed);
        // The key is the type followed by the name, so the same name under another type does not
        // match.
        Assert.True(part.IsEqual("WingW2"));
        Assert.False(part.IsEqual("BodyW2"));
        Assert.True(part.IsEqual(CharacterPartType.Wing, "W2"));
    }

    [Theory]
    // A part taken out of the game, a damaged text and a set without the weapon all fall back to the type's default.
    [InlineData("{\"Body\":\"Gone\",\"Wing\":\"W2\",\"Weapon\":\"X2\"}", "A", "W2", "X2", true)]
    [InlineData("{\"Body\":\"B\",\"Wing\":\"W2\"}", "B", "W2", "X1", true)]
    [InlineData("not json", "A", "W1", "X1", true)]
    [InlineData("{\"Body\":\"B\",\"Wing\":\"W2\",\"Weapon\":\"X2\"}", "B", "W2", "X2", false)]
    public void A_stored_set_naming_parts_the_catalogue_lacks_falls_back_to_the_defaults(string stored, string body, string wing, string weapon, bool saved)
    {
        Profile["CharacterSetInfo"] = stored;
        // With the bought dances already stored, the dance side gives no cause to save, and the
        // device text reflects only repairs of the set. The current index is left out, yet the
        // intact last row still expects no save.
        Profile["purchasedDance"] = "[0]";

        var manager = Started();

        Assert.Equal(Set(body, wing, weapon), CharacterManager.CharacterSetInfoData);
        // The var pattern matches any value, so this is simply the body's ability cut to an
        // integer: 2 for A and 4 for B.
        Assert.Equal(CharacterManager.FindPart(CharacterPartType.Body, body)!.ability is var lives ? (int)lives : 0, manager.curLife);
        Assert.Equal(Set(body, wing, weapon), CurrentUser.GetDataObject<Dictionary<CharacterPartType, string>>("CharacterSetInfo"));
        // The repaired rows must reach the device, while the intact one must leave it unwritten.
        Assert.Equal(saved, StoredProfile.Length > 0);
        Assert.DoesNotContain(Errors, e => e.kind == LogKind.Exception);
    }

    [Theory]
    [InlineData("[0,1,3]", "3", 3, "[0,1,3]")]
    [InlineData("[0,1]", "9", 0, "[0,1]")]
    [InlineData("[0,1]", "2", 0, "[0,1]")]
    [InlineData("[0,1]", "-4", 0, "[0,1]")]
    [InlineData("[0,1]", "two", 0, "[0,1]")]
    [InlineData("[]", "", 0, "[0]")]
    [InlineData("{oops", "1", 0, "[0]")]
    public void A_stored_dance_beyond_the_list_or_not_bought_falls_back_to_the_first(string bought, string chosen, int index, string boughtAfter)
    {
        Profile["purchasedDance"] = bought;
        // An empty row value means that no index is stored at all.
        if (chosen.Length > 0) Profile["curDanceIndex"] = chosen;

        var manager = Started();

        // With four dances, 9 and -4 are outside the list, 2 is inside but not bought, and "two"
        // is no number; each gives 0. In the last row the damaged list shrinks to [0], so the
        // stored 1 is no longer a bought dance.
        Assert.Equal(index, manager.curDanceAniIndex);
        Assert.Equal(index.ToString(), Profile["curDanceIndex"]);
        // A valid list stays as it was even when the index is rejected; an empty or damaged one
        // becomes [0], so there is a bought dance to fall back to.
        Assert.Equal(boughtAfter, Profile["purchasedDance"]);
        Assert.Equal("dance " + (index + 1), manager.GetCurDanceAni());
        Assert.DoesNotContain(Errors, e => e.kind == LogKind.Exception);
    }

    [Fact]
    public void Dances_are_bought_once_chosen_when_bought_and_only_bought_ones_of_the_list_can_be_chosen()
    {
        var manager = Started();
        var told = new List<int>();
        CharacterManager.OnChangeDanceIndex += told.Add;
        int refreshed = 0;
        ItemCounter.refresh += () => refreshed++;

        // Four calls that must do nothing: 0 is already bought, 4 is just past the last index, 2
        // is not bought yet, and 7 is outside the list.
        manager.PurchaseDanceAni(0);
        manager.PurchaseDanceAni(4);
        manager.SetDanceIndex(2);
        manager.SetDanceIndex(7);
        Assert.Empty(told);
        Assert.Equal(0, refreshed);
        Assert.Equal([0], manager.lPurchasedDanceAniIndex);

        // One purchase adds the dance, chooses it and stores both, but tells listeners and
        // refreshes the counters only once.
        manager.PurchaseDanceAni(2);
        Assert.Equal([2], told);
        Assert.Equal(1, refreshed);
        Assert.Equal([0, 2], manager.lPurchasedDanceAniIndex);
        Assert.True(manager.IsPurchasedDanceAni(2));
        Assert.Equal("[0,2]", Profile["purchasedDance"]);
        Assert.Equal("2", Profile["curDanceIndex"]);
        Assert.Equal("dance 3", manager.GetCurDanceAni());

        // Buying the same dance again adds no duplicate and tells nobody, so the only new entry in
        // told is the 0 from the next line.
        manager.PurchaseDanceAni(2);
        manager.SetDanceIndex(0);
        Assert.Equal([2, 0], told);
        Assert.Equal([0, 2], manager.lPurchasedDanceAniIndex);
        Assert.Equal("0", Profile["curDanceIndex"]);
    }

    [Fact]
    public void A_profile_replaced_from_outside_is_read_again_set_parts_and_dances()
    {
        var manager = Started();
        // This reference is kept across both reloads, to show that the existing part object takes
        // on the new ownership.
        var before = CharacterManager.FindPart(CharacterPartType.Wing, "W2")!;
        Assert.False(before.IsPurchased);
        int told = 0;
        manager.onChangeCurCharacter += _ => told++;
        var dances = new List<int>();
        CharacterManager.OnChangeDanceIndex += dances.Add;

        var cloud = new CurrentUser();
        cloud["CharacterSetInfo"] = "{\"Body\":\"B\",\"Wing\":\"W2\",\"Weapon\":\"X1\"}";
        cloud["WingW2"] = "{\"IsPurchased\":true}";
        cloud["BodyB"] = "{\"IsPurchased\":true}";
        cloud["purchasedDance"] = "[0,3]";
        cloud["curDanceIndex"] = "3";
        // The profile is replaced behind the manager's back. The manager follows only when
        // ReloadFromProfile is called.
        Assert.True(UserUtils.SetGameData(cloud.SerializeJSON()));

        manager.ReloadFromProfile();

        Assert.Equal(Set("B", "W2", "X1"), CharacterManager.CharacterSetInfoData);
        Assert.Equal((4, 2.5f, 3f), (manager.curLife, manager.curSpeed, manager.curShieldTime));
        Assert.True(before.IsPurchased);
        Assert.True(CharacterManager.FindPart(CharacterPartType.Body, "B")!.IsPurchased);
        Assert.False(CharacterManager.FindPart(CharacterPartType.Weapon, "X2")!.IsPurchased);
        // Owned from the start stays owned in any profile.
        Assert.True(CharacterManager.FindPart(CharacterPartType.Body, "A")!.IsPurchased);
        Assert.Equal([0, 3], manager.lPurchasedDanceAniIndex);
        Assert.Equal(3, manager.curDanceAniIndex);
        // Body and wing both changed, yet the reload announces the complete set once, without
        // waiting for a frame.
        Assert.Equal(1, told);
        Assert.Equal([3], dances);
        // Two parts of each of three types make 6; a reload that added the parts again would give
        // 12.
        Assert.Equal(6, CharacterManager.lCharacterPartInfo.Count);

        // A cloud profile of an older game without any of it gets the first-start values.
        Assert.True(UserUtils.SetGameData(new CurrentUser().SerializeJSON()));
        manager.ReloadFromProfile();
        Assert.Equal(Set("A", "W1", "X1"), CharacterManager.CharacterSetInfoData);
        // Ownership is also withdrawn: W2 was bought in the previous profile and is unknown to
        // this one.
        Assert.False(before.IsPurchased);
        Assert.Equal([0], manager.lPurchasedDanceAniIndex);
        Assert.Equal(0, manager.curDanceAniIndex);
        // The defaults filled in by the reload are saved to the device too, not only kept in
        // memory.
        Assert.Equal("[0]", UserUtils.ReadProfileFromDevice()["purchasedDance"]);
    }

    [Fact]
    public void Without_a_profile_the_start_chooses_the_defaults_in_memory_and_nothing_fails()
    {
        // Takes away the profile the constructor made, so the manager starts with nothing to read
        // from or store to.
        CurrentUser.Instance = null;
        var manager = Started();
        Assert.Equal(Set("A", "W1", "X1"), CharacterManager.CharacterSetInfoData);
        Assert.Equal(2, manager.curLife);
        Assert.Empty(Errors);
    }
}

/// <summary>
/// Covers when the catalogue is built relative to scene loads, the arrival of the profile and late
/// filling of the lists. The host is not started in the constructor, because each test first
/// registers its scene or picks its own moment to start.
/// </summary>
public sealed class CharacterCatalogueTests : KitTest
{
    public CharacterCatalogueTests() : base(null, launch: false) { }

    [Fact]
    public void The_catalogue_is_made_anew_for_every_load_of_the_scene_bodies_then_wings_then_weapons()
    {
        kit.Scene("Chars", _ =>
        {
            new SceneObject("Profile").AddComponent<ProfileAssistant>();
            var manager = new SceneObject("Characters").AddComponent<CharacterManager>();
            // The lists are filled with weapons first, so the expected order of bodies, wings,
            // weapons must come from the manager and not from the order of filling.
            manager.lWeaponPartInfo.Add(Weapon("X1"));
            manager.wingPartInfo.Add(Wing("W1"));
            manager.lBodyPartInfo.AddRange([Body("A"), Body("B")]);
            manager.defaultBody = "A";
            manager.defaultWing = "W1";
            manager.defaultWeapon = "X1";
        });
        host.Start("Chars");
        host.Step(3);
        Assert.Equal(["BodyA", "BodyB", "WingW1", "WeaponX1"], CharacterManager.lCharacterPartInfo.Select(p => p.GetInfoKey()));

        SceneManager.LoadScene("Chars");
        host.Step(3);
        SceneManager.LoadScene("Chars");
        host.Step(3);

        // After three loads a catalogue that was only added to would hold 12 entries; 4 shows that
        // each load starts afresh.
        Assert.Equal(4, CharacterManager.lCharacterPartInfo.Count);
        Assert.Equal(Set("A", "W1", "X1"), CharacterManager.CharacterSetInfoData);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void A_manager_made_before_the_profile_is_loaded_still_reads_what_is_owned()
    {
        var stored = new CurrentUser();
        stored["BodyB"] = "{\"IsPurchased\":true}";
        stored["CharacterSetInfo"] = "{\"Body\":\"B\",\"Wing\":\"W1\",\"Weapon\":\"X1\"}";
        kit.Scene("Chars", _ =>
        {
            // The manager is created before the ProfileAssistant in the same scene, so it wakes
            // while the stored profile has not been read yet.
            var manager = new SceneObject("Characters").AddComponent<CharacterManager>();
            manager.lBodyPartInfo.AddRange([Body("A", owned: true), Body("B", lives: 5f)]);
            manager.wingPartInfo.Add(Wing("W1", owned: true));
            manager.lWeaponPartInfo.Add(Weapon("X1", owned: true));
            (manager.defaultBody, manager.defaultWing, manager.defaultWeapon) = ("A", "W1", "X1");
            new SceneObject("Profile").AddComponent<ProfileAssistant>();
        });
        host.Start();
        // The profile goes to the device after the host has started but before the scene is
        // loaded, so the scene's ProfileAssistant finds it there.
        UserUtils.WriteProfileOnDevice(stored);
        SceneManager.LoadScene("Chars");
        host.Step(3);

        Assert.True(CharacterManager.FindPart(CharacterPartType.Body, "B")!.IsPurchased);
        Assert.Equal("B", CharacterManager.CharacterSetInfoData![CharacterPartType.Body]);
        Assert.Equal(5, CharacterManager.Instance!.curLife);
    }

    [Fact]
    public void Lists_filled_after_the_manager_woke_still_make_the_catalogue_on_its_first_frame()
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser();
        // The object is active, so the manager wakes at once, with empty lists and no defaults.
        // The part added below can only be picked up on the first frame.
        var manager = new SceneObject("Characters").AddComponent<CharacterManager>();
        manager.lBodyPartInfo.Add(Body("A", lives: 5f));
        manager.defaultBody = "A";
        host.Step(2);
        Assert.Single(CharacterManager.lCharacterPartInfo);
        Assert.Equal(5, manager.curLife);
    }

}

/// <summary>
/// Checks persistence across two hosts that run one after the other on the same data folder. It
/// creates them itself instead of using KitTest, since the first must be shut down completely
/// before the second starts.
/// </summary>
public sealed class CharacterRestartTests
{
    [Fact]
    public void Everything_chosen_and_bought_survives_a_restart()
    {
        // A unique folder per run keeps profiles of other runs out of the result.
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-chars-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The braces matter: disposing the first host saves the profile, and that has to
            // happen before the second host reads the folder.
            using (var first = new KitHost(new EngineOptions { PersistentDataPath = folder }, launch: false))
            {
                first.Scene("Chars", Build);
                first.Host.Start("Chars");
                first.Host.Step(3);
                var manager = CharacterManager.Instance!;
                CharacterManager.FindPart(CharacterPartType.Body, "B")!.IsPurchased = true;
                CharacterManager.FindPart(CharacterPartType.Wing, "W2")!.IsPurchased = true;
                // Buying W2 also chose it. Going back to W1 makes the chosen wing differ from the
                // last one bought, so the restart must restore both facts separately.
                manager.SetActivePart(CharacterPartType.Wing, "W1");
                manager.PurchaseDanceAni(2);
                // Quitting saves the profile.
            }

            using var second = new KitHost(new EngineOptions { PersistentDataPath = folder }, launch: false);
            second.Scene("Chars", Build);
            second.Host.Start("Chars");
            second.Host.Step(3);
            var again = CharacterManager.Instance!;
            Assert.Equal(Set("B", "W1", "X1"), CharacterManager.CharacterSetInfoData);
            // Body B brings 5 lives, while W1 and X1 use the fixture's default ability of 1.
            Assert.Equal((5, 1f, 1f), (again.curLife, again.curSpeed, again.curShieldTime));
            Assert.True(CharacterManager.FindPart(CharacterPartType.Body, "B")!.IsPurchased);
            Assert.True(CharacterManager.FindPart(CharacterPartType.Wing, "W2")!.IsPurchased);
            Assert.False(CharacterManager.FindPart(CharacterPartType.Weapon, "X2")!.IsPurchased);
            Assert.Equal([0, 2], again.lPurchasedDanceAniIndex);
            Assert.Equal("three", again.GetCurDanceAni());
            Assert.Empty(second.Errors);
        }
        finally
        {
            // The second host is disposed on leaving the try block, before this runs, so it no
            // longer uses the folder when it is deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Both hosts build the same scene, in which only A, W1 and X1 are owned. Whatever else the
    /// second host finds owned or chosen must come from the saved profile.
    /// </summary>
    private static void Build(Scene scene)
    {
        new SceneObject("Profile").AddComponent<ProfileAssistant>();
        var manager = new SceneObject("Characters").AddComponent<CharacterManager>();
        manager.lBodyPartInfo.AddRange([Body("A", owned: true), Body("B", lives: 5f)]);
        manager.wingPartInfo.AddRange([Wing("W1", owned: true), Wing("W2", speed: 3f)]);
        manager.lWeaponPartInfo.AddRange([Weapon("X1", owned: true), Weapon("X2", shield: 6f)]);
        (manager.defaultBody, manager.defaultWing, manager.defaultWeapon) = ("A", "W1", "X1");
        manager.lDanceClips.AddRange(["one", "two", "three"]);
    }
}
