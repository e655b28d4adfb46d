using System.Numerics;

/// <summary>
/// The joints every body model shares, by their paths below the body's root, so that one set of clips fits every
/// body. A model faces +Z and stands on its origin; the pivot floats <see cref="PivotHeight"/> above it.
/// </summary>
public static class CharacterRig
{
    public const string Pivot = "Pivot";
    public const string Shape = "Pivot/Shape";
    public const string ArmL = "Pivot/ArmL";
    public const string ArmR = "Pivot/ArmR";
    public const string FootL = "Pivot/FootL";
    public const string FootR = "Pivot/FootR";
    public const string WingSocket = "Pivot/WingSocket";
    public const string WeaponSocket = "Pivot/ArmR/WeaponSocket";

    /// <summary>The hinges of a pair of wings, below the wing model's root.</summary>
    public const string WingL = "WingL";
    public const string WingR = "WingR";

    /// <summary>Height of the pivot (the middle of the body) over the model's origin.</summary>
    public const float PivotHeight = 6f;

    /// <summary>About how tall a model stands, ears and horns included.</summary>
    public const float Height = 14f;

    /// <summary>The joints the body clips move; each clip keys all of them, so none keeps the pose of the clip before.</summary>
    public static string[] Joints => [Pivot, ArmL, ArmR, FootL, FootR, WingSocket];

    /// <summary>The hinges a wing clip moves.</summary>
    public static string[] WingJoints => [WingL, WingR];

    /// <summary>The rest pose of a joint: the pivot floats, the rest sit at their built place.</summary>
    public static Vector3 RestPosition(string joint) => joint == Pivot ? new Vector3(0f, PivotHeight, 0f) : Vector3.Zero;
}
