/// <summary>
/// Which mini-game each designed level number plays. The first three numbers are races, so a new player learns the
/// flap first; the other kinds sit on odd numbers between races, so two of them never follow each other (the even
/// numbers also open with a bonus ring course), and the repeat range keeps every kind.
/// </summary>
public static class LevelPlan
{
    private static ReadOnlySpan<LevelKind> Kinds => new[]
    {
        LevelKind.Race, LevelKind.Race, LevelKind.Race,               // 0-2
        LevelKind.TwoSidedRunner, LevelKind.Race,                     // 3-4
        LevelKind.JumpAndRun, LevelKind.Race,                         // 5-6
        LevelKind.Zigzag, LevelKind.Race,                             // 7-8
        LevelKind.TwoSidedRunner, LevelKind.Race,                     // 9-10
        LevelKind.JumpAndRun, LevelKind.Race,                         // 11-12
        LevelKind.Zigzag, LevelKind.Race,                             // 13-14
        LevelKind.EndlessTwoSidedRunner, LevelKind.Race,              // 15-16
        LevelKind.EndlessJumpAndRun, LevelKind.Race,                  // 17-18
        LevelKind.Zigzag,                                             // 19
    };

    /// <summary>Designed level numbers, 0 to <see cref="GameScene.LastLevelIndex"/>.</summary>
    public static int Count => Kinds.Length;

    /// <summary>The kind of a designed level number; a number outside the plan is a race.</summary>
    public static LevelKind KindOf(int number) =>
        number >= 0 && number < Kinds.Length ? Kinds[number] : LevelKind.Race;
}
