using System.Numerics;

/// <summary>
/// The physics numbers of the game, chosen with the flying race's flap in mind: the flap sets the body's
/// vertical velocity to 0 and adds the impulse (0, <c>Project.jumpUpForce</c> = 90000, 0) with
/// <see cref="Engine.ForceMode.Impulse"/>, so a racer body of <see cref="RacerMass"/> leaves at 180 units per
/// second, rises about 40 units (the computer racers' jump height) in 0.45 s and is back at the tap height
/// after 0.9 s.
/// </summary>
public static class GamePhysics
{
    /// <summary>The world gravity, in the course's units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -400f, 0f);

    /// <summary>Mass of a racer's body (the player's and the computer racers' alike).</summary>
    public const float RacerMass = 500f;

    /// <summary>The upward impulse of one flap (<c>Project.jumpUpForce</c>), given after the vertical velocity is set to 0.</summary>
    public const float FlapImpulse = 90000f;
}
