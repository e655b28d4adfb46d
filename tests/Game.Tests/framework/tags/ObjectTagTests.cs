/*
 * Checks the static lookups of ObjectTag: the first object with a tag, the full list, a random
 * pick, and the variants that return a component. A test builds its scene in the callback given to
 * Launch, mostly through Tagged, and then queries the lookups from outside the scene. Destroying
 * objects and loading a scene are followed by host.Step before the answers are checked. The last
 * test looks at the component itself and the callback it runs when it is switched off and on.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Tags;

public sealed class ObjectTagTests : KitTest
{
    /// <summary>
    /// The parent is set before the tag is added and the active state comes last, so an inactive
    /// object already has its place and its tag when it is switched off.
    /// </summary>
    private static SceneObject Tagged(string name, string tag, Transform? parent = null, bool active = true)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        o.AddComponent<ObjectTag>().tag = tag;
        o.SetActive(active);
        return o;
    }

    private void Launch(Action<Scene> scene)
    {
        kit.Scene("First", scene);
        kit.Launch("First");
    }

    [Fact]
    public void Objects_are_listed_in_hierarchy_order_across_roots_inactive_ones_included()
    {
        Launch(_ =>
        {
            // Made after "Hidden", but under a root listed before it.
            var a = new SceneObject("A");
            var deep = new SceneObject("Deep");
            deep.transform.SetParent(a.transform, false);
            Tagged("Hidden", "Coin", active: false);
            Tagged("Nested", "Coin", deep.transform);
            Tagged("Other", "Gem");
        });
        Assert.Equal("Nested", ObjectTag.Get("Coin")!.name);
        Assert.Equal(["Nested", "Hidden"], ObjectTag.GetAll("Coin").Select(o => o.name));
        Assert.Equal(["Other"], ObjectTag.GetAll("Gem").Select(o => o.name));
        // The pick may be either object, so the test checks membership and never a fixed name.
        Assert.Contains(ObjectTag.GetRandom("Coin")!.name, new[] { "Nested", "Hidden" });
    }

    [Fact]
    public void A_tag_nothing_carries_answers_nothing_and_answers_are_copies()
    {
        Launch(_ => Tagged("Only", "Coin"));
        // The scene has "Coin", so a null here shows that tags are compared with case.
        Assert.Null(ObjectTag.Get("coin"));
        Assert.Null(ObjectTag.GetRandom("Nothing"));
        Assert.Null(ObjectTag.Get<Camera>("Nothing"));
        var none = ObjectTag.GetAll("Nothing");
        Assert.Empty(none);
        Assert.Empty(ObjectTag.GetAll<Camera>("Nothing"));
        var coins = ObjectTag.GetAll("Coin");
        // Emptying the returned list must leave the registry alone; the next query still finds the
        // one coin.
        coins.Clear();
        Assert.Single(ObjectTag.GetAll("Coin"));
    }

    [Fact]
    public void A_destroyed_object_leaves_its_tag_whether_it_was_ever_active_or_not()
    {
        SceneObject shown = null!, hidden = null!;
        Launch(_ =>
        {
            shown = Tagged("Shown", "Gone");
            hidden = Tagged("Hidden", "Never", active: false);
        });
        EngineObject.Destroy(shown);
        EngineObject.Destroy(hidden);
        // The lookups are asked after a full step, so nothing is pinned about their answers
        // between Destroy and that step.
        host.Step();
        Assert.Empty(ObjectTag.GetAll("Gone"));
        Assert.Null(ObjectTag.Get("Gone"));
        Assert.Null(ObjectTag.Get("Never"));
    }

    [Fact]
    public void Components_of_the_tagged_objects_come_in_registry_order_with_nulls_where_missing()
    {
        Launch(_ =>
        {
            Tagged("Plain", "UI");
            Tagged("Drawn", "UI", active: false).AddComponent<Camera>();
        });
        // The list keeps one entry per tagged object, so indexes match those of GetAll without a
        // type: "Plain" has no camera and gives null at 0, the inactive "Drawn" gives its camera
        // at 1.
        var cameras = ObjectTag.GetAll<Camera>("UI");
        Assert.Equal(2, cameras.Count);
        Assert.Null(cameras[0]);
        Assert.Equal("Drawn", cameras[1]!.name);
        // The single lookup takes the first tagged object and does not search on for one that has
        // the component, hence null although "Drawn" has a camera.
        Assert.Null(ObjectTag.Get<Camera>("UI"));
    }

    [Fact]
    public void The_tagged_objects_of_a_scene_loaded_after_the_launch_are_found_and_those_of_the_unloaded_one_are_not()
    {
        Launch(_ => Tagged("Title canvas", "SetUICamera").AddComponent<Canvas>());
        kit.Scene("Game", _ =>
        {
            Tagged("HUD", "SetUICamera").AddComponent<Canvas>();
            Tagged("Store", "SetUICamera", active: false).AddComponent<Canvas>();
        });
        // Defining the scene "Game" has not built its objects yet, so the title canvas is still
        // the one match.
        Assert.Equal(["Title canvas"], ObjectTag.GetAll<Canvas>("SetUICamera").Select(c => c!.name));

        SceneManager.LoadScene("Game");
        host.Step();
        Assert.Equal(["HUD", "Store"], ObjectTag.GetAll<Canvas>("SetUICamera").Select(c => c!.name));
        Assert.Equal("HUD", ObjectTag.Get("SetUICamera")!.name);
    }

    [Fact]
    public void Enabling_and_disabling_the_component_is_reported()
    {
        ObjectTag tag = null!;
        Launch(_ => tag = Tagged("Switch", "S").GetComponent<ObjectTag>()!);
        var seen = new List<bool>();
        // The handler is attached after the launch, so the list holds the two switches below and
        // nothing from the first enabling.
        tag.onEnableStatusChanged = seen.Add;
        tag.enabled = false;
        tag.enabled = true;
        Assert.Equal([false, true], seen);
    }
}
