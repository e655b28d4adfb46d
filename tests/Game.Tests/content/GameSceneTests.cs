/*
 * Plays the game scene from a real start: title first, then the menu, its pages and its windows.
 * The constructor only builds the host; each test calls Boot, which starts it and steps until the
 * title has loaded the game scene. After that the tests find objects by their path under the
 * canvas, tap their centres or press the back key, and compare the page assistant's state with
 * what the panels show.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Content;

/// <summary>The game scene as a player meets it, booted headless from the desktop's own start.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    public GameSceneTests()
    {
        GameBootstrap.ResetForTests();
        host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { ProductName = "Ostrel" }));
    }

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    // Frames until the title has handed over to the game scene, and one more for the menu's first frame. The player
    // has accepted the terms before, so the title goes straight on.
    private int Boot()
    {
        Preferences.SetInt("confirmKey", 1);
        host.Start();
        int frames = 0;
        // The count covers only the frames up to the scene change; the extra step after the loop
        // is left out. The limit turns a title that hangs into a failed assertion.
        while (SceneManager.activeScene.name != GameScene.Name)
        {
            Assert.True(frames < 1000, "the title handed over");
            host.Step();
            frames++;
        }
        host.Step();
        return frames;
    }

    private static UIAssistant Pages => UIAssistant.Instance!;

    private static string Current => Pages.GetCurrentPage()!.name;

    /// <summary>
    /// Throws with the path in the message, so a renamed or missing object is reported by name
    /// instead of as a null reference.
    /// </summary>
    private SceneObject Find(string path) => host.Find("Canvas/" + path) ?? throw new InvalidOperationException("no " + path);

    private void Tap(string path)
    {
        var corners = new Vector3[4];
        ((RectTransform)Find(path).transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        host.Tap(new Vector2(centre.X, centre.Y));
    }

    private IEnumerable<LogEntry> Errors => host.Logs.Where(l => l.kind is LogKind.Error or LogKind.Exception);

    [Fact]
    public void The_title_hands_over_to_the_menu_with_the_players_coins()
    {
        int frames = Boot();

        Assert.InRange(frames, 1, 400);
        Assert.Equal(GamePages.Menu, Current);
        Assert.True(Find(GamePanels.Menu).activeSelf);
        Assert.True(Find(GamePanels.TopBar).activeSelf);
        Assert.False(Find(GamePanels.Store).activeSelf);
        var coins = Find("TopBar/CoinPill/" + GamePanels.CoinCounter).GetComponent<Text>()!;
        Assert.Equal("250", coins.text);

        // Changing the balance is followed by an explicit refresh of the counters, after which the
        // text shows the number with thousands separators.
        CurrentUser.Instance![ItemID.coin] = 1_234_567;
        ItemCounter.RefreshAll();
        Assert.Equal("1,234,567", coins.text);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("Menu", "SAVE")]
    [InlineData("Field", "BGOFF")]
    [InlineData("Loading", null)]
    [InlineData("Progress", null)]
    [InlineData("Store", "SAVE")]
    [InlineData("StartCount", "FIELD CAM")]
    [InlineData("Review", null)]
    [InlineData("Resurrection", "NOBANNER")]
    [InlineData("ResultWindow", "ADS")]
    [InlineData("DailyRewardWindow", null)]
    [InlineData("LoadGameComplete", null)]
    [InlineData("SaveGameComplete", null)]
    [InlineData("Error", null)]
    [InlineData("Inhouse", null)]
    public void Every_page_the_game_shows_by_name_is_there_and_shows_its_own_panel(string name, string? tag)
    {
        Boot();
        var page = Pages.FindPage(name);

        Assert.NotNull(page);
        if (tag is not null) Assert.Contains(tag, page.tags);
        Pages.ShowPage(name, true);
        Assert.Equal(name, Current);
        Assert.All(page.panels, p => Assert.True(p.sceneObject.activeSelf));
        // No frame has been stepped since ShowPage, so this shows that the page came up at once,
        // without a running panel animation.
        Assert.Equal(0, CPanel.uiAnimation);
    }

    [Fact]
    public void The_store_button_slides_the_store_in_and_the_back_key_slides_it_out_again()
    {
        Boot();
        var store = Find(GamePanels.Store).transform;

        Tap("Menu/StoreButton");
        Assert.Equal(GamePages.Store, Current);
        // The page is current as soon as the button is tapped, while its panel is still off to the
        // side and counted as animating.
        Assert.True(store.localPosition.X > 100f);
        Assert.True(CPanel.uiAnimation > 0);
        host.Step(30);
        Assert.Equal(0f, store.localPosition.X, 1);
        Assert.Equal(0, CPanel.uiAnimation);

        host.TapKey(KeyCode.Escape);
        Assert.Equal(GamePages.Menu, Current);
        // The menu is current again at once, but the store has to stay active until its slide out
        // has ended; only then is it switched off.
        Assert.True(store.sceneObject.activeSelf);
        host.Step(30);
        Assert.False(store.sceneObject.activeSelf);
        // Going back removes the store from the history instead of adding the menu a second time.
        Assert.Equal([GamePages.Menu], Pages.history.Select(p => p.name));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_settings_window_opens_over_the_menu_with_the_two_switches_and_the_back_key_closes_it()
    {
        Boot();
        var settings = Find(GamePanels.Settings);

        Tap("TopBar/SettingsButton");
        host.Step(30);
        Assert.True(settings.activeSelf);
        // The settings are a window over the page, so the menu panel stays active and the current
        // page does not change.
        Assert.True(Find(GamePanels.Menu).activeSelf);
        var music = settings.transform.Find("Card/MusicRow/" + GamePanels.MusicToggle)!.GetComponent<Toggle>()!;
        var effects = settings.transform.Find("Card/EffectsRow/" + GamePanels.SfxToggle)!.GetComponent<Toggle>()!;
        // Taken before the tap, so the knob's move to the left can be measured against it.
        var knob = music.transform.Find("Knob")!.localPosition.X;
        Tap("Settings/Card/MusicRow/MusicToggle");
        Assert.False(music.isOn);
        Assert.True(effects.isOn);
        Assert.True(music.transform.Find("Knob")!.localPosition.X < knob);
        // Sets the value without raising the change event, so the colour checked after one frame
        // cannot depend on a listener being called.
        effects.SetIsOnWithoutNotify(false);
        host.Step();
        Assert.Equal(GameWidgets.SwitchOff, effects.targetGraphic!.color);

        host.TapKey(KeyCode.Escape);
        host.Step(30);
        Assert.False(settings.activeSelf);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Empty(Errors);
    }
}
