/*
 * Checks how a space is shown, hidden, created, caught, destroyed and serialized, and how the
 * entities in it follow along. Tests that involve a space launch the kit first, then get the space
 * from Create, which returns it at once, or look in the static Space.all after Show and a host
 * step. Entities join through AddItem, and probe entities count the callbacks they receive, so
 * most checks compare those counters. Space.all is shared state: the tests expect it to hold only
 * the spaces they made themselves.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.ContentManager;
using Ostrel.Jobs;
using Ostrel.Serialization;
using Ostrel.Spaces;
using Space = Ostrel.Spaces.Space;

namespace Game.Tests.Presentation.Spaces;

public class SpaceTests : KitTest
{
    [Fact]
    public void Show_twice_reuses_the_space_and_show_after_destroy_makes_a_new_one()
    {
        kit.Launch();
        Space.Show<TestSpace>();
        // The result of Show is read only after a host step. The completes counter is 1 here and
        // must still be 1 after the second Show, which proves that the same space was turned on
        // again and not completed anew.
        host.Step();
        var first = (TestSpace)Assert.Single(Space.all);
        Assert.True(first.enabled);
        Assert.Equal(1, first.completes);

        // Disabling the space by hand leaves it in Space.all, so the next Show has an instance to
        // find and enable.
        first.enabled = false;
        Space.Show<TestSpace>();
        host.Step();
        Assert.Same(first, Assert.Single(Space.all));
        Assert.True(first.enabled);
        Assert.Equal(1, first.completes);

        // The scene object is fetched before Destroy so that it can be tested afterwards: an
        // engine object converts to false once it has been destroyed.
        var root = first.root!.sceneObject;
        first.Destroy();
        host.Step();
        Assert.Empty(Space.all);
        Assert.False(root);

        Space.Show<TestSpace>();
        host.Step();
        var second = (TestSpace)Assert.Single(Space.all);
        Assert.NotSame(first, second);
        Assert.True(second.enabled);
        Assert.StartsWith("ROOT: TestSpace (", second.root!.name);
    }

    [Fact]
    public void A_catcher_registered_before_any_space_fires_once_for_the_first_match_and_a_refusing_one_keeps_waiting()
    {
        kit.Launch();
        var caught = new List<Space>();
        var offered = new List<Space>();
        // A catcher that returns true is used up, one that returns false stays. The typed catcher
        // is not given the OtherSpace, takes a and is gone before b is created; the untyped one is
        // offered other, a and b, refuses them and remains as the single pending catcher.
        Space.CatchSpace<TestSpace>(s =>
        {
            caught.Add(s);
            return true;
        });
        Space.CatchSpace(s =>
        {
            offered.Add(s);
            return false;
        });

        var other = Space.Create<OtherSpace>();
        var a = Space.Create<TestSpace>();
        var b = Space.Create<TestSpace>();

        Assert.Equal([a], caught);
        Assert.Equal([other, a, b], offered);
        Assert.Equal(1, Space.PendingCatchers);

        var blind = new List<TestSpace>();
        // The blind catch has no return value with which to refuse, so the first match ends it. It
        // is registered after the spaces exist and gets a at once, but not b.
        Space.BlindCatchSpace<TestSpace>(blind.Add);
        Assert.Equal([a], blind);
    }

    [Theory]
    [InlineData(typeof(string))]
    [InlineData(null)]
    public void A_type_that_is_no_space_is_refused_by_create_and_hide_and_reported_by_show(Type? type)
    {
        kit.Launch();
        Assert.Equal("Wrong Space type", Assert.Throws<ArgumentException>(() => Space.Create(type, null)).Message);
        Assert.Equal("Wrong Space type", Assert.Throws<ArgumentException>(() => Space.Hide(type)).Message);
        // Show reports the same text in the error log instead of throwing, so a caller sees no
        // exception, and no space is left in the list.
        Space.Show(type);
        Assert.Contains(Errors, e => e.message.Contains("Wrong Space type", StringComparison.Ordinal));
        Assert.Empty(Space.all);
    }

    [Fact]
    public void Adding_an_entity_twice_joins_it_once()
    {
        kit.Launch();
        var space = Space.Create<TestSpace>();
        int raised = 0;
        space.onAddItem += _ => raised++;
        var probe = new SelfProbe();

        // The second AddItem of the same entity must change nothing. A second subscription in
        // SelfUpdateJob would update the probe twice per frame, which is why the subscriber count
        // is checked besides the callbacks.
        space.AddItem(probe);
        space.AddItem(probe);

        Assert.Equal(1, probe.adds);
        Assert.Equal(1, raised);
        Assert.Equal(1, probe.activations);
        Assert.Equal(1, space.GetJob<SelfUpdateJob>()!.SubscriberCount);
        Assert.Same(space, probe.space);
    }

    [Fact]
    public void Kill_has_effect_once_and_takes_the_space_from_the_context_when_the_entity_lost_it()
    {
        kit.Launch();
        var space = Space.Create<TestSpace>();
        var probe = new ClickProbe();
        int onKill = 0;
        probe.onKill += () => onKill++;
        space.AddItem(probe);
        Assert.Contains(probe, space.clickables.all);

        // With its space reference cleared, the entity can no longer reach the space that way, so
        // Kill has to go through the context it still belongs to. Both the context and the list of
        // clickables must let go of it.
        probe.space = null;
        probe.Kill();
        probe.Kill();

        Assert.Equal(1, probe.kills);
        Assert.Equal(1, onKill);
        Assert.Equal(1, probe.removes);
        Assert.False(space.context!.Contains(probe));
        Assert.DoesNotContain(probe, space.clickables.all);
        // An entity converts to true while it is alive and to false once it has been killed.
        Assert.False(probe);
        Assert.False(probe.enabled);
    }

    [Fact]
    public void Hiding_and_showing_restores_exactly_the_entities_that_were_on()
    {
        kit.Launch();
        Space.Show<TestSpace>();
        host.Step();
        var space = Space.all[0];
        var on1 = new Probe("on1");
        var on2 = new Probe("on2");
        var off = new Probe("off");
        foreach (var p in new[] { on1, on2, off }) space.AddItem(p);
        // This entity is turned off before the hide, so it must not enter enabledCache. The cache
        // then holds on1 and on2 in the order in which they were added.
        off.enabled = false;

        Space.Hide<TestSpace>();
        Assert.False(space.enabled);
        Assert.False(space.root!.sceneObject.activeSelf);
        Assert.False(on1.enabled || on2.enabled || off.enabled);
        Assert.Equal([on1, on2], space.enabledCache);

        // Showing enables just the cached entities and empties the cache. If all entities were
        // enabled instead, off would come back on and its activations would rise above the 1 it
        // got on joining.
        Space.Show<TestSpace>();
        host.Step();
        Assert.True(space.root.sceneObject.activeSelf);
        Assert.True(on1.enabled && on2.enabled);
        Assert.False(off.enabled);
        Assert.Equal(1, off.activations);
        Assert.Empty(space.enabledCache);
    }

    [Fact]
    public void Jobs_run_highest_priority_first_and_a_failing_update_is_logged_each_frame_without_stopping_the_jobs()
    {
        kit.Launch();
        var space = Space.Create<FailingSpace>();
        var kinds = space.jobs.Select(j => j.GetType()).ToList();
        // The expected list is ordered: the job with the highest priority comes first. The jobs
        // also share the one context of their space.
        Assert.Equal([typeof(VisibilitySpecifiedJob), typeof(SelfUpdateJob), typeof(SpaceLinkerJob)], kinds);
        Assert.All(space.jobs, j => Assert.Same(space.context, j.context));

        var probe = new SelfProbe();
        space.AddItem(probe);
        space.enabled = true;
        // The space's own update throws in each of the three frames. Three updates, three errors
        // and three probe frames together show that the exception neither ends the update routine
        // nor keeps SelfUpdateJob from running.
        host.Step(3);

        Assert.Equal(3, probe.frames);
        Assert.Equal(3, ((FailingSpace)space).updates);
        Assert.Equal(3, Errors.Count(e => e.message.Contains("the space's update broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Catch_offers_present_entities_then_later_ones_until_one_is_accepted()
    {
        kit.Launch();
        var space = Space.Create<TestSpace>();
        space.AddItem(new Probe("early"));
        var seen = new List<string?>();
        // The entity already present, "early", is offered as soon as the catcher is registered,
        // and the others as they join. Accepting "wanted" ends the catch, so "after" is not
        // offered.
        space.Catch<Probe>(p =>
        {
            seen.Add(p.name);
            return p.name == "wanted";
        });
        space.AddItem(new Probe("later"));
        space.AddItem(new Probe("wanted"));
        space.AddItem(new Probe("after"));

        Assert.Equal(["early", "later", "wanted"], seen);
    }

    [Fact]
    public void Destroy_kills_the_entities_leaves_the_list_and_ends_the_update_routine()
    {
        kit.Launch();
        var space = Space.Create<TestSpace>();
        space.enabled = true;
        var probe = new SelfProbe();
        space.AddItem(probe);
        // One step gives the probe one frame. The two steps after Destroy must leave that number
        // at 1, or the update routine would have outlived its space.
        host.Step();
        Assert.Equal(1, probe.frames);

        space.Destroy();
        // A repeated Destroy must have no further effect: the probe still counts one kill.
        space.Destroy();
        host.Step(2);

        Assert.Equal(1, probe.kills);
        Assert.Equal(1, probe.frames);
        Assert.Empty(Space.all);
        Assert.Equal(0, space.context!.Size);
    }

    [Fact]
    public void A_space_written_and_read_back_holds_entities_of_the_same_kinds_names_and_generators()
    {
        kit.Launch();
        var space = Space.Create<TestSpace>();
        var named = new Probe("named");
        // The seed is noted before writing, because the entity read back has to carry the same
        // generator seed and not a fresh one.
        long seed = named.random.seed;
        space.AddItem(named);
        space.AddItem(new SpacePhysicalBody("") { position = new System.Numerics.Vector2(2f, -3f), direction = 45f });

        var text = Serializator.ToTextData(space);
        var copy = Space.Create<TestSpace>();
        // The text is read into a space that already exists. The entities arrive in the order in
        // which they were written, so the probe is at index 0 and the body at index 1, and their
        // space must be the copy, not the source.
        Serializator.FromTextData(copy, text);

        var entities = copy.context!.All.Cast<GameEntity>().ToList();
        Assert.Equal(2, entities.Count);
        var probe = Assert.IsType<Probe>(entities[0]);
        Assert.Equal("named", probe.name);
        Assert.Equal(seed, probe.random.seed);
        var body = Assert.IsType<SpacePhysicalBody>(entities[1]);
        Assert.Equal(new System.Numerics.Vector2(2f, -3f), body.position);
        Assert.Equal(45f, body.direction);
        Assert.All(entities, e => Assert.Same(copy, e.space));
    }

    [Fact]
    public void Entities_compare_by_reference_and_are_true_while_alive()
    {
        var a = new Probe("a");
        // Content is compared through _original: b and c both point to a, so they equal each
        // other, and b equals a from either side. The probe "d" shares no original with b and
        // differs. The != operator ignores this and compares references.
        var b = new Probe("b") { _original = a };
        var c = new Probe("c") { _original = a };
        Assert.True(a);
        Assert.True(b.EqualContent(c));
        Assert.True(b.EqualContent(a));
        Assert.True(a.EqualContent(b));
        Assert.False(b.EqualContent(new Probe("d")));
        Assert.True(a != b);
        Assert.StartsWith("a [", a.ToString());
        Assert.EndsWith("] (Game.Tests.Presentation.Spaces.Probe)", a.ToString());
        Assert.StartsWith("untitled [", new Probe().ToString());
    }
}
