/*
 * Flies pooled effects derived from `MyStrikeEffect` through simulated frames and checks when they
 * arrive, what they show and how they return to the pool. A test usually builds a template with
 * `EffectFixture`, gets an instance through `Take`, launches it with `Fly` and steps the host
 * until `Back` holds. All effects hang under the shared `board`, where their named children also
 * appear during a flight. The easing and count label tests need no flight and look at the effect
 * directly after a call.
 */
using System.Numerics;
using Engine;
using Game.Tests.Presentation.Sound;
using static Game.Tests.Presentation.Effects.EffectFixture;
using static Game.Tests.Presentation.Pool.PoolFixture;

namespace Game.Tests.Presentation.Effects;

public class FlightEffectTests : SoundTest
{
    private readonly MySpawnPool pool;
    private readonly Transform board;
    private static readonly Vector3 Start = new(-3f, -2f, 0f);
    private static readonly Vector3 Target = new(4f, 5f, 0f);

    /// <summary>
    /// The board is shifted in z alone, so the x and y values of `Start` and `Target` can be
    /// compared with world positions directly.
    /// </summary>
    public FlightEffectTests()
    {
        Assistant();
        pool = NewPool();
        board = new SceneObject("Board").transform;
        board.position = new Vector3(0f, 0f, 1f);
        host.Step();
    }

    /// <summary>
    /// Asking again with the same template after a return yields the same instance, which the reuse
    /// tests rely on. Parenting with `false` keeps the local pose instead of the world pose. The
    /// cast throws if the template carries another effect type.
    /// </summary>
    private T Take<T>(SceneObject template) where T : MyStrikeEffect
    {
        var effect = (T)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        effect.transform.SetParent(board, false);
        return effect;
    }

    /// <summary>
    /// The target has to be set before `Play`. The effect already stands at its takeoff point when
    /// this returns, so callers may read that position without a frame step.
    /// </summary>
    private static void Fly(MyStrikeEffect effect, float seconds = 1f, Ease ease = Ease.OutQuad)
    {
        effect.SetTarget(Start, Target, seconds, ease);
        effect.Play();
    }

    /// <summary>
    /// Both halves matter: the item must be marked as no longer spawned and its object must be
    /// switched off.
    /// </summary>
    private bool Back(SpawnPoolItem item) => !item.isSpawned && !item.gameObject.activeSelf;

    [Fact]
    public void A_one_second_flight_reaches_after_its_y_tween_once_and_gives_itself_back()
    {
        var dart = Take<Dart>(Flight<Dart>("Dart"));
        float played = Time.time;
        var reached = new List<(float time, Vector3 position)>();
        // Records time and position at the moment of arrival, because the effect has already gone
        // back to the pool by the time the assertions run.
        dart.onReach = () => reached.Add((Time.time, dart.transform.position));
        Fly(dart);
        Assert.Equal(Start.X, dart.transform.position.X, 4);

        Assert.True(host.StepUntil(() => Back(dart), 200));
        var (at, where) = Assert.Single(reached);
        // Arrival comes at least one frame after the one-second tween. With a frame of 0.02 s the
        // accepted range would be about 1.02 to 1.06 s.
        Assert.InRange(at - played, 1f + host.FrameTime - 1e-4f, 1f + 3 * host.FrameTime);
        Assert.Equal(Target.Y, where.Y, 4);
        Assert.Equal(Target.X, where.X, 4);
        Assert.True(dart.isComplete);
        Assert.Equal(1, Count("effect_awake"));
        Assert.Equal(1, Count("effect_death"));

        // The handler went with the first run: a second run without one reaches nobody.
        var again = Take<Dart>(dart.poolKey!);
        // The instance's own `poolKey` serves as the template here and leads back to the same
        // object.
        Assert.Same(dart, again);
        host.RunFor(0.2f);
        Fly(again);
        Assert.False(again.isComplete);
        Assert.True(host.StepUntil(() => Back(again), 200));
        Assert.Single(reached);
        // The counts run on across both flights, so 2 means one sound of each kind per run, even
        // when no handler is set.
        Assert.Equal(2, Count("effect_awake"));
        Assert.Equal(2, Count("effect_death"));
    }

    [Fact]
    public void The_named_children_show_at_the_start_and_on_arrival_of_every_run_and_go_back_with_the_effect()
    {
        var template = Flight<Dart>("Sparkling");
        var dart = Take<Dart>(template);
        // Counted while the dart itself hangs on the board, which is why the final check expects
        // one child fewer.
        int boardChildren = board.childCount;
        for (int run = 0; run < 3; run++)
        {
            if (run > 0) Assert.Same(dart, Take<Dart>(template));
            SceneObject? awake = null, death = null;
            bool deathShown = false;
            float deathY = float.NaN, awakeY = float.NaN;
            // Set anew for each run, since a finished run drops its handler. The values are
            // captured here because both children return to the effect afterwards and could no
            // longer be seen on the board.
            dart.onReach = () =>
            {
                awakeY = board.Find("OnAwake")!.position.Y;
                death = board.Find("OnDeath")?.sceneObject;
                deathShown = death is not null && death.activeSelf;
                deathY = death is null ? float.NaN : death.transform.position.Y;
            };
            Fly(dart);
            host.Step();
            awake = board.Find("OnAwake")?.sceneObject;
            Assert.NotNull(awake);
            Assert.True(awake!.activeSelf);
            // The child keeps its local offset of 0.5 above the effect: -2 + 0.5 = -1.5 at the
            // start, and 5 + 0.5 = 5.5 on arrival.
            Assert.Equal(Start.Y + 0.5f, awake.transform.position.Y, 3);

            Assert.True(host.StepUntil(() => death is not null, 200));
            Assert.True(deathShown);
            Assert.Equal(Target.Y + 0.5f, deathY, 3);
            // The start child stays where it appeared while the effect flew on.
            Assert.Equal(Start.Y + 0.5f, awakeY, 3);

            Assert.True(host.StepUntil(() => Back(dart), 200));
            // The references taken during the flight still point to the same children, now back
            // under the effect, hidden and with their local offset restored, ready for the next
            // run.
            Assert.Same(dart.transform, awake.transform.parent);
            Assert.Same(dart.transform, death!.transform.parent);
            Assert.False(awake.activeSelf);
            Assert.False(death.activeSelf);
            Assert.Equal(new Vector3(0f, 0.5f, 0f), death.transform.localPosition);
        }
        // Only the dart has left the board; a named child left behind in any of the three runs
        // would raise this count.
        Assert.Equal(boardChildren - 1, board.childCount);
    }

    [Fact]
    public void A_flight_given_back_early_does_not_reach_and_runs_whole_when_handed_out_again()
    {
        var template = Flight<Dart>("Early");
        var dart = Take<Dart>(template);
        int reached = 0;
        dart.onReach = () => reached++;
        Fly(dart);
        // Half of the one-second flight, so the start child is out on the board and the arrival is
        // still to come.
        host.RunFor(0.5f);
        Assert.NotNull(board.Find("OnAwake"));

        SpawnPoolItem.DespanAllItem();
        Assert.True(Back(dart));
        Assert.Null(board.Find("OnAwake"));
        Assert.Same(dart.transform, dart.transform.Find("OnAwake")!.parent);
        // Runs well past the half second that was left, so a tween still alive after the return
        // would have called the handler by now.
        host.RunFor(2f);
        Assert.Equal(0, reached);

        // The cut run's handler went with it: a user who sets none reaches nobody.
        var again = Take<Dart>(template);
        Assert.Same(dart, again);
        Fly(again);
        Assert.True(host.StepUntil(() => Back(again), 200));
        Assert.Equal(0, reached);

        // A third run with a fresh handler shows that the early return left nothing behind that
        // blocks a later arrival.
        Assert.Same(dart, Take<Dart>(template));
        dart.onReach = () => reached++;
        Fly(dart);
        Assert.True(host.StepUntil(() => Back(dart), 200));
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_flight_waits_for_its_arrival_clip_and_a_node_for_its_trail_to_fade()
    {
        var clipped = Take<Dart>(Flight<Dart>("Clipped", clipLength: 0.5f));
        float reachedAt = 0f;
        clipped.onReach = () => reachedAt = Time.time;
        Fly(clipped);
        Assert.True(host.StepUntil(() => Back(clipped), 200));
        // The return is measured from arrival, not from launch: the 0.5 s landing clip must play
        // out first, with up to three frames of slack.
        Assert.InRange(Time.time - reachedAt, 0.5f - 1e-3f, 0.5f + 3 * host.FrameTime);

        // No clip here, so the 0.75 s trail alone holds the node back after its arrival.
        var node = Take<MyNodeEffect>(Flight<MyNodeEffect>("Comet", trailTime: 0.75f));
        node.onReach = () => reachedAt = Time.time;
        Fly(node);
        Assert.True(host.StepUntil(() => Back(node), 200));
        Assert.InRange(Time.time - reachedAt, 0.75f - 1e-3f, 0.75f + 3 * host.FrameTime);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0.3f)]
    public void A_node_takes_off_within_its_offset_range_of_the_start_and_still_lands_on_the_target(float rangeX, float rangeY)
    {
        // The range is part of the name, which gives each case its own template path.
        var template = Flight<MyNodeEffect>($"Spread{rangeX}", children: false);
        var starts = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            var node = Take<MyNodeEffect>(template);
            // Must be set before `Fly`, which picks the takeoff point. With a range of 0.6 by 0.3,
            // x falls between -3.6 and -2.4 and y between -2.3 and -1.7.
            node.offsetRange = new Vector3(rangeX, rangeY, 0f);
            Vector3 landed = default;
            node.onReach = () => landed = node.transform.position;
            Fly(node, 0.3f);
            starts.Add(node.transform.position);
            Assert.True(host.StepUntil(() => Back(node), 200));
            Assert.Equal(Target.X, landed.X, 4);
            Assert.Equal(Target.Y, landed.Y, 4);
        }
        Assert.All(starts, p =>
        {
            Assert.InRange(p.X - Start.X, -rangeX - 1e-4f, rangeX + 1e-4f);
            Assert.InRange(p.Y - Start.Y, -rangeY - 1e-4f, rangeY + 1e-4f);
        });
        // Without a range all eight flights share one start. With one, all eight must differ, so a
        // spread drawn once and kept for the reused node would fail.
        Assert.Equal(rangeX == 0f ? 1 : starts.Count, starts.Distinct().Count());
    }

    [Fact]
    public void A_random_easing_is_never_elastic_or_bounce_and_an_explicit_one_is_kept()
    {
        // Walks through every index of the random choice, so repeated entries show up as weights;
        // `InOutSine` fills eight of them.
        var eases = Enumerable.Range(0, MyGameAssitant.RandomEaseCount).Select(MyGameAssitant.RandomEase).ToList();
        Assert.Equal(8, eases.Count(e => e == Ease.InOutSine));
        Assert.DoesNotContain(eases, e => e is >= Ease.InElastic and <= Ease.InOutElastic or >= Ease.InBounce and <= Ease.InOutBounce or Ease.None);
        // Builds the expected eases in ascending numeric order, 1 to 35 without the elastic and
        // bounce ranges, which is why the actual ones are sorted before comparing.
        Assert.Equal(Enumerable.Range(1, 35).Select(i => (Ease)i).Where(e => e is < Ease.InElastic or > Ease.InOutElastic)
            .Where(e => e is < Ease.InBounce or > Ease.InOutBounce), eases.Distinct().OrderBy(e => e));

        var dart = Take<Dart>(Flight<Dart>("Eased", children: false));
        var drawn = new HashSet<Ease>();
        for (int i = 0; i < 1000; i++)
        {
            // `Ease.None` asks for a random easing. `SetTarget` alone settles `tweenType`, so no
            // flight is started.
            dart.SetTarget(Start, Target, 1f, Ease.None);
            drawn.Add(dart.tweenType);
        }
        // The set keeps each easing once, so equal counts mean that the 1000 draws covered as many
        // easings as the full list offers.
        Assert.Equal(eases.Distinct().Count(), drawn.Count);
        dart.SetTarget(Start, Target, 1f, Ease.InBack);
        Assert.Equal(Ease.InBack, dart.tweenType);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(10, true)]
    public void The_count_label_shows_counts_above_zero(int count, bool shown)
    {
        string path = "Effects/Coin" + count;
        Resources.RegisterTemplate(path, root =>
        {
            var label = new SceneObject("Count", typeof(RectTransform)).AddComponent<Text>();
            label.transform.SetParent(root.transform, false);
            root.AddComponent<MyCollectionEffect>().countLbl = label;
        });
        var coin = Take<MyCollectionEffect>(Resources.Load<SceneObject>(path)!);
        Assert.Same(coin.countLbl!.sceneObject, coin.countLblGo);
        // Zero and negative counts hide the label's object; the text is checked only for 10, the
        // one case that shows it.
        coin.SetItemInfo(count);
        Assert.Equal(shown, coin.countLblGo!.activeSelf);
        if (shown) Assert.Equal("10", coin.countLbl.text);
    }
}
