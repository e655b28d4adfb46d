/*
 * Checks the object pool Ostrel.Reserve and its use by AssetManager.Emit and Kill. Killing an
 * object parks it, inactive, under an object named Reserved, and a later Emit or Take hands it out
 * again. Prepare fills the pool ahead of need, spread over frames by a time budget. The
 * constructor sets up a controlled clock, the assets and two scenes before launching "Level"; the
 * tests then step frames by hand. The class name is written with its namespace because plain
 * Reserve would mean this test namespace.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.ContentManager;
using Ostrel.Utilities;
using static Game.Tests.Data.Content.ContentFixtures;

namespace Game.Tests.Framework.Reserve;

public class ReserveTests : KitTest
{
    /// <summary>
    /// Moves only when a test advances it, so the time budget of Prepare doesn't depend on the
    /// speed of the machine.
    /// </summary>
    private readonly SteppedClock clock = new(TimeSpan.FromSeconds(10));
    private readonly IDisposable clockScope;

    public ReserveTests()
    {
        // Installed before the launch so that everything started there already reads this clock;
        // Dispose ends the override before the base class cleans up.
        clockScope = MonotonicClock.Use(clock);
        RegisterAssets();
        kit.Scene("Level", _ => { });
        kit.Scene("Other", _ => { });
        kit.Launch("Level");
    }

    public override void Dispose()
    {
        clockScope.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Counts pool entries by the template they were copied from, compared by reference, so copies
    /// of other templates of the same type are left out.
    /// </summary>
    private static int PooledCopiesOf(string template) =>
        Ostrel.Reserve.Pool.Count(p => ReferenceEquals(p.original, AssetManager.GetTemplate(template)));

    [Fact]
    public void A_pooled_object_is_reset_deactivated_and_parked_once()
    {
        var ship = AssetManager.Emit<Pooled>("Ship")!;
        ship.transform.position = new Vector3(3, 4, 5);
        ship.transform.localScale = new Vector3(2, 2, 2);

        Ostrel.Reserve.Put(ship);
        // The second Put must change nothing: Rollout has run once and the pool holds one entry.
        Ostrel.Reserve.Put(ship);

        Assert.Equal(1, ship.rollouts);
        Assert.Equal([ship], Ostrel.Reserve.Pool);
        Assert.False(ship.active);
        Assert.Equal("Reserved", ship.transform.parent!.name);
        Assert.Equal((Vector3.Zero, Vector3.One), (ship.transform.localPosition, ship.transform.localScale));
        Assert.True(LiveContext.globalContext.Contains(ship), "putting does not take it out of its contexts");
    }

    [Fact]
    public void Only_contexted_behaviours_can_be_pooled()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => Ostrel.Reserve.Put(new NotABehaviour()));

        Assert.Equal("Only ContextedBehaviour items can be reserved", failure.Message);
        Assert.Empty(Ostrel.Reserve.Pool);
    }

    /// <summary>
    /// Satisfies the interface that Put asks for at compile time, but is no ContextedBehaviour, so
    /// the refusal has to come at run time.
    /// </summary>
    private sealed class NotABehaviour : IReserved
    {
        public void Rollout() { }
    }

    [Fact]
    public void Taking_hands_out_the_first_match_active_and_unparented_and_otherwise_nothing()
    {
        var ship = AssetManager.Emit<Pooled>("Ship")!;
        var sibling = AssetManager.Emit<Pooled>("Ship")!;
        var rock = AssetManager.Emit<Pooled>("Rock")!;
        // Only ship and rock go into the pool; sibling stays alive to serve as a reference below.
        ship.Kill();
        rock.Kill();
        var context = new LiveContext();

        Assert.Null(Ostrel.Reserve.Take<Pooled>("Tree"));
        Assert.Null(Ostrel.Reserve.Take<Label>(_ => true));
        var taken = Ostrel.Reserve.Take<Pooled>("Rock");
        // Given an object instead of a name, Take looks for a pooled copy of the same template and
        // returns ship, not sibling, and adds it to the given context.
        var second = Ostrel.Reserve.Take(sibling, context);

        Assert.Same(rock, taken);
        Assert.True(rock.active);
        Assert.Null(rock.transform.parent);
        // Take doesn't initialize again, so the count is still 1 from the first Emit. Emit does so
        // on reuse, as the next test shows.
        Assert.Equal(1, rock.initializations);
        Assert.Same(ship, second);
        Assert.Equal([ship], context.All);
        Assert.Empty(Ostrel.Reserve.Pool);
    }

    [Fact]
    public void Emission_kill_and_reuse_go_through_the_reserve()
    {
        var context = new LiveContext();
        var ships = Enumerable.Range(0, 3).Select(_ => AssetManager.Emit<Pooled>("Ship", context)!).ToList();

        context.KillEverything();
        var again = Enumerable.Range(0, 4).Select(_ => AssetManager.Emit<Pooled>("Ship", context)!).ToList();

        // The three parked ships return in their old order, and the fourth Emit finds the pool
        // empty and makes a new one.
        Assert.Equal(ships, again.Take(3));
        Assert.DoesNotContain(again[3], ships);
        // Killing took the ships out of the context, unlike a bare Put, so each appears once after
        // reuse.
        Assert.Equal(again, context.All);
        Assert.All(again, s => Assert.True(s.active));
        Assert.Equal([2, 2, 2, 1], again.Select(s => s.initializations));
    }

    [Fact]
    public void Preparing_fills_the_pool_one_copy_a_frame_while_the_budget_is_spent()
    {
        var reference = AssetManager.Emit<Pooled>("Ship")!;

        Ostrel.Reserve.Prepare(reference, 3);
        // The count is a target for the pool, not an addition: once three copies exist, a request
        // for two is already met, so the total is 3 and not 5.
        Ostrel.Reserve.Prepare(reference, 2);
        var counts = new List<int> { PooledCopiesOf("Ship") };
        for (int i = 0; i < 3; i++)
        {
            // Moving the clock by 40 ms before each frame uses up the budget, which limits the
            // frame to one copy.
            clock.Advance(TimeSpan.FromMilliseconds(40));
            host.Step();
            counts.Add(PooledCopiesOf("Ship"));
        }

        // The first copy is made inside the Prepare call, before any frame; the last frame adds
        // none.
        Assert.Equal([1, 2, 3, 3], counts);
        Assert.All(Ostrel.Reserve.Pool, p => Assert.False(p.active));
    }

    [Fact]
    public void Copies_made_within_the_budget_come_in_the_same_frame()
    {
        var reference = AssetManager.Emit<Pooled>("Ship")!;

        Ostrel.Reserve.Prepare(reference, 4);
        int first = PooledCopiesOf("Ship");
        host.Step();

        // The clock stands still here, so the budget isn't spent and the three copies left over
        // from the call all come in one frame.
        Assert.Equal((1, 4), (first, PooledCopiesOf("Ship")));
    }

    [Fact]
    public void Preparing_counts_the_copies_already_pooled_and_puts_the_new_ones_first()
    {
        var reference = AssetManager.Emit<Pooled>("Ship")!;
        var old = new[] { AssetManager.Emit<Pooled>("Ship")!, AssetManager.Emit<Pooled>("Ship")! };
        foreach (var ship in old) ship.Kill();

        Ostrel.Reserve.Prepare(reference, 5);
        host.Step(3);

        Assert.Equal(5, PooledCopiesOf("Ship"));
        // Two are pooled already, so three are made to reach 5. They go in front, which leaves the
        // old pair at the end in its order, and Take, which picks the first match, would reach the
        // new ones first.
        Assert.Equal(old, Ostrel.Reserve.Pool.Skip(3));
        Assert.DoesNotContain(reference, Ostrel.Reserve.Pool);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Preparing_no_copies_or_a_plain_object_does_nothing(int count)
    {
        Ostrel.Reserve.Prepare(AssetManager.Emit<Pooled>("Ship")!, count);
        // The tree is a plain Body that can't be pooled; the request is passed over without
        // filling the pool.
        Ostrel.Reserve.Prepare(AssetManager.Emit<Body>("Tree")!, 2);
        host.Step(2);

        Assert.Empty(Ostrel.Reserve.Pool);
    }

    [Fact]
    public void A_template_given_to_prepare_counts_its_own_copies()
    {
        Ostrel.Reserve.Prepare(AssetManager.GetTemplate<Pooled>("Rock")!, 2);
        host.Step(3);
        // The second request must find the two copies of the first, although the reference is the
        // template itself and not a copy of it.
        Ostrel.Reserve.Prepare(AssetManager.GetTemplate<Pooled>("Rock")!, 2);
        host.Step(3);

        Assert.Equal(2, PooledCopiesOf("Rock"));
    }

    [Fact]
    public void A_reference_that_cannot_be_copied_is_skipped_with_a_log_line_and_later_ones_still_prepared()
    {
        // Built by hand and not emitted, so there is no template to copy it from.
        var stranger = new SceneObject("Stranger").AddComponent<Pooled>();
        var rock = AssetManager.Emit<Pooled>("Rock")!;

        Ostrel.Reserve.Prepare(stranger, 2);
        Ostrel.Reserve.Prepare(rock, 1);
        host.Step(2);
        // A further request after the failure shows that preparing still works: the pool grows
        // from 1 to 2.
        Ostrel.Reserve.Prepare(rock, 2);
        host.Step(2);

        Assert.Equal(2, PooledCopiesOf("Rock"));
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void After_its_scene_is_unloaded_a_new_Reserved_is_made_and_the_old_pool_is_empty()
    {
        var ship = AssetManager.Emit<Pooled>("Ship")!;
        ship.Kill();
        // Loading the other scene unloads "Level" along with the Reserved object and the ship
        // parked under it.
        SceneManager.LoadScene("Other");
        var rock = AssetManager.Emit<Pooled>("Rock")!;

        Assert.Null(Ostrel.Reserve.Take<Pooled>("Ship"));
        rock.Kill();

        Assert.Equal([rock], Ostrel.Reserve.Pool);
        // The new parent must belong to the scene now active; reusing the old, destroyed one would
        // break here.
        Assert.Equal(SceneManager.activeScene, rock.transform.parent!.sceneObject.scene);
    }
}
