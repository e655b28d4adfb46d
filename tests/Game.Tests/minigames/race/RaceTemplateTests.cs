/*
 * Builds the race and bonus level templates and measures their courses, without playing them.
 * Templates lists the level numbers to try, and one theory checks both kinds: first the rules they
 * share on track, bands and goal, then the bonus rules or the race rules. BandAt gives the free
 * height at a place between two control points, which the ring and obstacle checks rely on. A last
 * test compares the plans with one another, so that later numbers are harder.
 */
using System.Globalization;
using Engine;

namespace Game.Tests.Minigames.Race;

/// <summary>Every race and bonus template builds, and its course keeps the rules a fair race needs.</summary>
public sealed class RaceTemplateTests : RaceTest
{
    public static TheoryData<bool, int> Templates()
    {
        var data = new TheoryData<bool, int>();
        // Race numbers are picked out of the level plan, where other kinds may lie between them.
        // Bonus numbers have a path of their own and run from 0 to the last index, that one
        // included.
        for (int n = 0; n < LevelPlan.Count; n++)
            if (LevelPlan.KindOf(n) == LevelKind.Race) data.Add(false, n);
        for (int n = 0; n <= GameScene.LastBonusLevelIndex; n++) data.Add(true, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_builds_a_course_whose_finish_comes_before_its_last_point_with_everything_inside_the_bands(bool bonus, int number)
    {
        Boot();
        string path = (bonus ? GameScene.BonusLevelPath : GameScene.LevelPath) + number.ToString(CultureInfo.InvariantCulture);
        var template = Resources.Load<SceneObject>(path);
        Assert.NotNull(template);
        var level = EngineObject.Instantiate(template!).GetComponent<DizadaRILevel>()!;
        Assert.NotNull(level);
        var track = level.trackSpline!.controlPoints;
        var move = level.moveRefSpline!.controlPoints;
        // The two splines and the band list are parallel: index k means the same place in all
        // three, so their lengths must agree before the loop below reads them together.
        Assert.Equal(track.Count, move.Count);
        Assert.Equal(track.Count, level.lLimitRange.Count);
        for (int k = 0; k < track.Count; k++)
        {
            Assert.Equal(track[k].position.X, move[k].position.X, 0.01f);
            Assert.Equal(0f, move[k].position.Y);
            // Rising X is also what BandAt needs to find the segment that a position lies in.
            if (k > 0) Assert.True(track[k].position.X > track[k - 1].position.X);
            var band = level.lLimitRange[k];
            Assert.InRange(track[k].position.Y, band.bottomH, band.topH);
            Assert.True(band.topH - band.bottomH >= 150f, "room for two flaps and an obstacle");
        }

        level.MakeBoundary();
        float last = track[^1].position.X;
        Assert.NotNull(level.goal);
        // The finish must lie 1 to 30 before the last point, so a racer crosses it while there is
        // still track ahead. With the last point at 5000, the goal may stand from 4970 to 4999.
        Assert.InRange(level.goal!.transform.position.X, last - 30f, last - 1f);
        Assert.True(level.goal.top!.position.Y > level.goal.bottom!.position.Y);

        var dummies = level.GetComponentsInChildren<DizadaRiDummyPlayer>(true);
        Assert.Single(level.GetComponentsInChildren<RoveduPlayerCtrl>(true));
        Assert.NotNull(level.fieldCam);
        if (bonus)
        {
            Assert.Empty(dummies);
            Assert.Equal(0, level.dummyCount);
            Assert.All(track, p => Assert.Equal(0f, p.position.Y));
            var course = level.bounusLevelSpawner!;
            Assert.NotNull(course);
            // Every ring height is inside every band with a ring's radius to spare.
            foreach (var band in level.lLimitRange)
            {
                // Rings lie up to offset.max above or below the flat track. With a max of 50 and a
                // radius of 20, the band must reach above 70 and below -70.
                Assert.True(course.offset!.max + RaceParts.RingRadius < band.topH);
                Assert.True(-course.offset.max - RaceParts.RingRadius > band.bottomH);
            }
            // A bonus level has no computer racers and gets its rings from its spawner, so the
            // race checks below do not apply to it.
            return;
        }
        Assert.Equal(5, level.dummyCount);
        Assert.Equal([0, 1, 2, 3, 4], dummies.Select(d => d.dummyIndex).Order());
        Assert.Equal(RaceTemplates.PointCount(number), track.Count);
        // Only rings directly under "Items" are counted; a turbo item with another parent is left
        // out.
        var rings = level.GetComponentsInChildren<DizadaRiTurboItem>(true).Where(r => r.transform.parent!.name == "Items").ToList();
        Assert.True(rings.Count >= 8);
        Assert.Contains(rings, r => r.isHighSpeed);
        foreach (var ring in rings)
        {
            var band = BandAt(level, ring.transform.position.X);
            Assert.InRange(ring.transform.position.Y, band.bottomH + RaceParts.RingRadius, band.topH - RaceParts.RingRadius);
        }
        var obstacles = level.GetComponentsInChildren<DizadaRIObstacle>(true);
        Assert.Equal(RaceTemplates.PlanOf(number).obstacles, obstacles.Length);
        foreach (var obstacle in obstacles)
        {
            var band = BandAt(level, obstacle.transform.position.X);
            // With a half size of 20 and a band from -100 to 100, an obstacle at 30 leaves 50
            // above and 110 below. The lower way is enough.
            float y = obstacle.transform.position.Y;
            // A way past: at least 60 free above or below the thorns.
            Assert.True(band.topH - (y + RaceParts.ObstacleHalf) >= 60f || (y - RaceParts.ObstacleHalf) - band.bottomH >= 60f);
            Assert.NotNull(obstacle.GetComponentInChildren<PathTrigger>());
        }
        EngineObject.Destroy(level.sceneObject);
        host.Step();
    }

    /// <summary>
    /// Gives the band that holds over the whole segment around x. It takes the last point at or
    /// before x and the one after it, then the lower top and the higher bottom of the two. Bands of
    /// 100 to -100 and 80 to -120 give 80 to -100. An x before the first point uses the first
    /// segment.
    /// </summary>
    private static LimitRange BandAt(DizadaRILevel level, float x)
    {
        var points = level.trackSpline!.controlPoints;
        int k = 0;
        for (int i = 0; i < points.Count; i++)
            if (points[i].position.X <= x) k = i;
        var a = level.GetLimitRange(k);
        var b = level.GetLimitRange(k + 1);
        return new LimitRange(Math.Min(a.topH, b.topH), Math.Max(a.bottomH, b.bottomH));
    }

    [Fact]
    public void Later_race_numbers_run_longer_with_more_obstacles_and_a_bigger_swing()
    {
        // The filter keeps the number order, so neighbours in this list are successive races even
        // when other levels lie between them.
        var races = Enumerable.Range(0, LevelPlan.Count).Where(n => LevelPlan.KindOf(n) == LevelKind.Race).Select(RaceTemplates.PlanOf).ToList();
        for (int i = 1; i < races.Count; i++)
        {
            Assert.True(races[i].points > races[i - 1].points);
            Assert.True(races[i].obstacles >= races[i - 1].obstacles);
            Assert.True(races[i].amplitude >= races[i - 1].amplitude);
        }
        // The loop lets neighbours have equally many obstacles, so this asks for a real rise from
        // the first race to the last.
        Assert.True(races[^1].obstacles > races[0].obstacles);
        for (int n = 1; n <= GameScene.LastBonusLevelIndex; n++) Assert.True(BonusTemplates.PlanOf(n).points > BonusTemplates.PlanOf(n - 1).points);
    }
}
