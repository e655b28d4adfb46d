using Engine;
using static CharacterRig;
using static PoseClip.Channel;

/// <summary>
/// The clips every body plays, written once on the shared joints: a floating idle, a forward-leaning run, leans into
/// bends, a crouch-and-stretch jump, a tumble onto the back at game over, a spinning cheer and four dances. The
/// tempo makes a light body quick and a heavy one slow. Signs: +X on the pivot leans forward, +Z leans to the left
/// (the model's -X side), an arm hanging down swings out sideways by -Z (left) or +Z (right) and forward by -X. The
/// right hand holds the weapon, so that arm goes up forwards, where the weapon ends up high, never sideways over the head.
/// </summary>
public static class CharacterClips
{
    public const string Idle = "idle";
    public const string Left = "left";
    public const string Right = "right";
    public const string Run = "run";
    public const string Jump = "jump";
    public const string GameOver = "GameOver";
    public const string Victory = CharacterAni.VictoryClip;

    /// <summary>The dances, by their index in the catalogue.</summary>
    public static string[] Dances => ["dance 1", "dance 2", "dance 3", "dance 4"];

    /// <summary>Every clip a body carries, the dances last.</summary>
    public static string[] All => [Idle, Left, Right, Run, Jump, GameOver, Victory, .. Dances];

    private const float H = PivotHeight;

    /// <summary>The clips of a body at its tempo.</summary>
    public static List<PoseClip> Build(float tempo)
    {
        var clips = new List<PoseClip>
        {
            IdleClip(tempo), Lean(Left, 1f, tempo), Lean(Right, -1f, tempo), RunClip(tempo), JumpClip(tempo), Fall(tempo), Cheer(tempo),
            Sway(tempo), Spin(tempo), Flip(tempo), Shimmy(tempo),
        };
        return clips;
    }

    /// <summary>Adds the clips to a player, playing "idle" when it wakes.</summary>
    public static void AddTo(CharacterClipPlayer player, IEnumerable<PoseClip> clips)
    {
        foreach (var clip in clips) player.AddClip(clip.name, clip.ToClip());
        player.defaultClip = Idle;
        player.blendDuration = 0.18f;
    }

    private static PoseClip IdleClip(float tempo) => new PoseClip(Idle, 1.2f, loop: true, tempo)
        .Key(Pivot, PosY, (0f, H), (0.6f, H + 0.7f), (1.2f, H))
        .Key(Pivot, ScaleY, (0f, 0.97f), (0.6f, 1.03f), (1.2f, 0.97f))
        .Key(Pivot, ScaleX, (0f, 1.02f), (0.6f, 0.985f), (1.2f, 1.02f))
        .Key(Pivot, ScaleZ, (0f, 1.02f), (0.6f, 0.985f), (1.2f, 1.02f))
        .Turn(Pivot, (0f, 0f, 0f, -3f), (0.6f, 0f, 0f, 3f), (1.2f, 0f, 0f, -3f))
        .Turn(ArmL, (0f, 0f, 0f, -10f), (0.6f, 0f, 0f, -22f), (1.2f, 0f, 0f, -10f))
        .Turn(ArmR, (0f, 0f, 0f, 10f), (0.6f, 0f, 0f, 22f), (1.2f, 0f, 0f, 10f))
        .Turn(FootL, (0f, 12f, 0f, 0f), (0.6f, -10f, 0f, 0f), (1.2f, 12f, 0f, 0f))
        .Turn(FootR, (0f, -10f, 0f, 0f), (0.6f, 12f, 0f, 0f), (1.2f, -10f, 0f, 0f))
        .Turn(WingSocket, (0f, 0f, 0f, 0f), (0.6f, -8f, 0f, 0f), (1.2f, 0f, 0f, 0f));

    // side 1 leans left, -1 right: the body banks, looks into the bend and throws the outer arm out.
    private static PoseClip Lean(string name, float side, float tempo) => new PoseClip(name, 0.8f, loop: true, tempo)
        .Key(Pivot, PosX, (0f, -0.8f * side), (0.4f, -1f * side), (0.8f, -0.8f * side))
        .Key(Pivot, PosY, (0f, H), (0.4f, H + 0.4f), (0.8f, H))
        .Turn(Pivot, (0f, 6f, -14f * side, 24f * side), (0.4f, 6f, -16f * side, 29f * side), (0.8f, 6f, -14f * side, 24f * side))
        .Turn(ArmL, (0f, 10f, 0f, side > 0 ? -12f : -60f), (0.4f, 10f, 0f, side > 0 ? -16f : -70f), (0.8f, 10f, 0f, side > 0 ? -12f : -60f))
        .Turn(ArmR, (0f, 10f, 0f, side > 0 ? 50f : 12f), (0.4f, 10f, 0f, side > 0 ? 58f : 16f), (0.8f, 10f, 0f, side > 0 ? 50f : 12f))
        .Turn(FootL, (0f, 20f, 0f, 0f), (0.8f, 20f, 0f, 0f))
        .Turn(FootR, (0f, 20f, 0f, 0f), (0.8f, 20f, 0f, 0f))
        .Turn(WingSocket, (0f, -6f, 0f, 8f * side), (0.4f, 4f, 0f, 10f * side), (0.8f, -6f, 0f, 8f * side));

    private static PoseClip RunClip(float tempo) => new PoseClip(Run, 0.5f, loop: true, tempo)
        .Key(Pivot, PosY, (0f, H), (0.25f, H + 0.7f), (0.5f, H))
        .Turn(Pivot, (0f, 16f, 0f, -2f), (0.25f, 20f, 0f, 2f), (0.5f, 16f, 0f, -2f))
        .Turn(ArmL, (0f, 35f, 0f, -25f), (0.25f, 50f, 0f, -30f), (0.5f, 35f, 0f, -25f))
        .Turn(ArmR, (0f, 35f, 0f, 25f), (0.25f, 50f, 0f, 30f), (0.5f, 35f, 0f, 25f))
        .Turn(FootL, (0f, 35f, 0f, 0f), (0.25f, -25f, 0f, 0f), (0.5f, 35f, 0f, 0f))
        .Turn(FootR, (0f, -25f, 0f, 0f), (0.25f, 35f, 0f, 0f), (0.5f, -25f, 0f, 0f))
        .Turn(WingSocket, (0f, -12f, 0f, 0f), (0.25f, 12f, 0f, 0f), (0.5f, -12f, 0f, 0f));

    private static PoseClip JumpClip(float tempo) => new PoseClip(Jump, 0.6f, loop: false, tempo)
        .Key(Pivot, PosY, (0f, H), (0.1f, H - 0.9f), (0.3f, H + 4f), (0.6f, H))
        .Key(Pivot, ScaleY, (0f, 1f), (0.1f, 0.8f), (0.25f, 1.18f), (0.45f, 0.95f), (0.6f, 1f))
        .Key(Pivot, ScaleX, (0f, 1f), (0.1f, 1.15f), (0.25f, 0.9f), (0.45f, 1.04f), (0.6f, 1f))
        .Key(Pivot, ScaleZ, (0f, 1f), (0.1f, 1.15f), (0.25f, 0.9f), (0.45f, 1.04f), (0.6f, 1f))
        .Turn(Pivot, (0f, 0f, 0f, 0f), (0.3f, -10f, 0f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(ArmL, (0f, 0f, 0f, -10f), (0.1f, 0f, 0f, -30f), (0.3f, 0f, 0f, -125f), (0.6f, 0f, 0f, -10f))
        .Turn(ArmR, (0f, 0f, 0f, 10f), (0.1f, 0f, 0f, 30f), (0.3f, -55f, 0f, 45f), (0.6f, 0f, 0f, 10f))
        .Turn(FootL, (0f, 0f, 0f, 0f), (0.3f, 35f, 0f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(FootR, (0f, 0f, 0f, 0f), (0.3f, 35f, 0f, 0f), (0.6f, 0f, 0f, 0f))
        .Turn(WingSocket, (0f, 0f, 0f, 0f), (0.15f, -28f, 0f, 0f), (0.35f, 18f, 0f, 0f), (0.6f, 0f, 0f, 0f));

    // Knocked up, it tips over backwards with a wobble and lands on its back, limbs limp.
    private static PoseClip Fall(float tempo) => new PoseClip(GameOver, 1.4f, loop: false, tempo)
        .Key(Pivot, PosY, (0f, H), (0.2f, H + 3f), (0.7f, 4.6f), (0.85f, 5.6f), (1f, 4.6f), (1.4f, 4.6f))
        .Turn(Pivot, (0f, 0f, 0f, 0f), (0.2f, 15f, 0f, -15f), (0.5f, -60f, 0f, 25f), (0.7f, -100f, 0f, 10f), (0.85f, -80f, 0f, -8f),
            (1f, -92f, 0f, 0f), (1.4f, -90f, 0f, 0f))
        .Turn(ArmL, (0f, 0f, 0f, -10f), (0.3f, -20f, 0f, -85f), (0.8f, 0f, 0f, -55f), (1.4f, 0f, 0f, -70f))
        .Turn(ArmR, (0f, 0f, 0f, 10f), (0.3f, -20f, 0f, 85f), (0.8f, 0f, 0f, 55f), (1.4f, 0f, 0f, 70f))
        .Turn(FootL, (0f, 0f, 0f, 0f), (0.5f, -45f, 0f, 0f), (1.4f, -30f, 0f, 0f))
        .Turn(FootR, (0f, 0f, 0f, 0f), (0.5f, -30f, 0f, 0f), (1.4f, -40f, 0f, 0f))
        .Turn(WingSocket, (0f, 0f, 0f, 0f), (0.7f, 40f, 0f, 0f), (1.4f, 34f, 0f, 0f));

    // A hop with a full turn, then two bounces with both arms (and the weapon) up.
    private static PoseClip Cheer(float tempo) => new PoseClip(Victory, 1.6f, loop: true, tempo)
        .Key(Pivot, PosY, (0f, H), (0.2f, H - 0.7f), (0.5f, H + 4f), (0.8f, H), (1f, H), (1.1f, H + 1.6f), (1.2f, H), (1.35f, H + 1.6f), (1.6f, H))
        .Key(Pivot, ScaleY, (0f, 1f), (0.2f, 0.86f), (0.45f, 1.12f), (0.8f, 0.92f), (1f, 1f), (1.6f, 1f))
        .Turn(Pivot, (0f, 0f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.8f, 0f, 360f, 0f), (1.6f, 0f, 360f, 0f))
        .Turn(ArmL, (0f, 0f, 0f, -20f), (0.3f, 0f, 0f, -150f), (1f, 0f, 0f, -135f), (1.1f, 0f, 0f, -165f), (1.2f, 0f, 0f, -135f),
            (1.35f, 0f, 0f, -165f), (1.6f, 0f, 0f, -20f))
        .Turn(ArmR, (0f, 0f, 0f, 20f), (0.3f, -65f, 0f, 25f), (1f, -55f, 0f, 25f), (1.1f, -75f, 0f, 30f), (1.2f, -55f, 0f, 25f),
            (1.35f, -75f, 0f, 30f), (1.6f, 0f, 0f, 20f))
        .Turn(FootL, (0f, 0f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.8f, 0f, 0f, 0f), (1.6f, 0f, 0f, 0f))
        .Turn(FootR, (0f, 0f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.8f, 0f, 0f, 0f), (1.6f, 0f, 0f, 0f))
        .Turn(WingSocket, (0f, 0f, 0f, 0f), (0.3f, -25f, 0f, 0f), (0.6f, 20f, 0f, 0f), (1f, -10f, 0f, 0f), (1.6f, 0f, 0f, 0f));

    // Dance 1: side to side on a double bounce, arms taking turns up.
    private static PoseClip Sway(float tempo) => new PoseClip("dance 1", 1f, loop: true, tempo)
        .Key(Pivot, PosX, (0f, -1.2f), (0.5f, 1.2f), (1f, -1.2f))
        .Key(Pivot, PosY, (0f, H), (0.25f, H + 0.9f), (0.5f, H), (0.75f, H + 0.9f), (1f, H))
        .Turn(Pivot, (0f, 0f, 0f, 14f), (0.5f, 0f, 0f, -14f), (1f, 0f, 0f, 14f))
        .Turn(ArmL, (0f, 0f, 0f, -145f), (0.5f, 0f, 0f, -25f), (1f, 0f, 0f, -145f))
        .Turn(ArmR, (0f, 0f, 0f, 25f), (0.5f, -65f, 0f, 40f), (1f, 0f, 0f, 25f))
        .Turn(FootL, (0f, -30f, 0f, 0f), (0.5f, 10f, 0f, 0f), (1f, -30f, 0f, 0f))
        .Turn(FootR, (0f, 10f, 0f, 0f), (0.5f, -30f, 0f, 0f), (1f, 10f, 0f, 0f))
        .Turn(WingSocket, (0f, 0f, 0f, -8f), (0.5f, 0f, 0f, 8f), (1f, 0f, 0f, -8f));

    // Dance 2: a steady pirouette with the arms out, rising and settling once a turn.
    private static PoseClip Spin(float tempo) => new PoseClip("dance 2", 1.2f, loop: true, tempo)
        .Key(Pivot, PosY, (0f, H), (0.6f, H + 1.8f), (1.2f, H))
        .Turn(Pivot, (0f, 0f, 0f, 8f), (0.3f, 0f, 90f, 8f), (0.6f, 0f, 180f, 8f), (0.9f, 0f, 270f, 8f), (1.2f, 0f, 360f, 8f))
        .Turn(ArmL, (0f, 0f, 0f, -85f), (0.3f, 0f, 0f, -100f), (0.6f, 0f, 0f, -85f), (0.9f, 0f, 0f, -100f), (1.2f, 0f, 0f, -85f))
        .Turn(ArmR, (0f, 0f, 0f, 85f), (0.3f, 0f, 0f, 100f), (0.6f, 0f, 0f, 85f), (0.9f, 0f, 0f, 100f), (1.2f, 0f, 0f, 85f))
        .Turn(FootL, (0f, 0f, 0f, -15f), (1.2f, 0f, 0f, -15f))
        .Turn(FootR, (0f, 0f, 0f, 15f), (1.2f, 0f, 0f, 15f))
        .Turn(WingSocket, (0f, -10f, 0f, 0f), (0.6f, 6f, 0f, 0f), (1.2f, -10f, 0f, 0f));

    // Dance 3: a crouch, a high jump with a back flip, a squashed landing.
    private static PoseClip Flip(float tempo) => new PoseClip("dance 3", 1.4f, loop: true, tempo)
        .Key(Pivot, PosY, (0f, H), (0.2f, H - 1f), (0.55f, H + 7f), (0.9f, H), (1f, H - 0.8f), (1.4f, H))
        .Key(Pivot, ScaleY, (0f, 1f), (0.2f, 0.82f), (0.4f, 1.12f), (0.9f, 1f), (1f, 0.85f), (1.2f, 1.03f), (1.4f, 1f))
        .Key(Pivot, ScaleX, (0f, 1f), (0.2f, 1.12f), (0.4f, 0.92f), (0.9f, 1f), (1f, 1.1f), (1.2f, 0.98f), (1.4f, 1f))
        .Turn(Pivot, (0f, 0f, 0f, 0f), (0.25f, 0f, 0f, 0f), (0.85f, -360f, 0f, 0f), (1.4f, -360f, 0f, 0f))
        .Turn(ArmL, (0f, 0f, 0f, -15f), (0.2f, 30f, 0f, -30f), (0.45f, 0f, 0f, -160f), (0.9f, 0f, 0f, -60f), (1.4f, 0f, 0f, -15f))
        .Turn(ArmR, (0f, 0f, 0f, 15f), (0.2f, 30f, 0f, 30f), (0.45f, -70f, 0f, 35f), (0.9f, 0f, 0f, 60f), (1.4f, 0f, 0f, 15f))
        .Turn(FootL, (0f, 0f, 0f, 0f), (0.5f, 50f, 0f, 0f), (0.9f, 0f, 0f, 0f), (1.4f, 0f, 0f, 0f))
        .Turn(FootR, (0f, 0f, 0f, 0f), (0.5f, 50f, 0f, 0f), (0.9f, 0f, 0f, 0f), (1.4f, 0f, 0f, 0f))
        .Turn(WingSocket, (0f, 0f, 0f, 0f), (0.3f, -30f, 0f, 0f), (0.6f, 25f, 0f, 0f), (1f, 0f, 0f, 0f), (1.4f, 0f, 0f, 0f));

    // Dance 4: a quick twist of the hips, arms pumping in turn, stomping feet.
    private static PoseClip Shimmy(float tempo) => new PoseClip("dance 4", 0.8f, loop: true, tempo)
        .Key(Pivot, PosY, (0f, H), (0.2f, H - 0.6f), (0.4f, H), (0.6f, H - 0.6f), (0.8f, H))
        .Key(Pivot, ScaleY, (0f, 1f), (0.2f, 0.92f), (0.4f, 1f), (0.6f, 0.92f), (0.8f, 1f))
        .Turn(Pivot, (0f, 0f, -32f, 0f), (0.4f, 0f, 32f, 0f), (0.8f, 0f, -32f, 0f))
        .Turn(ArmL, (0f, -100f, 0f, -20f), (0.2f, -20f, 0f, -40f), (0.4f, -100f, 0f, -20f), (0.6f, -20f, 0f, -40f), (0.8f, -100f, 0f, -20f))
        .Turn(ArmR, (0f, -20f, 0f, 40f), (0.2f, -70f, 0f, 20f), (0.4f, -20f, 0f, 40f), (0.6f, -70f, 0f, 20f), (0.8f, -20f, 0f, 40f))
        .Turn(FootL, (0f, -40f, 0f, 0f), (0.2f, 0f, 0f, 0f), (0.4f, -40f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.8f, -40f, 0f, 0f))
        .Turn(FootR, (0f, 0f, 0f, 0f), (0.2f, -40f, 0f, 0f), (0.4f, 0f, 0f, 0f), (0.6f, -40f, 0f, 0f), (0.8f, 0f, 0f, 0f))
        .Turn(WingSocket, (0f, 0f, 10f, 0f), (0.4f, 0f, -10f, 0f), (0.8f, 0f, 10f, 0f));

    /// <summary>A pair of wings beating: the right hinge lifts by +Z, the left mirrors it; the tips sweep back on the up stroke.</summary>
    public static PoseClip Flap(float period, float amplitude) => new PoseClip("flap", period, loop: true, joints: WingJoints)
        .Turn(WingR, (0f, 0f, 12f, -amplitude * 0.45f), (period * 0.5f, 0f, -8f, amplitude), (period, 0f, 12f, -amplitude * 0.45f))
        .Turn(WingL, (0f, 0f, -12f, amplitude * 0.45f), (period * 0.5f, 0f, 8f, -amplitude), (period, 0f, -12f, amplitude * 0.45f));
}
