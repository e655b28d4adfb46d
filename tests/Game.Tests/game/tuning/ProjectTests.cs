/*
 * Checks the project component's store links, privacy link and debug switch. Each test builds its
 * own KitHost, because platform, identifier and debug build are engine options given before the
 * host starts, and then adds a Project through Tuning.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Game.Tuning;

public sealed class ProjectTests
{
    private static Project Tuning() => new SceneObject("Project").AddComponent<Project>();

    /// <summary>
    /// Android builds both links from the engine's Identifier. On iOS the in-app link comes from
    /// iosAppID, while the store link falls back to the site, as both do on Linux and Windows
    /// although iosAppID is set there too.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "https://play.google.com/store/apps/details?id=com.ostrel.race", "market://details?id=com.ostrel.race")]
    [InlineData(RuntimePlatform.IOS, "https://ostrel.com/", "itms-apps://itunes.apple.com/app/id1234567")]
    [InlineData(RuntimePlatform.Linux, "https://ostrel.com/", "https://ostrel.com/")]
    [InlineData(RuntimePlatform.Windows, "https://ostrel.com/", "https://ostrel.com/")]
    public void The_store_links_carry_the_app_where_there_is_a_store_and_fall_back_elsewhere(RuntimePlatform platform, string store, string inApp)
    {
        using var kit = new KitHost(new EngineOptions { Platform = platform, Identifier = "com.ostrel.race" });
        kit.Host.Start();
        var project = Tuning();
        project.iosAppID = "1234567";

        Assert.Equal((store, inApp), (project.storeAppLink, project.internalAppLink));
    }

    [Fact]
    public void The_privacy_policy_opens_in_the_browser()
    {
        using var kit = new KitHost();
        kit.Host.Start();
        Tuning().PrivacyPolicy();
        Assert.Equal(["https://ostrel.com/privacy"], kit.Host.OpenedUrls);
    }

    [Fact]
    public void The_debug_action_toggles_the_undying_test_mode()
    {
        using var kit = new KitHost(new EngineOptions { IsDebugBuild = true });
        kit.Host.Start();
        var project = Tuning();
        // A frame runs before the button is looked up, giving the component time to register it.
        kit.Host.Step();

        DebugPanel.buttons["isTestUndeath"].onClick.Invoke();
        Assert.True(project.isTestUndeath);
        DebugPanel.buttons["isTestUndeath"].onClick.Invoke();
        Assert.False(project.isTestUndeath);
    }
}
