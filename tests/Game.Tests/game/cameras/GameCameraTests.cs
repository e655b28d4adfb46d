/*
 * Checks how a background camera answers the tags of the pages being shown, and which component
 * each static main property returns. The tests build cameras in code on a started host, raise page
 * events through UIAssistant or destroy objects, and read the result straight afterwards. No frame
 * is stepped in between, so these reactions have to happen inside the call itself.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Cameras;

public sealed class GameCameraTests : KitTest
{
    public GameCameraTests() : base(null, launch: false) => host.Start();

    private static UIAssistant.Page Page(params string[] tags)
    {
        var page = new UIAssistant.Page { name = string.Join("+", tags) };
        // Tags are upper-cased here, so "bgoff" reaches the camera as "BGOFF" and its own handling
        // of case is not exercised.
        page.tags.AddRange(tags.Select(t => t.Trim().ToUpperInvariant()));
        return page;
    }

    private static GameCamera Background()
    {
        var o = new SceneObject("Background Camera");
        var camera = o.AddComponent<GameCamera>();
        camera.cam = o.AddComponent<Camera>();
        return camera;
    }

    // Pages shown one after the other (tags joined by '+', "-" for an untagged page) and the camera's state after each.
    [Theory]
    [InlineData("BGOFF,-,BGON", "off,off,on")]
    [InlineData("BGON,BGOFF+BGON,-", "on,off,off")]
    [InlineData("-,bgoff,Field Cam,BgOn", "on,off,off,on")]
    [InlineData("NoBanner,BGOFF,SAVE+BGON+Banner", "on,off,on")]
    public void Pages_switch_the_background_camera_by_their_tags(string pages, string states)
    {
        var background = Background();
        var expected = states.Split(',').Select(s => s == "on").ToArray();
        var shown = pages.Split(',').Select(p => p == "-" ? Page() : Page(p.Split('+'))).ToArray();
        for (int i = 0; i < shown.Length; i++)
        {
            // A page with neither tag keeps the last state, so "-" after BGOFF stays off. When a
            // page has both tags, BGOFF wins.
            UIAssistant.RaiseShowPage(shown[i]);
            Assert.True(expected[i] == background.cam!.enabled, $"after page {i} ({pages.Split(',')[i]})");
        }
    }

    [Fact]
    public void A_disabled_background_camera_component_hears_no_pages_and_main_is_the_newest()
    {
        var first = Background();
        var second = Background();
        Assert.Same(second, GameCamera.main);
        first.enabled = false;
        UIAssistant.RaiseShowPage(Page("BGOFF"));
        Assert.True(first.cam!.enabled);
        Assert.False(second.cam!.enabled);

        EngineObject.DestroyImmediate(second.sceneObject);
        // Destroying the newest camera does not hand main back to the first one; the old reference
        // stays.
        Assert.Same(second, GameCamera.main);
    }

    [Fact]
    public void The_field_camera_marker_is_main_only_while_it_exists()
    {
        var marker = new SceneObject("Field Camera").AddComponent<MyFieldCamera>();
        Assert.Same(marker, MyFieldCamera.main);
        Assert.Equal(1f, marker.SpeedMultiplier);
        EngineObject.DestroyImmediate(marker.sceneObject);
        // Unlike GameCamera.main, this one is cleared on destruction.
        Assert.Null(MyFieldCamera.main);
    }
}
