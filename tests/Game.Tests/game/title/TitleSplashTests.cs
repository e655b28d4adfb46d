/*
 * Registers a splash scene and its successor, then steps the host to check that TitleScene holds
 * the splash for delayTime and afterwards loads the scene named in loadScenName.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Title;

public sealed class TitleSplashTests : KitTest
{
    [Fact]
    public void The_splash_waits_its_delay_from_its_first_frame_then_loads_its_scene()
    {
        kit.Scene("Splash", _ =>
        {
            var splash = new SceneObject("Splash").AddComponent<TitleScene>();
            splash.delayTime = 0.5f;
            splash.loadScenName = "Next";
        });
        kit.Scene("Next", _ => new SceneObject("Arrived"));
        host.Start("Splash");
        // At 60 frames a second 30 steps come to about the 0.5 second delay, so this probes its
        // very edge.
        host.Step(30);
        Assert.Equal("Splash", SceneManager.activeScene.name);
        Assert.True(host.StepUntil(() => SceneManager.activeScene.name == "Next", 3));
        Assert.NotNull(host.Find("Arrived"));
    }
}
