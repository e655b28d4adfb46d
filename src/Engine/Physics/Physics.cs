using System.Numerics;

namespace Engine;

/// <summary>The 3D physics of the running game: world gravity, layer pairs that never touch, and ray casts.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The layers a ray cast tests when not told otherwise: every layer.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    private static PhysicsState State => EngineRuntime.Require().physics;

    /// <summary>Acceleration of every dynamic body that uses gravity; set at start from <see cref="EngineOptions.Gravity"/>.</summary>
    public static Vector3 gravity
    {
        get => State.gravity;
        set => State.gravity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : State.gravity;
    }

    /// <summary>Whether ray casts hit trigger colliders; true at start.</summary>
    public static bool queriesHitTriggers
    {
        get => State.queriesHitTriggers;
        set => State.queriesHitTriggers = value;
    }

    /// <summary>Colliders on these two layers (0..31) pass through each other without contact calls.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        State.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => State.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that a ray from <paramref name="origin"/> meets
    /// within <paramref name="maxDistance"/>; colliders the ray starts inside are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        State.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        State.Raycast(origin, direction, maxDistance, layerMask, null, out _);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool? hitTriggers = null) =>
        State.Raycast(ray.origin, ray.direction, maxDistance, layerMask, hitTriggers, out hit);
}
