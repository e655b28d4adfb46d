/*
 * Checks the objects that display characters: the player's model, the opponents, random
 * decorations and the part and dance icons. A test installs a CharacterManager with small fixture
 * parts, adds the display object, changes the chosen set through the manager and reads the names
 * of the built models with Worn. The manager announces its set on the second frame, so it matters
 * whether an object is made before or after those two steps. Replaced models leave the hierarchy
 * only at the end of a frame, which is why child counts are read after a step.
 */
using Engine;
using Game.Tests.Support;
using static Game.Tests.Game.Characters.CharacterFixture;

namespace Game.Tests.Game.Characters;

public sealed class CharacterContainerTests : KitTest
{
    public CharacterContainerTests() : base(null, launch: false)
    {
        host.Start();
        // A new, empty profile for each test makes the manager start from its defaults, not from a
        // set chosen in another test.
        CurrentUser.Instance = new CurrentUser();
    }

    private static CharacterManager Manager => CharacterManager.Instance!;

    /// <summary>
    /// Without arguments this installs three bodies, three wings and two weapons, with A, W1 and X1
    /// as defaults. The two frames let the manager choose the set and then announce it, so whatever
    /// a test adds afterwards has missed that announcement.
    /// </summary>
    private CharacterManager Started(params CharacterPartInfo[] parts)
    {
        var manager = Install(parts.Length > 0 ? parts :
        [
            Body("A", owned: true), Body("B"), Body("C"),
            Wing("W1", owned: true), Wing("W2"), Wing("W3"),
            Weapon("X1", owned: true), Weapon("X2"),
        ]);
        host.Step(2);
        return manager;
    }

    private static PlayerCharacterContainer Player()
    {
        var o = new SceneObject("Player");
        var model = new SceneObject("Model");
        model.transform.SetParent(o.transform, false);
        var container = o.AddComponent<PlayerCharacterContainer>();
        // The model hangs under a child of the player, and the parent is set before the next
        // frame, when the container first builds.
        container.bodyParent = model.transform;
        return container;
    }

    [Fact]
    public void The_players_model_wears_the_chosen_set_and_follows_every_change()
    {
        // Made with the manager, as in a scene: it subscribes on its first frame and hears the set announced on the second.
        Install(
        [
            Body("A", owned: true), Body("B"), Body("C"),
            Wing("W1", owned: true), Wing("W2"), Wing("W3"),
            Weapon("X1", owned: true),
        ]);
        var container = Player();
        int built = 0;
        Manager.onChangeCurCharacter += _ => built++;
        host.Step(2);
        // The start announces the set once, so a count of one also shows that nothing was
        // announced twice.
        Assert.Equal(1, built);
        Assert.Equal("Body:A Wing:W1 Weapon:X1", Worn(container.bodyParent!));
        Assert.Same(container.spawnedBody!.GetComponent<CharacterBodyInfo>(), container.bInfo);

        Manager.SetActivePart(CharacterPartType.Wing, "W3");
        // Two changes within one frame: the container must end with the latest set, and only one
        // model may be left after the step.
        Manager.SetActivePart(CharacterPartType.Body, "C");
        host.Step();
        Assert.Equal("Body:C Wing:W3 Weapon:X1", Worn(container.bodyParent!));
        // The old models are gone at the end of the frame.
        Assert.Equal(1, container.bodyParent!.childCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_container_made_after_the_set_was_announced_builds_at_once_and_a_destroyed_one_follows_no_more()
    {
        Started();
        var late = Player();
        host.Step();
        Assert.Equal("Body:A Wing:W1 Weapon:X1", Worn(late.bodyParent!));

        // The manager outlives this container. If the container were still subscribed, the body
        // change below would reach a destroyed object.
        EngineObject.DestroyImmediate(late.sceneObject);
        Manager.SetActivePart(CharacterPartType.Body, "B");
        host.Step();
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_socket_whose_part_is_missing_stays_empty_and_a_body_missing_from_the_catalogue_shows_nothing()
    {
        Started();
        var container = Player();
        host.Step();

        // The container is called directly, so the manager's own set stays as it was. The wing has
        // no entry and the weapon has an unknown name; both give "-".
        container.OnChangeCharacter(new Dictionary<CharacterPartType, string> { [CharacterPartType.Body] = "B", [CharacterPartType.Weapon] = "Gone" });
        host.Step();
        Assert.Equal("Body:B - -", Worn(container.bodyParent!));

        // An unknown body name removes the shown model, whereas a set with no body entry, tried
        // further down, leaves it alone.
        container.OnChangeCharacter(Set("Gone", "W1", "X1"));
        host.Step();
        Assert.Null(container.spawnedBody);
        Assert.Equal(0, container.bodyParent!.childCount);

        // A set without a body leaves what is shown.
        container.OnChangeCharacter(Set("A", "W1", "X1"));
        container.OnChangeCharacter(new Dictionary<CharacterPartType, string> { [CharacterPartType.Wing] = "W2" });
        host.Step();
        Assert.Equal("Body:A Wing:W1 Weapon:X1", Worn(container.bodyParent!));
    }

    [Theory]
    [InlineData("A", "W1", "X1")]
    [InlineData("C", "W2", "X2")]
    public void An_opponent_never_wears_the_players_body_wings_or_weapon(string body, string wing, string weapon)
    {
        Started();
        Manager.SetActivePart(CharacterPartType.Body, body);
        Manager.SetActivePart(CharacterPartType.Wing, wing);
        Manager.SetActivePart(CharacterPartType.Weapon, weapon);
        // The opponent is made after the player's three choices, so each Make has to exclude the
        // parts named in the theory row.
        var opponent = new SceneObject("Opponent").AddComponent<DummyCharacterContainer>();
        var seen = new HashSet<string>();

        // Sixty builds give both remaining bodies and both remaining wings ample chance to appear.
        // The distinct names then come to 2 bodies + 2 wings + 1 weapon = 5.
        for (int i = 0; i < 60; i++)
        {
            opponent.Make();
            var parts = Worn(opponent.bodyParent!.transform).Split(' ');
            Assert.Equal(3, parts.Length);
            Assert.NotEqual("Body:" + body, parts[0]);
            Assert.NotEqual("Wing:" + wing, parts[1]);
            Assert.NotEqual("Weapon:" + weapon, parts[2]);
            seen.UnionWith(parts);
        }
        // Both other bodies and wings turn up; the one other weapon every time.
        Assert.Equal(5, seen.Count);
        host.Step();
        // Sixty builds ran without a frame between them; after one step only the last holder may
        // be left.
        Assert.Equal(1, opponent.transform.childCount);
    }

    [Fact]
    public void When_the_player_wears_the_only_part_of_a_type_the_opponent_wears_it_too()
    {
        // There is a second body but only one wing and one weapon, so the player's part can be
        // avoided for the body alone.
        Started(Body("A", owned: true), Body("B"), Wing("W1", owned: true), Weapon("X1", owned: true));
        var opponent = new SceneObject("Opponent").AddComponent<DummyCharacterContainer>();
        opponent.Make();
        Assert.Equal("Body:B Wing:W1 Weapon:X1", Worn(opponent.bodyParent!.transform));
    }

    [Fact]
    public void Changing_the_players_wings_rebuilds_every_living_opponent()
    {
        Started();
        var opponents = Enumerable.Range(0, 3).Select(i => new SceneObject("Opponent" + i).AddComponent<DummyCharacterContainer>()).ToArray();
        host.Step();
        foreach (var o in opponents) o.Make();
        // The third opponent is destroyed before the change, so the rebuild must skip it without
        // logging an error.
        EngineObject.DestroyImmediate(opponents[2].sceneObject);
        // The holders are remembered before the change, because a rebuild is recognised by a new
        // bodyParent object.
        var holders = opponents.Take(2).Select(o => o.bodyParent).ToArray();

        Manager.SetActivePart(CharacterPartType.Wing, "W2");

        for (int i = 0; i < 2; i++)
        {
            Assert.NotSame(holders[i], opponents[i].bodyParent);
            // W2 has just become the player's wing, so the rebuilt opponents must avoid it. No
            // frame is stepped, so the rebuild happens within SetActivePart.
            Assert.DoesNotContain("Wing:W2", Worn(opponents[i].bodyParent!.transform));
        }
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Random_decoration_shows_a_character_with_its_chance(float chance, bool shown)
    {
        var templates = new[] { Body("A").partPrefab, Body("B").partPrefab };
        // Only the certain cases 1 and 0 are tried, so all twenty runs must agree and the test
        // does not depend on luck.
        for (int run = 0; run < 20; run++)
        {
            var o = new SceneObject("Deco");
            var spawn = o.AddComponent<RandomSpawnCharacter>();
            spawn.spawnProb = chance;
            spawn.characters = templates;
            host.Step();
            Assert.Equal(shown ? 1 : 0, o.transform.childCount);
            if (shown) Assert.StartsWith("Body:", o.transform.GetChild(0).name);
        }
    }

    [Fact]
    public void Part_icons_show_the_chosen_part_and_the_chosen_dance_and_follow_their_changes()
    {
        var manager = Started();
        var wings = new SceneObject("WingIcon").AddComponent<CurPartIcon>();
        // The type is set before the first frame, when the icon reads the current choice.
        wings.type = CharacterPartType.Wing;
        wings.targetImages = [new SceneObject("I1", typeof(RectTransform)).AddComponent<Image>(), new SceneObject("I2", typeof(RectTransform)).AddComponent<Image>()];
        var dance = new SceneObject("DanceIcon").AddComponent<CurPartIcon>();
        dance.isAnimationPart = true;
        dance.targetImages = [new SceneObject("I3", typeof(RectTransform)).AddComponent<Image>()];
        host.Step();
        Assert.All(wings.targetImages, i => Assert.Same(CharacterManager.FindPart(CharacterPartType.Wing, "W1")!.icon, i!.sprite));
        Assert.Same(manager.lDanceIcon[0], dance.targetImages[0]!.sprite);

        manager.SetActivePart(CharacterPartType.Wing, "W2");
        // Buying a dance also chooses it. The fixture makes four dances by default, so 3 is the
        // last valid index.
        manager.PurchaseDanceAni(3);
        Assert.All(wings.targetImages, i => Assert.Same(CharacterManager.FindPart(CharacterPartType.Wing, "W2")!.icon, i!.sprite));
        Assert.Same(manager.lDanceIcon[3], dance.targetImages[0]!.sprite);
        // A dance icon ignores part changes, a part icon dance changes.
        manager.SetActivePart(CharacterPartType.Body, "B");
        Assert.Same(manager.lDanceIcon[3], dance.targetImages[0]!.sprite);
    }
}
