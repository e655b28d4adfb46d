using Engine;

/// <summary>What the flying race's course calls on a racer.</summary>
public interface IRoveduControl
{
    /// <summary>The racer entered the finish-line trigger.</summary>
    void Goal();

    /// <summary>The race is over for everyone: stop and freeze.</summary>
    void EndGame();

    /// <summary>The racer touched a top or bottom boundary box.</summary>
    void BoundaryCollider();

    /// <summary>The point above the racer where its name tag and the leader's crown attach.</summary>
    Transform? NameTagFallowTarget();
}
