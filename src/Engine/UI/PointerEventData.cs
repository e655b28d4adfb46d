using System.Numerics;

namespace Engine;

/// <summary>One pointer (a finger, or the mouse with id -1) as the UI events see it.</summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    /// <summary>The touch's finger id, or -1 for the mouse.</summary>
    public int pointerId { get; internal set; }

    /// <summary>Screen position in pixels from the bottom-left corner.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (for scroll events).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The object under the pointer that got its enter event.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The object that got the pointer's down event (or would get its click); null once a drag took over.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object the pointer hit when it went down.</summary>
    public SceneObject? rawPointerPress { get; internal set; }

    /// <summary>The object that takes this pointer's drag events.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Whether coming up now would still click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Whether dragging starts only past the system's drag threshold; a handler of the potential drag may clear it.</summary>
    public bool useDragThreshold { get; set; } = true;

    public RaycastResult pointerCurrentRaycast { get; internal set; }
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The camera the pointer's canvas is seen through when it went down: null for screen-space overlay.</summary>
    public Camera? pressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas under the pointer now: null for screen-space overlay.</summary>
    public Camera? enterEventCamera { get; internal set; }

    /// <summary>Real time (seconds since start) of the last click, and how many clicks came in a row.</summary>
    public float clickTime { get; internal set; }
    public int clickCount { get; internal set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
