namespace Engine;

/// <summary>
/// Points of the frame where code can hook callbacks (<see cref="FrameLoop"/>), in frame order:
/// <list type="number">
/// <item><see cref="EarlyUpdate"/>: after the host's input of the frame is in place.</item>
/// <item><see cref="FixedUpdate"/>: once per physics step, after the components' FixedUpdate calls and before WaitForFixedUpdate routines.</item>
/// <item><see cref="Update"/>: the per-frame update phase, after the components' Update calls and before the routine continuations.</item>
/// <item><see cref="PreLateUpdate"/>: after the routine continuations, before LateUpdate.</item>
/// <item><see cref="PostLateUpdate"/>: after the components' LateUpdate calls.</item>
/// <item><see cref="Render"/>: where the host draws the frame (renderers, UI, sound).</item>
/// <item><see cref="EndOfFrame"/>: after the end-of-frame routines, before the deferred destroys and scene loads.</item>
/// </list>
/// </summary>
public enum FramePhase
{
    EarlyUpdate = 0,
    FixedUpdate = 1,
    Update = 2,
    PreLateUpdate = 3,
    PostLateUpdate = 4,
    Render = 5,
    EndOfFrame = 6,
}
