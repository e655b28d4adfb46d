namespace Engine;

/// <summary>A component the animation system steps once per frame while it is enabled.</summary>
internal interface IAnimationPlayer
{
    /// <summary>Place in the system's list, -1 while outside.</summary>
    int animationIndex { get; set; }

    /// <summary>One frame: the scaled and the unscaled frame time (the player picks one).</summary>
    void Advance(float deltaTime, float unscaledDeltaTime);
}
