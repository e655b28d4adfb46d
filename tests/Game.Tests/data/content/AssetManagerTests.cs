/*
 * Tests how AssetManager finds registered assets and makes copies of templates. Lookups return the
 * registered object itself, or null; Create returns a new active copy; Emit returns a Body that
 * remembers its template, may come from a pool and can be entered in a LiveContext. The
 * constructor registers the fixture assets and launches an empty scene before each test, so tests
 * start from the same list. Some expectations depend on the order of that list, because a search
 * without a name takes the first match.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.ContentManager;
using Ostrel.UI;
using static Game.Tests.Data.Content.ContentFixtures;

namespace Game.Tests.Data.Content;

public class AssetManagerTests : KitTest
{
    public AssetManagerTests()
    {
        RegisterAssets();
        kit.Scene("Empty", _ => { });
        kit.Launch("Empty");
    }

    [Fact]
    public void Assets_and_templates_are_found_by_name_and_kind()
    {
        Assert.IsType<TextAsset>(AssetManager.GetAsset("Notes"));
        // The name exists but belongs to a text asset, so asking for another kind gives null
        // rather than a failed cast.
        Assert.Null(AssetManager.GetAsset<SceneObject>("Notes"));
        Assert.Null(AssetManager.GetAsset(""));
        Assert.Null(AssetManager.GetTemplate("Notes"));
        // Returns the component on the template itself, not on a copy.
        Assert.Same(Template("Ship").GetComponent<Pooled>(), AssetManager.GetTemplate<Pooled>("Ship"));
        Assert.Null(AssetManager.GetTemplate<Label>("Ship"));
        // The whole list is compared in order, so adding or moving a template in the fixtures
        // changes this expectation. The text asset is left out by its kind.
        Assert.Equal(["Ship", "Rock", "Tree", "Sign", "Banner", "Empty"], AssetManager.GetAssetList<SceneObject>().Select(o => o.name));
        Assert.Equal(["Rock"], AssetManager.GetAssetList<SceneObject>(o => o.name.StartsWith('R')).Select(o => o.name));
        // Templates can be searched by interface as well; the cast to Component is only there to
        // read the name.
        Assert.Equal(["Sign", "Banner"], AssetManager.GetTemplateList<IUIRefresh>().Select(l => ((Component)l).name));
        // The filter refuses Ship, the first in the list, so the next match, Rock, is returned.
        Assert.Equal("Rock", AssetManager.GetTemplate<Pooled>(p => p.name != "Ship")!.name);
    }

    [Fact]
    public void Items_whose_object_is_gone_are_dropped_and_a_repeated_name_keeps_the_first()
    {
        RegisterAssets(manager =>
        {
            var gone = new TextAsset("x") { name = "Gone" };
            manager.aItems.Add(new AssetManager.Item(gone));
            // Destroyed only after it was put in the list, which leaves an item whose object is
            // gone.
            EngineObject.DestroyImmediate(gone);
            manager.aItems.Add(new AssetManager.Item(new TextAsset("second") { name = "Notes" }));
        });

        Assert.Null(AssetManager.GetAsset("Gone"));
        // The text tells the two assets named "Notes" apart: "notes" is the first, "second" the
        // one added later.
        Assert.Equal("notes", AssetManager.GetAsset<TextAsset>("Notes")!.text);
        Assert.Equal(8, AssetManager.Instance.aItems.Count);
        Assert.Contains(Errors, e => e.message.Contains("'Notes'"));
    }

    [Fact]
    public void Create_copies_a_template_active_named_by_the_key_or_after_the_template_for_a_hash()
    {
        var byKey = AssetManager.Create("Tree");
        // A hash carries no readable name, so the copy has to take its name from the template.
        var byHash = AssetManager.Create(AssetManager.NameHash("Tree"));

        Assert.NotNull(byKey);
        Assert.Equal(("Tree", true), (byKey.name, byKey.activeSelf));
        Assert.Equal("Tree", byHash!.name);
        Assert.NotSame(Template("Tree"), byKey);
        // The template stays switched off; only the copy is turned on.
        Assert.False(Template("Tree").activeSelf);
        // An unknown name and an unknown hash both give null, with no exception.
        Assert.Null(AssetManager.Create("Nothing"));
        Assert.Null(AssetManager.Create(12345));
    }

    [Fact]
    public void Create_by_component_type_takes_the_first_template_that_has_it()
    {
        // No name is given, so the first template in list order with a Label is copied. With a
        // name, only that template is considered, and Ship has no Label.
        var label = AssetManager.Create<Label>();
        var missing = AssetManager.Create<Label>("Ship");

        Assert.Equal("Sign", label!.name);
        Assert.Null(missing);
        Assert.Single(SceneManager.activeScene.GetRootObjects(), o => o.name == "Ship");
    }

    [Fact]
    public void Emitting_by_name_makes_a_named_copy_of_its_template_in_the_context_or_the_global_one()
    {
        var context = new LiveContext();

        var tree = AssetManager.Emit<Body>("Tree", context);
        // An empty name means any template with the asked type, so the first one, Ship, is taken.
        // With no context given, the copy enters the global one.
        var free = AssetManager.Emit<Body>("");
        var none = AssetManager.Emit<Body>("Nothing");

        Assert.NotNull(tree);
        // Initialized once. Unlike Create, Emit leaves the copy as inactive as its template, as
        // the check on the active flag below shows.
        Assert.Equal(("Tree", 1), (tree.name, tree.initializations));
        Assert.Same(Template("Tree"), tree.original);
        Assert.False(tree.active, "the copy keeps the template's active flag");
        Assert.Equal([tree], context.All);
        Assert.Equal("Ship", free!.name);
        Assert.True(LiveContext.globalContext.Contains(free));
        Assert.Null(none);
    }

    [Fact]
    public void Emitting_from_a_copy_makes_a_copy_of_its_template_and_reuses_a_pooled_one_first()
    {
        var first = AssetManager.Emit<Pooled>("Rock")!;
        var second = AssetManager.Emit(first)!;
        // Killing the copy makes it available for reuse, so the next request for a Rock gets this
        // object back.
        second.Kill();

        var context = new LiveContext();
        var reused = AssetManager.Emit(first, context);
        // The one pooled copy has just been taken, so this call has to make a new one.
        var fresh = AssetManager.Emit(first);

        // A copy made from a copy still names the template as its origin, not the copy it was
        // asked from.
        Assert.Same(Template("Rock"), second.original);
        Assert.Same(second, reused);
        Assert.NotSame(second, fresh);
        Assert.Same(Template("Rock"), fresh!.original);
        // Once when it was made and once when it was taken from the pool: reuse runs the
        // initialization again.
        Assert.Equal(2, reused!.initializations);
        Assert.Equal([reused], context.All);
    }

    [Fact]
    public void Emitting_from_a_template_copies_it_and_from_anything_else_is_refused()
    {
        // Built by hand in the scene, so it is neither a template nor a copy of one, and Emit has
        // nothing to trace it back to.
        var stranger = new SceneObject("Stranger").AddComponent<Pooled>();

        var copy = AssetManager.Emit(AssetManager.GetTemplate<Pooled>("Rock"));
        var firstWithType = AssetManager.Emit<Label>();
        var failure = Assert.Throws<ArgumentException>(() => AssetManager.Emit(stranger));

        Assert.Equal("Rock", copy!.name);
        Assert.Equal("Sign", firstWithType!.name);
        Assert.Equal(AssetManager.wrongReference, failure.Message);
    }

    [Fact]
    public void A_pooled_object_taken_without_a_context_enters_none()
    {
        var rock = AssetManager.Emit<Pooled>("Rock")!;
        rock.Kill();
        // Taken out by hand, so that the last check can tell whether the second Emit puts it back.
        // A reused object is not entered, whereas a newly made copy goes into the global context.
        LiveContext.globalContext.Remove(rock);

        var again = AssetManager.Emit<Pooled>("Rock");

        Assert.Same(rock, again);
        Assert.False(LiveContext.globalContext.Contains(rock));
    }

    // Copies made by the manager and objects placed in the scene, compared both ways.
    public static TheoryData<string, string, bool> Contents => new()
    {
        { "ship copy", "ship copy 2", true },
        { "ship copy", "ship template", true },
        { "ship template", "ship copy", true },
        { "ship copy", "rock copy", false },
        { "placed", "placed", true },
        { "placed", "placed 2", false },
        { "ship copy", "destroyed ship copy", false },
        { "ship copy", "none", false },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Equal_content_means_made_from_one_template(string a, string b, bool equal)
    {
        // The rows above hold only labels; the objects are built here, after the constructor has
        // registered the templates. A placed object has no template, so it equals itself but not
        // another placed one.
        var objects = new Dictionary<string, Body?>
        {
            ["ship copy"] = AssetManager.Emit<Pooled>("Ship"),
            ["ship copy 2"] = AssetManager.Emit<Pooled>("Ship"),
            ["ship template"] = AssetManager.GetTemplate<Pooled>("Ship"),
            ["rock copy"] = AssetManager.Emit<Pooled>("Rock"),
            ["placed"] = new SceneObject("p1").AddComponent<Body>(),
            ["placed 2"] = new SceneObject("p2").AddComponent<Body>(),
            ["destroyed ship copy"] = AssetManager.Emit<Pooled>("Ship"),
            ["none"] = null,
        };
        // The dictionary still holds a reference to the destroyed body, so that row tests a dead
        // object, while "none" tests a real null.
        EngineObject.DestroyImmediate(objects["destroyed ship copy"]!.sceneObject);

        Assert.Equal(equal, objects[a]!.EqualContent(objects[b]!));
    }
}
