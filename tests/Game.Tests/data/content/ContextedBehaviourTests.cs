/*
 * Exercises behaviours emitted through AssetManager or placed straight in a scene, following them
 * through their context, kill, reuse and UIManager's refresh registry. Templates or scenes are
 * registered before kit.Launch, and the counters kept by the fixture bodies show how often each
 * callback ran.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.ContentManager;
using Ostrel.UI;
using static Game.Tests.Data.Content.ContentFixtures;

namespace Game.Tests.Data.Content;

public class ContextedBehaviourTests : KitTest
{
    [Fact]
    public void A_killed_plain_object_leaves_its_context_and_the_refresh_registry_and_is_destroyed()
    {
        RegisterAssets();
        kit.Launch();
        var context = new LiveContext();
        var sign = AssetManager.Emit<Label>("Sign", context)!;
        UIManager.RefreshUI();

        sign.Kill();
        UIManager.RefreshUI();
        // Destruction is checked only after a host step has run.
        host.Step();

        Assert.Empty(context.All);
        Assert.Same(context, sign.context);
        // Two refresh passes ran but only the one before Kill counts, so a killed label must
        // already be out of the registry by the second.
        Assert.Equal((1, 1), (sign.kills, sign.refreshes));
        Assert.True(sign.sceneObject == null);
        Assert.Equal(0, UIManager.RefreshCount);
    }

    [Fact]
    public void A_pooled_label_reused_again_and_again_is_refreshed_once_per_pass()
    {
        RegisterAssets();
        kit.Launch();
        var context = new LiveContext();
        var banner = AssetManager.Emit<PooledLabel>("Banner", context)!;
        // Each round must hand back the killed instance, so the same object enters the registry
        // repeatedly and a stale entry would show up as an extra refresh.
        for (int i = 0; i < 3; i++)
        {
            banner.Kill();
            Assert.Same(banner, AssetManager.Emit<PooledLabel>("Banner", context));
        }

        UIManager.RefreshUI();

        // One first emit plus three reuses gives four initializations.
        Assert.Equal(4, banner.initializations);
        Assert.Equal(1, banner.refreshes);
        Assert.Equal(1, UIManager.RefreshCount);
    }

    [Fact]
    public void A_label_destroyed_with_its_scene_leaves_the_refresh_registry()
    {
        kit.Scene("A", _ => new SceneObject("sign").AddComponent<Label>());
        kit.Scene("B", _ => { });
        kit.Launch("A");
        Assert.Equal(1, UIManager.RefreshCount);

        SceneManager.LoadScene("B");

        Assert.Equal(0, UIManager.RefreshCount);
    }

    [Fact]
    public void Objects_placed_in_the_first_scene_are_initialized_at_launch_inactive_ones_too_and_enter_no_context()
    {
        Body? placed = null, hidden = null;
        kit.Scene("Level", _ =>
        {
            placed = new SceneObject("placed").AddComponent<Body>();
            var parent = new SceneObject("parent");
            // Deactivating the parent leaves the child inactive in the hierarchy without touching
            // the child's own flag.
            parent.SetActive(false);
            var child = new SceneObject("child");
            child.transform.SetParent(parent.transform);
            hidden = child.AddComponent<Body>();
        });

        kit.Launch("Level");

        Assert.Equal((1, 1), (placed!.initializations, hidden!.initializations));
        Assert.True(hidden.isInitialized);
        Assert.Null(placed.context);
        Assert.Null(placed.original);
    }
}
