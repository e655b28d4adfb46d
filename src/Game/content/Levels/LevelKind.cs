/// <summary>The mini-game a designed level number plays.</summary>
public enum LevelKind
{
    Race = 0,
    TwoSidedRunner = 1,
    JumpAndRun = 2,
    Zigzag = 3,
    EndlessTwoSidedRunner = 4,
    EndlessJumpAndRun = 5,
}
