using System.Numerics;

namespace Ostrel.Spaces;

/// <summary>Bounds of a <see cref="CameraOperator"/>: where the camera may be and how far it may zoom, with a soft spring back.</summary>
public abstract class CameraOperatorLimiter
{
    public CameraOperator? cameraOperator;

    public SpaceCamera? camera => cameraOperator?.camera;

    public virtual void Initialize(Space space) { }

    /// <summary>True when the position had to move; <paramref name="cropped"/> is then where it may be. Sizes are full width and height.</summary>
    public abstract bool CropPosition(Vector2 position, ref Vector2 cropped, Vector2 viewSize);

    /// <summary>How far outside the bounds the view is; (0, 0) inside.</summary>
    public abstract Vector2 GetOffset(Vector2 position, Vector2 viewSize);

    public abstract float CropZoom(float zoom);

    /// <summary>The view size the zoom eases to between gestures.</summary>
    public abstract float GetZoomTarget(float zoom);

    public abstract void SetupCamera(SpaceCamera camera);
}
