using System.Numerics;

namespace Engine;

/// <summary>Conversions between screen points and points of UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The ray of a screen point: through the camera for world-space canvases, straight into the
    /// screen (+Z) for screen-space ones (no camera).
    /// </summary>
    public static Ray ScreenPointToRay(Camera? cam, Vector2 screenPoint) =>
        cam is not null && cam
            ? cam.ScreenPointToRay(new Vector3(screenPoint, 0f))
            : new Ray(new Vector3(screenPoint, -100000f), Vector3.UnitZ);

    /// <summary>Where the screen point meets the rectangle's plane, in world space; false when it misses the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return RayToWorldPointInRectangle(rect, ScreenPointToRay(cam, screenPoint), out worldPoint);
    }

    /// <summary>Where the ray meets the rectangle's plane, in world space; false when it runs along the plane or starts past it.</summary>
    internal static bool RayToWorldPointInRectangle(RectTransform rect, Ray ray, out Vector3 worldPoint)
    {
        var normal = Vector3.Transform(-Vector3.UnitZ, rect.rotation);
        // A plane facing away from the ray still counts: UI is seen from both sides.
        float along = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(along) < 1e-8f)
        {
            worldPoint = default;
            return false;
        }
        float enter = Vector3.Dot(rect.position - ray.origin, normal) / along;
        worldPoint = ray.GetPoint(enter);
        return enter >= 0f;
    }

    /// <summary>The screen point in the rectangle's local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world))
        {
            var local = rect.InverseTransformPoint(world);
            localPoint = new Vector2(local.X, local.Y);
            return true;
        }
        localPoint = default;
        return false;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>A world point as a screen point: through the camera, or its x and y for screen-space UI (no camera).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null || !cam) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
