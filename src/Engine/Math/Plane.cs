using System.Numerics;

namespace Engine;

/// <summary>A plane through a point with a unit normal: the points p with dot(normal, p) + distance = 0.</summary>
public struct Plane
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = Vectors.Normalized(inNormal);
        distance = -Vector3.Dot(normal, inPoint);
    }

    /// <summary>Signed distance of the point from the plane, positive on the normal's side.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    /// <summary>Where the ray meets the plane; false when it runs parallel or the plane lies behind its origin.</summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, normal);
        float from = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(along) < 1e-8f)
        {
            enter = 0f;
            return false;
        }
        enter = from / along;
        return enter > 0f;
    }
}
