/*
 * Checks that the tuning values of the runner templates fit together, without playing them. Faults
 * turns a template's values into a list of messages, and the tests compare that list. One test
 * expects it empty for each runner level of the plan, another breaks one value at a time on a copy
 * of template 15 and expects the matching message. The last test runs the set-up itself with
 * sections that are too short and expects it to stop with a logged message.
 */
using Engine;

namespace Game.Tests.Minigames.Track;

/// <summary>
/// The values of every runner template work together: sections hold more points than the start leaves without floors,
/// obstacles come at least about a second apart at full speed (designed openings included), and obstacles end the play.
/// </summary>
public sealed class RunnerTemplateRulesTests : RunnerTest
{
    /// <summary>Seconds at full speed from one obstacle to the next, at the least.</summary>
    public const float MinObstacleSeconds = 0.95f;

    /// <summary>What is wrong with a runner template's values; empty when they fit.</summary>
    public static List<string> Faults(RunTimeMakeItemLevel level)
    {
        var faults = new List<string>();
        var player = (RunnerPlayerCtrl)level.player!;
        // The gap is the least number of floors between two obstacles. A level type not listed
        // here counts as 0, the strictest case, with obstacles on neighbouring floors.
        int gap = level switch
        {
            ThrreWayRunLevel l => l.items.MinObstacleIntervalCount,
            ThrreWayRunLevelInfinite l => l.items.MinObstacleIntervalCount,
            JumpAndRunLevel l => l.items.MinObstacleIntervalCount,
            JumpAndRunLevelInfinite l => l.items.MinObstacleIntervalCount,
            _ => 0,
        };
        // The designed groups can only lower the gap, since the smaller value is kept each time.
        foreach (var group in level.initalFloorGroup)
        {
            // Far enough back that the first obstacle of a group does not count as close to
            // anything: at index 0 the gap is 0 + 100 - 1 = 99.
            int last = -100;
            for (int i = 0; i < group.lFloors.Count; i++)
            {
                if (group.lFloors[i].type != LevelBase.FloorType.Obstacle) continue;
                // Obstacles at indices 0 and 2 have one floor between them: 2 - 0 - 1 = 1.
                gap = Math.Min(gap, i - last - 1);
                last = i;
            }
        }
        // Two obstacles with a gap of 1 are two intervals apart, hence the added one. Max_Speed
        // gives the shortest time the player can get.
        float seconds = (gap + 1) * level.floorInterval / player.Max_Speed;
        if (seconds < MinObstacleSeconds) faults.Add($"obstacles {seconds:F2} s apart");
        if (!player.isObstacleTouchGameOver) faults.Add("obstacles do not end the play");
        if (level.initalFloorGroup.Count == 0) faults.Add("no designed group");
        if (level is EndlessRunLevel endless)
        {
            // Equal counts fail too: with 2 points in a section and a start index of 2, no point
            // is left over.
            if (endless.SectionCPCount <= endless.initalFloorStartCpIndex) faults.Add("sections too short for the start");
            if (endless.LevelReauirePointCount.Length == 0) faults.Add("no stages");
            // The highest start index accepted is Sections times SectionCPCount: with 4 sections
            // of 10 points, 40 passes and 41 is a fault.
            if (endless.initalPlayerPosCPIndex >= endless.Sections * endless.SectionCPCount + 1) faults.Add("start beyond the track");
        }
        return faults;
    }

    public static TheoryData<int> RunnerNumbers()
    {
        var rows = new TheoryData<int>();
        // Rows come from the plan itself, so a runner level added to it is checked without a
        // change here.
        for (int n = 0; n < LevelPlan.Count; n++)
            if (LevelPlan.KindOf(n) is LevelKind.TwoSidedRunner or LevelKind.JumpAndRun or LevelKind.EndlessTwoSidedRunner or LevelKind.EndlessJumpAndRun)
                rows.Add(n);
        return rows;
    }

    [Theory]
    [MemberData(nameof(RunnerNumbers))]
    public void Every_runner_template_has_values_that_work_together(int number)
    {
        Boot();
        var template = Resources.Load<SceneObject>(GameScene.LevelPath + number)!;
        var level = template.GetComponent<RunTimeMakeItemLevel>()!;
        Assert.Empty(Faults(level));
    }

    /// <summary>
    /// Each row holds the reason shown on failure, the edit and the exact message expected. The
    /// seconds in the messages follow from template 15's speed, interval and gap, so retuning that
    /// template means updating them.
    /// </summary>
    public static TheoryData<string, Action<RunTimeMakeItemLevel>, string> Broken => new()
    {
        { "the defaults' sections", l => ((EndlessRunLevel)l).SectionCPCount = 2, "sections too short for the start" },
        { "floors too close", l => l.floorInterval = 4f, "obstacles 0.40 s apart" },
        { "slowing obstacles", l => ((RunnerPlayerCtrl)l.player!).isObstacleTouchGameOver = false, "obstacles do not end the play" },
        { "an opening with close obstacles", l => l.initalFloorGroup.Add(RunnerParts.Group("OR E OL")), "obstacles 0.67 s apart" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_template_that_breaks_a_rule_is_caught(string why, Action<RunTimeMakeItemLevel> breakIt, string fault)
    {
        Boot();
        // The edits go to an instantiated copy, not to the loaded template.
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>(GameScene.LevelPath + 15)!);
        var level = copy.GetComponent<RunTimeMakeItemLevel>()!;
        // The copy must be without faults first, otherwise the message found later could not be
        // put down to the edit.
        Assert.Empty(Faults(level));
        breakIt(level);
        Assert.True(Faults(level).Contains(fault), why);
    }

    [Fact]
    public void A_section_too_short_for_the_start_fails_the_set_up_instead_of_laying_no_floors()
    {
        Boot();
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>(GameScene.LevelPath + 15)!);
        var level = copy.GetComponent<EndlessRunLevel>()!;
        level.SectionCPCount = 2;
        level.Initalize(null);
        // The set-up gets a few frames to finish, so the flag below is false because it failed and
        // not because it was still under way.
        host.Step(3);
        Assert.False(level.isInitalized);
        Assert.Contains(host.Logs, l => l.message.Contains("SectionCPCount", StringComparison.Ordinal));
    }
}
