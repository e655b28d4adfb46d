/*
 * Checks when ProfileAssistant loads and saves the current profile: loading as the game scene is
 * created, saving when a page tagged SAVE is shown and when the application quits. It also covers
 * the page tags behind that rule and the two test actions that add items. Creating the assistant
 * is what gives CurrentUser.Instance a value, so tests create it before they use the instance.
 * Saved state is observed through the preference under userSaveKey.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Data.Profile;

public class ProfileAssistantTests : KitTest
{
    private static UIAssistant.Page Page(params string[] tags) => new() { name = "P", tags = tags.ToList() };

    // A page manager created with the pages, as the scene makes it.
    private static UIAssistant Manager(params UIAssistant.Page[] pages)
    {
        var owner = new SceneObject("UI");
        // Tags are normalised when the manager is created, so the pages must be in its list before
        // the owner becomes active.
        owner.SetActive(false);
        var manager = owner.AddComponent<UIAssistant>();
        manager.pages.AddRange(pages);
        owner.SetActive(true);
        return manager;
    }

    [Fact]
    public void The_game_scene_loads_the_stored_profile_when_its_objects_are_created()
    {
        // Puts a profile in the preferences before the scene starts; index 6 tells it apart from a
        // new profile.
        new CurrentUser { lastlevelIndex = 6 }.Save();
        CurrentUser? seenAtCreation = null;
        kit.Scene("Game", _ =>
        {
            ProfileFixtures.Assistant();
            // The callback is attached after AddComponent and runs from Start, by which time the
            // assistant must have loaded the profile.
            new SceneObject("Reader").AddComponent<ProfileReader>().onAwake = () => seenAtCreation = CurrentUser.Instance;
        });

        kit.Launch("Game");

        Assert.Equal(6, CurrentUser.Instance!.lastlevelIndex);
        // Also shows that the callback ran and that the instance was not replaced afterwards.
        Assert.Same(CurrentUser.Instance, seenAtCreation);
    }

    private sealed class ProfileReader : ScriptComponent
    {
        public Action? onAwake;

        protected override void Start() => onAwake?.Invoke();
    }

    /// <summary>
    /// The tag is matched after normalising, so "save" and " Save " both count. Other tags, or
    /// none, must leave the preference unwritten.
    /// </summary>
    [Theory]
    [InlineData(true, "save")]
    [InlineData(true, "ADS", " Save ")]
    [InlineData(false, "ADS")]
    [InlineData(false)]
    public void Showing_a_page_saves_the_profile_exactly_when_it_is_tagged_SAVE(bool saved, params string[] tags)
    {
        var page = Page(tags);
        var manager = Manager(page);
        ProfileFixtures.Assistant();
        // Changed in memory only, so reading 77 back from the device proves that showing the page
        // did the saving.
        CurrentUser.Instance![ItemID.coin] = 77;

        manager.ShowPage(page, true);

        Assert.Equal(saved, Preferences.HasKey(UserUtils.userSaveKey));
        if (saved) Assert.Equal(77, UserUtils.ReadProfileFromDevice()[ItemID.coin]);
    }

    [Fact]
    public void Page_tags_are_trimmed_and_upper_cased_when_the_manager_is_created_and_queries_are_upper_cased_only()
    {
        var page = Page(" save ", "Ads");

        Manager(page);

        Assert.Equal(["SAVE", "ADS"], page.tags);
        Assert.True(page.HasTag("ads"));
        // Only stored tags are trimmed: the query becomes " ADS", which does not equal "ADS".
        Assert.False(page.HasTag(" ads"));
        Assert.False(new UIAssistant.Page().HasTag("SAVE"));
    }

    [Fact]
    public void Progress_is_saved_when_the_application_quits_and_read_on_the_next_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ostrel-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second opens the same folder, so the count can
            // only travel through the stored files.
            using (var first = new KitHost(new EngineOptions { PersistentDataPath = folder }))
            {
                first.Scene("Game", _ => ProfileFixtures.Assistant());
                first.Launch("Game");
                CurrentUser.Instance![ItemID.coin] = 1234;
                Application.Quit();
                // Quit only requests the end; the host carries it out, with the save, on its next
                // step.
                first.Host.Step();
                Assert.True(first.Host.HasQuit);
            }
            using var second = new KitHost(new EngineOptions { PersistentDataPath = folder });
            second.Scene("Game", _ => ProfileFixtures.Assistant());
            second.Launch("Game");

            Assert.Equal(1234, CurrentUser.Instance![ItemID.coin]);
        }
        finally
        {
            // The second host is disposed on leaving the try block, so the folder is deleted after
            // its last use.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_coin_test_action_adds_a_thousand_and_refreshes_the_counters_without_saving()
    {
        ProfileFixtures.Assistant();
        var profile = CurrentUser.Instance!;
        profile[ItemID.coin] = 5;
        // Saved first so that there is a stored text to compare with; the actions then raise 5 to
        // 2005 in memory alone.
        profile.Save();
        var stored = Preferences.GetString(UserUtils.userSaveKey);
        int refreshes = 0;
        ItemCounter.refresh += () => refreshes++;

        ProfileAssistant.AddCoins();
        ProfileAssistant.AddCoins();

        Assert.Equal(2005, profile[ItemID.coin]);
        Assert.Equal(2, refreshes);
        Assert.Equal(stored, Preferences.GetString(UserUtils.userSaveKey));
    }

    [Fact]
    public void The_stuff_test_action_adds_ten_of_every_item_but_the_no_ads_flag()
    {
        ProfileFixtures.Assistant((ItemID.coin, 3));
        int refreshes = 0;
        ItemCounter.refresh += () => refreshes++;

        ProfileAssistant.AddSomeStuff();

        Assert.Equal(13, CurrentUser.Instance![ItemID.coin]);
        // Even reading the no-ads count would have stored an entry for it, so this shows that the
        // action skips that item entirely.
        Assert.Equal([ItemID.coin], CurrentUser.Instance.inventory.Keys);
        Assert.Equal(1, refreshes);
    }
}
