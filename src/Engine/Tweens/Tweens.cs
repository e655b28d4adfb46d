using System.Numerics;

namespace Engine;

/// <summary>
/// The tweens of the running engine: value tweens, timers, and finding and killing tweens by target
/// or id. Tweens of transforms, graphics, sprites, materials, 3D texts and canvas groups start from
/// their own extension calls (<see cref="TweenExtensions"/>). Tweens run on scaled time unless set
/// unscaled, step once per frame after animation and before the LateUpdate calls, and end quietly
/// when their target is destroyed.
/// </summary>
public static class Tweens
{
    private static TweenState State => EngineRuntime.Require().tweens;

    /// <summary>The easing of tweens that are given none; OutQuad unless changed.</summary>
    public static Ease defaultEase
    {
        get => State.defaultEase;
        set => State.defaultEase = value == Ease.None ? Ease.OutQuad : value;
    }

    /// <summary>Tweens playing now.</summary>
    public static int playingCount => State.liveCount;

    /// <summary>
    /// Makes room ahead for that many tweens, so that busy frames allocate nothing; more are made when
    /// needed. This engine has no sequences (a chain is a completion call that starts the next tween),
    /// so their share is kept as room for tweens.
    /// </summary>
    public static void SetCapacity(int tweens, int sequences = 0) =>
        State.SetCapacity(Math.Max(0, tweens) + Math.Max(0, sequences));

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/>
    /// at every step (the end value last). A failing callback is logged and ends the tween.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = State.Start(TweenKind.Value, null, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);
        tween.record!.onValue = onUpdate;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="delay"/> seconds from now.</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return State.Start(TweenKind.Timer, null, default, default, delay).OnComplete(callback);
    }

    /// <summary>Ends every tween of an object (a transform, graphic, ...) and every tween with that id;
    /// with <paramref name="complete"/> at their end values with their completion calls. The count ended.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return State.Kill(targetOrId, complete);
    }

    public static int KillAll(bool complete = false) => State.KillAll(complete);

    /// <summary>Whether a tween of this object, or with this id, plays.</summary>
    public static bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return State.IsTweening(targetOrId);
    }
}
