/*
 * Starts a headless host of its own on a registered and on an unregistered first scene, and checks
 * that the missing one costs a single error line while the start sequence still runs through its
 * after hook.
 */
using Engine;

namespace Engine.Tests.Scenes;

public class FirstSceneTests
{
    [Theory]
    [InlineData("Menu", false)]
    [InlineData("Nowhere", true)]
    public void A_first_scene_that_is_not_registered_is_one_error_line_naming_the_registered_scenes(string first, bool missing)
    {
        bool afterHookRan = false;
        using var h = new HeadlessHost(new EngineOptions
        {
            FirstScene = first,
            BeforeFirstSceneLoad =
            {
                () => SceneManager.RegisterScene("Menu", _ => new SceneObject("Board")),
                () => SceneManager.RegisterScene("Gallery", _ => { }),
            },
            AfterFirstSceneLoad = { () => afterHookRan = true },
        });
        h.Start();

        Assert.Equal(missing, h.Runtime.FirstSceneMissing);
        Assert.True(afterHookRan);
        var errors = h.Logs.Where(l => l.kind == LogKind.Error).Select(l => l.message).ToList();
        if (missing)
        {
            // Menu is registered before Gallery, yet the message names Gallery first: the names
            // are listed in sorted order, not in order of registration.
            Assert.Equal(["There is no scene 'Nowhere' to start on; the registered scenes are: Gallery, Menu."], errors);
            Assert.Null(h.Find("Board"));
        }
        else
        {
            Assert.Empty(errors);
            Assert.NotNull(h.Find("Board"));
        }
    }
}
