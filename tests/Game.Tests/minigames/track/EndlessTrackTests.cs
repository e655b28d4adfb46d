/*
 * Exercises the endless tracks of levels 15 and 17: point count while sections are cut off, bend
 * angles, markers, repeatability by seed and stage counting. Each test loads a level with a fixed
 * seed through the inherited helpers, then reads the freshly built spline or starts play and polls
 * the running level with Until. Turns reduces the control points to a list of yaw angles, which
 * the bend test and the marker test both walk. Entry i of that list belongs to control point i +
 * 1, so positions must be looked up with that shift.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Minigames.Track;

/// <summary>The endless tracks of the level plan, grown by a play on a seeded random generator.</summary>
public sealed class EndlessTrackTests : RunnerTest
{
    private static EndlessRunLevel Endless => (EndlessRunLevel)Level;

    public static TheoryData<int> Kinds => new() { 15, 17 };

    // The signed yaw, in degrees, from each segment of the track to the next.
    private static List<float> Turns(Spline spline)
    {
        // N control points give N - 2 angles, because the first and last point have a segment on
        // one side only.
        var points = spline.controlPoints.Select(p => p.position).ToList();
        var turns = new List<float>();
        for (int i = 1; i + 1 < points.Count; i++)
        {
            var a = Vector3.Normalize(points[i] - points[i - 1]);
            var b = Vector3.Normalize(points[i + 1] - points[i]);
            // Positive means a turn from +Z towards +X, which the marker test reads as right. With
            // a = (0, 0, 1) and b = (1, 0, 0) the call is Atan2(1, 0), so +90 degrees.
            float angle = MathF.Atan2(a.Z * b.X - a.X * b.Z, Vector3.Dot(a, b)) * Mathf.Rad2Deg;
            turns.Add(angle);
        }
        return turns;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_track_keeps_its_point_count_and_the_runner_does_not_jump_when_a_section_is_cut_off(int number)
    {
        Load(number, seed: 4);
        var level = Endless;
        // Sections share their border points, so the track has one starting point plus
        // SectionCPCount new points for each section.
        int points = 1 + level.Sections * level.SectionCPCount;
        Assert.Equal(points, level.TrackSpline!.controlPointCount);
        Play();
        // The longest way the runner can cover in one frame at full speed. A jump caused by
        // re-basing the runner on the shortened spline would exceed it; the check below allows 5%
        // and a millimetre-sized margin on top.
        float fastest = Player.Max_Speed * host.FrameTime;
        var last = Rig.position;
        int advances = 0;
        var first = level.TrackSpline.controlPoints[0];
        Until(() =>
        {
            Steer();
            var now = Rig.position;
            Assert.True(Vector3.Distance(now, last) <= fastest * 1.05f + 1e-3f, $"the runner moved {Vector3.Distance(now, last)} in a frame");
            last = now;
            // A different object at index 0 means the oldest section was cut off since the last
            // poll. Comparing references works even if the positions happen to match.
            if (!ReferenceEquals(level.TrackSpline.controlPoints[0], first))
            {
                advances++;
                first = level.TrackSpline.controlPoints[0];
                Assert.Equal(points, level.TrackSpline.controlPointCount);
                // Only floors of the points still on the track remain.
                Assert.All(level.lSpawnedInfo, s => Assert.True(ReferenceEquals(s.seg!.spline, level.TrackSpline)));
            }
            // An ended session also stops the wait, so the count is asserted again afterwards: a
            // run that ended before the third cut fails there.
            return advances >= 3 || !Session.isPlaying;
        }, 60f);
        Assert.Equal(3, advances);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Bends_turn_by_one_yaw_within_their_range_and_the_track_never_turns_back_on_itself(int number)
    {
        Load(number, seed: 7);
        var level = Endless;
        var turns = Turns(level.TrackSpline!);
        var bends = new List<List<float>>();
        for (int i = 0; i < turns.Count; i++)
        {
            if (MathF.Abs(turns[i]) < 0.01f) continue;
            // A turn opens a new bend when it is the first entry or follows a straight one. Turns
            // of 0, 4, 4, 0, -5 become the bends [4, 4] and [-5]. Testing i == 0 first keeps the
            // look back inside the list.
            if (i == 0 || MathF.Abs(turns[i - 1]) < 0.01f) bends.Add(new List<float>());
            bends[^1].Add(turns[i]);
        }
        Assert.True(bends.Count >= 3, "the first sections bend");
        // Upper bound for the first bend, in degrees. It grows by incCpAngle after each bend until
        // it reaches MaxCpAngle, so the bends have to be visited in track order.
        float largest = 5f;
        foreach (var bend in bends)
        {
            Assert.All(bend, t => Assert.Equal(bend[0], t, 0.05f));
            Assert.InRange(MathF.Abs(bend[0]), 2.5f - 0.05f, level.MaxCpAngle + 0.05f);
            Assert.True(MathF.Abs(bend[0]) <= largest + 0.05f, "a bend's yaw stays below the growing bound");
            largest = Math.Min(largest + level.incCpAngle, level.MaxCpAngle);
        }
        // A complete bend turns CurveCpCount + 1 times.
        Assert.All(bends.Skip(0).Take(bends.Count - 1), b => Assert.Equal(level.CurveCpCount + 1, b.Count));
        // Sum of the turns so far, which is the heading relative to the first segment. It is
        // checked after each turn, since a later bend the other way could hide an excess in the
        // final sum.
        float heading = 0f;
        foreach (var t in turns)
        {
            heading += t;
            Assert.InRange(heading, -level.MaxHeading - 0.1f, level.MaxHeading + 0.1f);
        }
    }

    [Fact]
    public void Every_bend_of_the_two_sided_track_has_one_marker_where_it_starts_and_one_where_it_ends()
    {
        Load(15, seed: 9);
        var level = Endless;
        var turns = Turns(level.TrackSpline!);
        var points = level.TrackSpline!.controlPoints;
        // The list is static and shared, so it is narrowed to the markers that are currently
        // handed out.
        var markers = SpawnPoolItem.allSpawnItem.OfType<CpAngleTrigger>().Where(t => t.isSpawned).ToList();
        int starts = 0, ends = 0;
        for (int i = 0; i < turns.Count; i++)
        {
            bool bend = MathF.Abs(turns[i]) > 0.01f;
            // The i > 0 test makes a turn at the very first entry count as the start of a bend.
            bool before = i > 0 && MathF.Abs(turns[i - 1]) > 0.01f;
            bool after = i + 1 < turns.Count && MathF.Abs(turns[i + 1]) > 0.01f;
            // The marker of a bend's start stands on its first turning point, the one of its end on its last.
            var at = points[i + 1].position;
            var here = markers.Where(m => Vector3.Distance(m.transform.position, at) < 0.01f).ToList();
            if (bend && !before)
            {
                // The start marker carries the side and the signed yaw of one turn, not the sum
                // over the whole bend.
                starts++;
                var marker = Assert.Single(here);
                Assert.Equal(turns[i] < 0f ? CpAngleTrigger.Direction.Left : CpAngleTrigger.Direction.Right, marker.direction);
                Assert.Equal(turns[i], marker.angle, 0.05f);
            }
            else if (bend && !after && i + 1 < turns.Count)
            {
                // The last entry of the list is kept out of this branch, as the track stops there
                // and cannot show whether the bend goes on.
                ends++;
                Assert.Equal(CpAngleTrigger.Direction.Straight, Assert.Single(here).direction);
            }
            else if (i + 1 < turns.Count) Assert.Empty(here);
        }
        Assert.True(starts > 0);
        // Besides these, only the track's last two points may hold the marker of a bend that ends there.
        var tail = new[] { points[^1].position, points[^2].position };
        // Compares totals, so a stray marker standing away from the turning points is caught too;
        // the loop above looks only at those points.
        Assert.Equal(starts + ends, markers.Count(m => tail.All(p => Vector3.Distance(m.transform.position, p) > 0.01f)));

        // Touching a marker raises its direction once and gives it back.
        var heard = new List<CpAngleTrigger.Direction>();
        CpAngleTrigger.OnAngleTrigger += heard.Add;
        var first = markers[0];
        var probe = new SceneObject("Probe");
        // A kinematic body with a collider stands in for the runner, so the marker is touched
        // through physics and not by a direct call.
        probe.AddComponent<Rigidbody>().isKinematic = true;
        probe.AddComponent<SphereCollider>().radius = 0.5f;
        probe.transform.position = first.transform.position + new Vector3(0f, 2f, 0f);
        host.Step(4);
        Assert.Equal([first.direction], heard);
        Assert.False(first.isSpawned);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_seed_gives_the_same_track_and_another_seed_another(int number)
    {
        Load(number, seed: 21);
        // ToList reads the positions now, before the reload below replaces the track.
        var once = Endless.TrackSpline!.controlPoints.Select(p => p.position).ToList();
        EngineRandom.InitState(21);
        LevelAssistant.Instance!.TestLoad(number);
        Until(() => Level.isInitalized);
        var again = Endless.TrackSpline!.controlPoints.Select(p => p.position).ToList();
        // The generator has to be seeded before TestLoad, because the track is drawn while the
        // level loads.
        EngineRandom.InitState(22);
        LevelAssistant.Instance!.TestLoad(number);
        Until(() => Level.isInitalized);
        var other = Endless.TrackSpline!.controlPoints.Select(p => p.position).ToList();
        Assert.Equal(once, again);
        Assert.NotEqual(once, other);
    }

    [Fact]
    public void Stages_count_on_the_indicator_and_the_last_stage_completes_the_level()
    {
        Load(17, seed: 3);
        var level = Endless;
        // Two stages, needing 2 and then 3 points.
        level.LevelReauirePointCount = [2, 3];
        var indicator = LevelIndicator.Instance!;
        indicator.Initalize(2, 0);
        Play();
        var seen = new List<(int level, int reached)>();
        Until(() =>
        {
            // Stores a pair only when it differs from the last one. The second point of stage 0
            // shows up as (1, 0), so (0, 2) is absent from the expected list, while the last stage
            // stays at (1, 3) because no stage follows.
            if (seen.Count == 0 || seen[^1] != (level.curLevel, level.ReachedPointCount)) seen.Add((level.curLevel, level.ReachedPointCount));
            return !Session.isPlaying;
        }, 30f);
        Assert.Equal(SessionAssistant.Mode.LevelComplete, Session.mode);
        Assert.Equal([(0, 0), (0, 1), (1, 0), (1, 1), (1, 2), (1, 3)], seen);
    }
}
