using System.Collections;

namespace Engine;

/// <summary>
/// A handle on a tween. The default handle is "no tween". A handle stays safe after its tween has
/// ended and its record serves another tween: it then reports not playing and every call does nothing.
/// Setters return the handle, so a tween is set up in one expression:
/// <c>transform.LocalMoveTo(target, 0.5f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenRecord? record;
    internal readonly int version;

    internal Tween(TweenRecord record, int version)
    {
        this.record = record;
        this.version = version;
    }

    private TweenRecord? Live => record is not null && record.version == version ? record : null;

    /// <summary>Running: started and neither completed nor killed (nor ended with its target).</summary>
    public bool isPlaying => Live is not null;

    /// <summary>Seconds the tween lasts (0 for no tween).</summary>
    public float duration => Live is { } r ? EngineRuntime.Require().tweens.SlotOf(r).duration : 0f;

    /// <summary>Seconds of its clock run so far (0 for no tween).</summary>
    public float elapsed => Live is { } r ? (float)EngineRuntime.Require().tweens.SlotOf(r).elapsed : 0f;

    /// <summary>The easing; <see cref="Ease.None"/> picks <see cref="Tweens.defaultEase"/>. Shakes and punches keep their own path.</summary>
    public Tween SetEase(Ease ease)
    {
        var r = Live;
        if (r is not null && (r.kind < TweenKind.PathPosition || r.kind > TweenKind.PathRotation))
        {
            var state = EngineRuntime.Require().tweens;
            state.SlotOf(r).ease = ease == Ease.None ? state.defaultEase : ease;
        }
        return this;
    }

    /// <summary>An id to kill or find it by (<see cref="Tweens.Kill"/>, <see cref="Tweens.IsTweening"/>).</summary>
    public Tween SetId(object? id)
    {
        var r = Live;
        if (r is not null) r.id = id;
        return this;
    }

    /// <summary>Run on unscaled time (on while the game's time scale is 0) instead of scaled time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        var r = Live;
        if (r is not null) EngineRuntime.Require().tweens.SlotOf(r).unscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (also by <see cref="Complete"/>); not when it is killed
    /// or its target is destroyed. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        var r = Live;
        if (r is not null) r.onComplete = callback;
        return this;
    }

    /// <summary>Ends the tween where it stands; with <paramref name="complete"/>, at its end value with its completion call.</summary>
    public void Kill(bool complete = false)
    {
        var r = Live;
        if (r is not null) EngineRuntime.Require().tweens.Kill(r, complete);
    }

    /// <summary>Jumps to the end value and makes the completion call.</summary>
    public void Complete() => Kill(true);

    /// <summary>A wait for a routine (the engine's or the kit's scheduler): ends once the tween is no longer
    /// playing, whether it completed or was killed.</summary>
    public IEnumerator WaitForCompletion() => new TweenWait(this);

    public bool Equals(Tween other) => ReferenceEquals(record, other.record) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(record, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
