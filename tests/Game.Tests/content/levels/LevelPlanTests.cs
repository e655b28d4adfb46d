/*
 * Checks how LevelPlan spreads level kinds over the level numbers, and that the running game has a
 * template registered for each number. The first tests only ask LevelPlan.KindOf; the last one
 * starts a headless host, because registration happens while the game boots.
 */
namespace Game.Tests.Content.Levels;

public class LevelPlanTests
{
    private static bool IsRace(int n) => LevelPlan.KindOf(n) == LevelKind.Race;

    [Fact]
    public void The_plan_covers_every_designed_number_and_opens_with_races()
    {
        // Numbers start at 0, so the count is one more than the last index.
        Assert.Equal(GameScene.LastLevelIndex + 1, LevelPlan.Count);
        for (int n = 0; n <= 2; n++) Assert.True(IsRace(n), $"level {n} is a race");
    }

    [Fact]
    public void No_two_other_kinds_follow_each_other()
    {
        // Starts at 1 because each number is compared with the one before it.
        for (int n = 1; n < LevelPlan.Count; n++)
            Assert.False(!IsRace(n - 1) && !IsRace(n), $"levels {n - 1} and {n} are both not races");
    }

    [Theory]
    [InlineData(LevelKind.TwoSidedRunner, LevelKind.EndlessTwoSidedRunner, 3)]
    [InlineData(LevelKind.JumpAndRun, LevelKind.EndlessJumpAndRun, 3)]
    [InlineData(LevelKind.Zigzag, LevelKind.Zigzag, 3)]
    public void Each_runner_kind_has_its_share_and_the_endless_tracks_one_each(LevelKind kind, LevelKind endless, int least)
    {
        // The three counters overlap: an endless level also counts towards the total, and towards
        // the repeat range if it lies there. In the Zigzag row both kinds are the same, so each
        // zigzag level counts as endless too.
        int all = 0, endlessCount = 0, inRepeat = 0;
        for (int n = 0; n < LevelPlan.Count; n++)
        {
            var k = LevelPlan.KindOf(n);
            if (k != kind && k != endless) continue;
            all++;
            if (k == endless) endlessCount++;
            if (n >= GameScene.RepeatStartIndex) inRepeat++;
        }
        Assert.True(all >= least, $"{kind}: {all} numbers");
        Assert.True(endlessCount >= 1, $"{endless}: none");
        Assert.True(inRepeat >= 2, $"{kind}: {inRepeat} numbers in the repeat range");
    }

    [Fact]
    public void The_game_registers_a_template_for_every_designed_and_bonus_number()
    {
        GameBootstrap.ResetForTests();
        using var host = new Engine.HeadlessHost(GameBootstrap.Configure(new Engine.EngineOptions { ProductName = "Ostrel" }));
        host.Start();
        // Both loops include the last index, unlike the loops over LevelPlan.Count above.
        for (int n = 0; n <= GameScene.LastLevelIndex; n++) Assert.True(Engine.Resources.IsRegistered(GameScene.LevelPath + n), "level " + n);
        for (int n = 0; n <= GameScene.LastBonusLevelIndex; n++) Assert.True(Engine.Resources.IsRegistered(GameScene.BonusLevelPath + n), "bonus " + n);
        GameBootstrap.ResetForTests();
    }
}
