using Engine;

namespace Game.Tests.Game.Names;

/// <summary>The player's name typed on the menu, across runs of the game over one data folder.</summary>
public sealed class PlayerNameRestartTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ostrel-names-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameBootstrap.ResetForTests();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    // Boots the game to its settled menu, runs the action there and quits without a save of its own.
    private void Run(Action<CharacterNameManager, InputField> atMenu)
    {
        GameBootstrap.ResetForTests();
        using var host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { ProductName = "Ostrel", PersistentDataPath = _data }));
        Preferences.SetInt("confirmKey", 1);
        host.Start();
        Assert.True(host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Assert.True(host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600));
        var manager = CharacterNameManager.Instance!;
        var field = host.Find("Canvas/" + GamePanels.Menu + "/" + RaceHudPanel.NameField)!.GetComponent<InputField>()!;
        Assert.Same(field, manager.iField);
        atMenu(manager, field);
    }

    // What is typed, then what the field shows after a restart.
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Grace Hopper  ", "Grace Hopper")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnop")]
    [InlineData("   ", CharacterNameManager.DefaultPlayerName)]
    [InlineData("Li\nna", "Lina")]
    public void The_name_typed_on_the_menu_is_kept_at_once_and_shown_after_a_restart(string typed, string kept)
    {
        Run((manager, field) =>
        {
            Assert.Equal(CharacterNameManager.DefaultPlayerName, field.text);
            Assert.Equal(CharacterNameManager.DefaultPlayerName, manager.playerName);
            field.onEndEdit.Invoke(typed);
            Assert.Equal(kept, field.text);
            Assert.Equal(kept, manager.playerNameInfo.name);
            // On disk before the game quits, so a crash does not lose it.
            if (kept != CharacterNameManager.DefaultPlayerName)
                Assert.Contains(kept, File.ReadAllText(Path.Combine(_data, "prefs.json")));
        });
        Run((manager, field) =>
        {
            Assert.Equal(kept, field.text);
            Assert.Equal(kept, manager.playerName);
            Assert.Equal(kept, manager.playerNameInfo.name);
        });
    }
}
