using Engine;

/// <summary>
/// Registers the designed level templates ("Levels/Level" + number) by the plan, and the bonus ring courses
/// ("Levels/Bonus" + number). A kind without a builder registers nothing, which the level loader's start-up check
/// reports.
/// </summary>
public static class LevelTemplates
{
    public static void Register()
    {
        for (int n = 0; n < LevelPlan.Count; n++)
        {
            var build = Builder(LevelPlan.KindOf(n));
            if (build is null) continue;
            int number = n;
            Resources.RegisterTemplate(GameScene.LevelPath + number.ToString(System.Globalization.CultureInfo.InvariantCulture), root => build(root, number));
        }
        BonusTemplates.Register();
    }

    /// <summary>The template builder of a kind: it fills the template's root for the given level number.</summary>
    private static Action<SceneObject, int>? Builder(LevelKind kind) => kind switch
    {
        LevelKind.Race => RaceTemplates.Build,
        LevelKind.Zigzag => ZigzagTemplates.Build,
        LevelKind.TwoSidedRunner => TwoSidedRunnerTemplates.Build,
        LevelKind.JumpAndRun => JumpAndRunTemplates.Build,
        LevelKind.EndlessTwoSidedRunner => EndlessRunnerTemplates.BuildTwoSided,
        LevelKind.EndlessJumpAndRun => EndlessRunnerTemplates.BuildJump,
        _ => null,
    };
}
