/*
 * Drives the GameCore content manager: copying and emitting from named templates, the ILiveContent
 * registry of emitted copies, build symbol masks, and the number format in force after the first
 * scene loads. Most tests call Manager() first, which builds three templates and activates a
 * manager over them; tests that skip it cover the case of no manager. Lookups go through static
 * members of ContentManager, while ILiveContent.all holds the emitted copies that the counting and
 * killing tests inspect.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.GameCore;
using ContentManager = Ostrel.GameCore.Content;

namespace Game.Tests.Data.GameCore;

public class ContentTests : KitTest
{
    /// <summary>
    /// Counts its calls; Gem inherits this, so a search for Coin also finds gems while a search for
    /// Gem leaves plain coins out.
    /// </summary>
    public class Coin : ILiveContent
    {
        [NonSerialized] public int initializations;
        [NonSerialized] public int kills;

        public override void Initialize() => initializations++;

        public override void OnKill() => kills++;
    }

    public sealed class Gem : Coin;

    public sealed class Plain : ScriptComponent;

    /// <summary>
    /// Holds the manager from the latest Manager() call; a second call replaces it.
    /// </summary>
    private ContentManager manager = null!;

    // A manager with templates "Coin", "Gem" and "Rock" (no live content) in the running scene.
    private void Manager(params string[] symbols)
    {
        var holder = new SceneObject("Templates");
        // The inactive holder keeps the templates parented to it inactive in the hierarchy, so
        // they do not act as live objects in the scene.
        holder.SetActive(false);
        var owner = new SceneObject("Content");
        // The owner stays inactive while the component is added and filled, so the manager does
        // not wake with an empty item list.
        owner.SetActive(false);
        manager = owner.AddComponent<ContentManager>();
        manager.SDSymbols = symbols;
        foreach (var (name, type) in new[] { ("Coin", typeof(Coin)), ("Gem", typeof(Gem)), ("Rock", typeof(Plain)) })
        {
            var template = new SceneObject(name);
            template.transform.SetParent(holder.transform);
            template.AddComponent(type);
            manager.cItems.Add(new ContentManager.Item { item = template });
        }
        // Activation comes last, once symbols and templates are in place.
        owner.SetActive(true);
    }

    private T Template<T>(string name) where T : class => ContentManager.GetTemplate<T>(name)!;

    [Fact]
    public void Items_are_copied_by_name_at_a_place_and_a_missing_name_or_manager_gives_none()
    {
        // No manager exists yet, so a single lookup gives null and a list lookup gives an empty
        // list, neither of them throwing.
        Assert.Null(ContentManager.GetItem("Coin"));
        Assert.Empty(ContentManager.GetTemplateList<Coin>());
        Manager();

        var copy = ContentManager.GetItem("Rock", new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(new Vector3(1, 2, 3), copy!.transform.position);
        Assert.NotNull(copy.GetComponent<Plain>());
        Assert.Null(ContentManager.GetItem("Nothing"));
        // A search by type returns Gem as well, because it derives from Coin, and leaves out Rock,
        // which carries only a Plain.
        Assert.Equal(["Coin", "Gem"], ContentManager.GetTemplateList<Coin>().Select(c => c.name));
        Assert.Equal("Gem", ContentManager.GetTemplate<Coin>(c => c is Gem)!.name);
        // Only the first four characters are compared, so the check holds whether or not the
        // copy's name carries a suffix.
        Assert.Equal("Coin", ContentManager.GetItem<Coin>()!.name[..4]);
    }

    [Fact]
    public void Emitting_from_a_copy_makes_a_sibling_and_from_a_stranger_is_refused()
    {
        Manager();
        var stranger = new SceneObject("Stranger").AddComponent<Coin>();

        var first = ContentManager.Emit<Coin>("Coin")!;
        // Passing a copy instead of a template must lead back to the template: the sibling's
        // original is the "Coin" template and not the first copy.
        var sibling = ContentManager.Emit(first)!;
        var fromTemplate = ContentManager.Emit(Template<Gem>("Gem"))!;
        var failure = Assert.Throws<ArgumentException>(() => ContentManager.Emit(stranger));

        Assert.Same(ContentManager.GetTemplate("Coin"), sibling.original);
        Assert.Equal(("Coin", 1), (sibling.name, sibling.initializations));
        Assert.Same(ContentManager.GetTemplate("Gem"), fromTemplate.original);
        Assert.Equal(ContentManager.wrongReference, failure.Message);
        // The registry lists copies in the order they were emitted. The stranger is absent, since
        // it was added directly as a component and its emission was refused.
        Assert.Equal([first, sibling, fromTemplate], ILiveContent.all);
    }

    [Fact]
    public void Emitting_by_name_or_type_checks_the_name_first_then_the_type()
    {
        Manager();

        Assert.Equal(ContentManager.wrongName, Assert.Throws<ArgumentException>(() => ContentManager.Emit<Coin>("Nothing")).Message);
        // "Rock" exists but has no Coin. The generic overload answers a wrong type with null,
        // whereas the overload taking a Type throws wrongType; both throw wrongName for an unknown
        // name.
        Assert.Null(ContentManager.Emit<Coin>("Rock"));
        Assert.Equal(ContentManager.wrongName, Assert.Throws<ArgumentException>(() => ContentManager.Emit(typeof(Plain), "Nothing")).Message);
        Assert.Equal(ContentManager.wrongType, Assert.Throws<ArgumentException>(() => ContentManager.Emit(typeof(Plain), "Rock")).Message);
        // With a null name the type alone selects the template.
        var gem = ContentManager.Emit(typeof(Gem), null);

        Assert.IsType<Gem>(gem);
        Assert.Same(ContentManager.GetTemplate("Gem"), gem!.original);
    }

    [Fact]
    public void Registered_copies_are_found_counted_and_killed_together()
    {
        Manager();
        var coins = new[] { ContentManager.Emit<Coin>("Coin")!, ContentManager.Emit<Coin>("Coin")! };
        var gem = ContentManager.Emit<Gem>("Gem")!;

        // The template given as original narrows the count to copies with equal content, so the
        // two coins count and the gem does not. Without it the gem counts too, which gives 3.
        Assert.Equal(2, ILiveContent.Count<Coin>(null, Template<Coin>("Coin")));
        Assert.Equal(3, ILiveContent.Count<Coin>());
        Assert.Equal([gem], ILiveContent.GetAll<Gem>());
        Assert.False(ILiveContent.Contains<Coin>(_ => false));
        Assert.True(coins[0].EqualContent(coins[1]));
        Assert.True(coins[0].EqualContent(Template<Coin>("Coin")));
        Assert.False(coins[0].EqualContent(gem));

        ILiveContent.KillEverything();
        // The copies are checked as destroyed only after this step.
        host.Step();

        Assert.Empty(ILiveContent.all);
        Assert.All([.. coins, gem], c => Assert.Equal(1, c.kills));
        Assert.All([.. coins, gem], c => Assert.True(c.sceneObject == null));
    }

    /// <summary>
    /// Declared symbols must cover the required ones regardless of order: ADS alone does not
    /// satisfy ADS and IAP, and an empty requirement is met by an empty declaration.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ADS", "IAP" }, new[] { "IAP", "ADS" }, true)]
    [InlineData(new[] { "ADS" }, new[] { "ADS", "IAP" }, false)]
    [InlineData(new string[0], new string[0], true)]
    public void A_build_symbol_mask_keeps_its_object_only_when_every_symbol_is_declared(string[] declared, string[] required, bool kept)
    {
        Manager(declared);
        var owner = new SceneObject("Masked");
        owner.SetActive(false);
        // Requirements are set while the object is inactive, so the mask has them when activation
        // makes it check.
        owner.AddComponent<SDSMask>().requirements = required;

        owner.SetActive(true);
        host.Step();

        // The variable still holds a reference after destruction, so this relies on the engine's
        // comparison, in which a destroyed object equals null.
        Assert.Equal(kept, owner != null);
    }

    [Fact]
    public void A_build_symbol_mask_without_a_manager_logs_and_stays()
    {
        var owner = new SceneObject("Masked");
        owner.SetActive(false);
        owner.AddComponent<SDSMask>().requirements = ["ADS"];

        owner.SetActive(true);
        host.Step();

        Assert.True(owner != null);
        Assert.Contains(Errors, e => e.message == "Content manager is not found");
    }

    [Fact]
    public void A_repeated_template_name_keeps_the_first_with_a_log_line()
    {
        Manager();
        var twin = new SceneObject("Coin");
        twin.AddComponent<Gem>();
        manager.cItems.Add(new ContentManager.Item { item = twin });
        // An entry without a template joins the repeated name. Three original entries plus these
        // two make five, and Initialize must leave four.
        manager.cItems.Add(new ContentManager.Item());

        // The manager was already active when the entries were added, so Initialize is called by
        // hand to process them.
        manager.Initialize();

        Assert.IsNotType<Gem>(ContentManager.GetTemplate<Coin>("Coin"));
        Assert.Equal(4, manager.cItems.Count);
        Assert.Contains(Errors, e => e.message.Contains("'Coin'"));
    }

    [Fact]
    public void The_main_is_the_manager_made_last()
    {
        Manager();
        var first = manager;
        Manager();

        Assert.NotSame(first, ContentManager.main);
        Assert.Same(manager, ContentManager.main);
    }

    [Fact]
    public void After_the_first_scene_has_loaded_numbers_are_written_with_a_point()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            kit.Scene("First", _ => { });
            // Russian formatting uses a decimal comma; the check on the next line proves that the
            // culture is in effect before launch, so the later "1.5" must come from the launch.
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            Assert.Equal("1,5", 1.5.ToString());

            kit.Launch("First");

            Assert.Equal("1.5", 1.5.ToString());
            Assert.Equal(1.25f, float.Parse("1.25"));
        }
        finally
        {
            // Puts the earlier culture back even when a check fails, so the change does not leak
            // into later work on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
