using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// A pooled marker at a bend of an endless two-sided track: touching it tells the character which way the track
/// turns, so it plays its lean clip.
/// </summary>
public class CpAngleTrigger : SpawnPoolItem
{
    public enum Direction { Straight = 0, Right = 1, Left = 2 }

    /// <summary>Which way the bend it marks turns.</summary>
    public Direction direction;

    /// <summary>The bend's angle in degrees.</summary>
    public float angle;

    private static readonly PerRun<Action<Direction>?> s_onAngleTrigger = new(() => delegate { });

    /// <summary>Raised with the direction of a bend when a character reaches its marker.</summary>
    public static event Action<Direction> OnAngleTrigger
    {
        add => s_onAngleTrigger.Value += value;
        remove => s_onAngleTrigger.Value -= value;
    }

    /// <summary>A touch while handed out raises <see cref="OnAngleTrigger"/> once and gives the marker back.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!isSpawned) return;
        RaiseAngleTrigger(direction);
        DespawnItem();
    }

    /// <summary>Raises <see cref="OnAngleTrigger"/>, each listener on its own.</summary>
    public static void RaiseAngleTrigger(Direction direction)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(s_onAngleTrigger.Value))
        {
            try { handler(direction); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }
}
