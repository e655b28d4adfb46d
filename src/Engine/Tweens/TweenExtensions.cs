using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of a transform, from its value now to a target over a duration (seconds). Single-axis tweens
/// write only their axis, so tweens of different axes of one transform run side by side. Rotations
/// turn the shortest way to the rotation of the given Euler angles.
/// </summary>
public static class TweenExtensions
{
    private static TweenState State => EngineRuntime.Require().tweens;

    private static Vector4 V(Vector3 v) => new(v, 0f);
    private static Vector4 V(float x) => new(x, 0f, 0f, 0f);
    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    // ---- world position ----

    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        State.Start(TweenKind.Position, transform, V(transform.position), V(position), duration);

    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        State.Start(TweenKind.PositionX, transform, V(transform.position.X), V(x), duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        State.Start(TweenKind.PositionY, transform, V(transform.position.Y), V(y), duration);

    public static Tween MoveZTo(this Transform transform, float z, float duration) =>
        State.Start(TweenKind.PositionZ, transform, V(transform.position.Z), V(z), duration);

    // ---- local position ----

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        State.Start(TweenKind.LocalPosition, transform, V(transform.localPosition), V(localPosition), duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        State.Start(TweenKind.LocalPositionX, transform, V(transform.localPosition.X), V(x), duration);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        State.Start(TweenKind.LocalPositionY, transform, V(transform.localPosition.Y), V(y), duration);

    public static Tween LocalMoveZTo(this Transform transform, float z, float duration) =>
        State.Start(TweenKind.LocalPositionZ, transform, V(transform.localPosition.Z), V(z), duration);

    // ---- local scale ----

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        State.Start(TweenKind.LocalScale, transform, V(transform.localScale), V(localScale), duration);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        ScaleTo(transform, new Vector3(uniformScale), duration);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) =>
        State.Start(TweenKind.LocalScaleX, transform, V(transform.localScale.X), V(x), duration);

    public static Tween ScaleYTo(this Transform transform, float y, float duration) =>
        State.Start(TweenKind.LocalScaleY, transform, V(transform.localScale.Y), V(y), duration);

    public static Tween ScaleZTo(this Transform transform, float z, float duration) =>
        State.Start(TweenKind.LocalScaleZ, transform, V(transform.localScale.Z), V(z), duration);

    // ---- rotation ----

    /// <summary>The world rotation to the rotation of these Euler angles (degrees).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        State.Start(TweenKind.Rotation, transform, Q(transform.rotation), Q(Rotations.Euler(eulerAngles)), duration);

    /// <summary>The local rotation to the rotation of these Euler angles (degrees).</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerAngles, float duration) =>
        State.Start(TweenKind.LocalRotation, transform, Q(transform.localRotation), Q(Rotations.Euler(eulerAngles)), duration);

    // ---- shakes and punches: around the local value held at the start, back to it at the end ----

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> swings of random direction, each turned from
    /// the reverse of the one before by up to <paramref name="randomness"/> degrees, as large as
    /// <paramref name="strength"/> on each axis (shrinking to nothing when <paramref name="fadeOut"/>),
    /// at even pace, then back.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.PathPosition, V(transform.localPosition), duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale; see <see cref="ShakePosition(Transform, float, Vector3, int, float, bool)"/>.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.PathScale, V(transform.localScale), duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by Euler angles up to <paramref name="strength"/> degrees per axis;
    /// see <see cref="ShakePosition(Transform, float, Vector3, int, float, bool)"/>.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.PathRotation, Q(transform.localRotation), duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Punches the local position out by <paramref name="punch"/> and back: <paramref name="vibrato"/>
    /// shrinking swings that pass the start by <paramref name="elasticity"/> (0..1) of their size.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PathPosition, V(transform.localPosition), punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale; see <see cref="PunchPosition"/>.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PathScale, V(transform.localScale), punch, duration, vibrato, elasticity);

    private static Tween Shake(Transform transform, TweenKind kind, Vector4 start, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var state = State;
        var tween = state.StartPath(kind, transform, start, duration);
        state.FillShake(tween.record!, strength, vibrato, randomness, fadeOut);
        return tween;
    }

    private static Tween Punch(Transform transform, TweenKind kind, Vector4 start, Vector3 punch, float duration,
        int vibrato, float elasticity)
    {
        var tween = State.StartPath(kind, transform, start, duration);
        TweenState.FillPunch(tween.record!, punch, vibrato, elasticity);
        return tween;
    }
}
