namespace Engine;

/// <summary>
/// Hooks into the frame: append a callback to a phase (see <see cref="FramePhase"/> for the order). This
/// is how engine systems (physics, UI, animation, tweens, sound) and the kit's scheduler run each frame.
/// </summary>
public static class FrameLoop
{
    public static void Add(FramePhase phase, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EngineRuntime.Require().loop.Phase(phase).Add(callback);
    }

    /// <summary>Removes the first registration of the callback; false when it was not there.</summary>
    public static bool Remove(FramePhase phase, Action callback) =>
        EngineRuntime.current?.loop.Phase(phase).Remove(callback) ?? false;
}
