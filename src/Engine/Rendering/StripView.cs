using System.Numerics;

namespace Engine;

/// <summary>Where a camera looks from, for strips that turn their face to it.</summary>
internal readonly struct StripView
{
    public readonly Vector3 eye;
    public readonly Vector3 forward;
    public readonly bool orthographic;

    public StripView(Vector3 eye, Vector3 forward, bool orthographic)
    {
        this.eye = eye;
        this.forward = Vectors.Normalized(forward);
        this.orthographic = orthographic;
    }

    public static StripView Of(Camera camera) =>
        new(camera.transform.position, camera.transform.forward, camera.orthographic);

    /// <summary>The direction from the eye towards a point (the view axis for an orthographic camera).</summary>
    public Vector3 DirectionTo(Vector3 point)
    {
        if (orthographic) return forward;
        var d = point - eye;
        float length = d.Length();
        return length > 1e-6f ? d / length : forward;
    }
}
