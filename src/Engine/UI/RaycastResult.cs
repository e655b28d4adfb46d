using System.Numerics;

namespace Engine;

/// <summary>What the pointer hit: the topmost graphic under it that catches the pointer.</summary>
public struct RaycastResult
{
    /// <summary>The hit graphic's object, or null when the pointer is over no UI.</summary>
    public SceneObject? sceneObject;
    public Graphic? graphic;
    /// <summary>The point hit, in world space (screen pixels for screen-space canvases).</summary>
    public Vector3 worldPosition;
    public Vector2 screenPosition;

    public readonly bool isValid => sceneObject is not null;
}
