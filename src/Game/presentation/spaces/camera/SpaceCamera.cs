using System.Numerics;
using Engine;
using Ostrel.Jobs;
using Ostrel.UI;

namespace Ostrel.Spaces;

/// <summary>
/// A physical item whose body carries an orthographic camera: it follows a target with a dead zone and smoothing,
/// zooms, reports its edges and takes pictures.
/// </summary>
public partial class SpaceCamera : SpacePhysicalItem, ISelfUpdate
{
    public const float positionEpsilonSquared = 1e-10f;

    public SpacePhysicalItem? target;
    public Vector2 offset;
    public Vector2 forward;
    /// <summary>Dead-zone radius, world units.</summary>
    public float backlash = 0.2f;
    /// <summary>Follow rate per second; 0 or less snaps.</summary>
    public float smooth = 3f;
    public Action<float>? onZoom;
    public Action<Vector2>? onMove;
    public Camera? camera;

    public SpaceCamera(string name) : base(name) { }

    public SpaceCamera() { }

    /// <summary>Half the height of the view.</summary>
    public float viewSize
    {
        get => camera ? camera!.orthographicSize : 0f;
        set
        {
            if (camera) camera!.orthographicSize = value;
        }
    }

    public float aspect => camera ? camera!.aspect : 1f;

    /// <summary>Half the width of the view.</summary>
    public float viewSizeHorizontal
    {
        get => viewSize * aspect;
        set => viewSize = value / aspect;
    }

    public float Bottom
    {
        get => position.Y - viewSize;
        set => position = new Vector2(position.X, value + viewSize);
    }

    public float Top
    {
        get => position.Y + viewSize;
        set => position = new Vector2(position.X, value - viewSize);
    }

    public float Left
    {
        get => position.X - viewSizeHorizontal;
        set => position = new Vector2(value + viewSizeHorizontal, position.Y);
    }

    public float Right
    {
        get => position.X + viewSizeHorizontal;
        set => position = new Vector2(value - viewSizeHorizontal, position.Y);
    }

    /// <summary>Sets the view size; false when the camera is disabled or already at that size.</summary>
    public bool Zoom(float z)
    {
        if (!enabled || viewSize == z) return false;
        viewSize = z;
        onZoom?.Invoke(z);
        return true;
    }

    public override Vector2 position
    {
        get => base.position;
        set
        {
            if (Vector2.DistanceSquared(base.position, value) < positionEpsilonSquared) return;
            base.position = value;
            if (camera) camera!.transform.position = new Vector3(value.X, value.Y, 0f);
            onMove?.Invoke(value);
        }
    }

    public override SpaceMonitorObject? EmitBody()
    {
        var emitted = base.EmitBody();
        if (emitted) camera = emitted!.GetComponent<Camera>() ?? emitted.GetComponentInChildren<Camera>();
        return emitted;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (camera && UIManager.Instance is { } ui && ui) ui.SetUICamera(camera);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (camera && UIManager.Instance is { } ui && ui) ui.RemoveUICamera(camera);
    }

    /// <summary>Follows the target: at once without smoothing, else beyond the dead zone at the smoothing rate.</summary>
    public void UpdateFrame(Updater updater)
    {
        if (!target || !camera) return;
        target!.SureToUpdate(updater);
        var here = position;
        if (smooth <= 0f)
        {
            var rest = target.position - offset;
            if (forward != Vector2.Zero) rest -= Rotate(forward, target.direction);
            if (Vector2.DistanceSquared(rest, here) < positionEpsilonSquared) return;
            position = rest;
            onMove?.Invoke(position);
            return;
        }
        var d = here - target.position + offset;
        if (forward != Vector2.Zero) d += Rotate(forward, target.direction);
        float length = d.Length();
        if (length <= backlash) return;
        d = (d - d / length * backlash) * (GameTime.DeltaTime * smooth);
        if (d.Length() < 1e-5f) return;
        position = here - d;
        onMove?.Invoke(position);
    }

    /// <summary>Counter-clockwise by degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Renders the camera once into a new render target of that size and copies it into a new texture; the camera's
    /// target and the active render target are as before afterwards.
    /// </summary>
    public Texture2D TakePicture(int width, int height)
    {
        if (!camera) throw new InvalidOperationException("The space camera has no camera to take a picture with");
        var cam = camera!;
        var previousTarget = cam.targetTexture;
        var previousActive = RenderTexture.active;
        var target = RenderTexture.GetTemporary(width, height, 24);
        try
        {
            cam.targetTexture = target;
            cam.Render();
            RenderTexture.active = target;
            var picture = new Texture2D(width, height);
            picture.ReadPixels(new Rect(0f, 0f, width, height), 0, 0);
            picture.Apply();
            return picture;
        }
        finally
        {
            cam.targetTexture = previousTarget;
            RenderTexture.active = previousActive;
            RenderTexture.ReleaseTemporary(target);
        }
    }

    public Discretor GetDiscretor() => new(this);
}
