/*
 * Supplies the limits the camera operator of SpaceDemoWorld works under: a box for the view's
 * centre and a range for the zoom, both applied by plain clamping.
 */
using System.Numerics;
using Ostrel.Spaces;

/// <summary>Keeps the demo camera's centre over the field and its view size within a comfortable range.</summary>
public sealed class SpaceDemoLimiter : CameraOperatorLimiter
{
    public Vector2 min = new(-9f, -9f);
    public Vector2 max = new(9f, 9f);
    public float minZoom = 2.5f;
    public float maxZoom = 11f;

    /// <summary>
    /// Returns true only if the position had to change: (12, 3) gives (9, 3) and true, (4, 3) comes
    /// back as it was with false. The view size plays no part.
    /// </summary>
    public override bool CropPosition(Vector2 position, ref Vector2 cropped, Vector2 viewSize)
    {
        cropped = Vector2.Clamp(position, min, max);
        return cropped != position;
    }

    public override Vector2 GetOffset(Vector2 position, Vector2 viewSize) => Vector2.Zero;

    public override float CropZoom(float zoom) => Math.Clamp(zoom, minZoom, maxZoom);

    public override float GetZoomTarget(float zoom) => Math.Clamp(zoom, minZoom, maxZoom);

    public override void SetupCamera(SpaceCamera camera) { }
}
