using System.Numerics;

namespace Engine;

/// <summary>
/// A view of the world from its object, looking along +Z with +Y up: perspective (vertical field of
/// view) or orthographic (half the view height in world units). Enabled cameras draw in ascending
/// <see cref="depth"/>, each into its viewport <see cref="rect"/> of the screen or of its
/// <see cref="targetTexture"/>, showing the layers of its <see cref="cullingMask"/>. Screen points
/// are pixels from the bottom-left corner; viewport points run 0..1 over the camera's rectangle; the z
/// of both is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : ScriptComponent, IRegistered
{
    public const string MainCameraTag = "MainCamera";

    [NonSerialized] private int _registryIndex = -1;

    int IRegistered.registryIndex { get => _registryIndex; set => _registryIndex = value; }
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _aspect = -1f;
    private Rect _rect = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1e-2f, 179f);
    }

    public bool orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = value;
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = value;
    }

    /// <summary>Width over height of the view: the viewport's, unless set (until <see cref="ResetAspect"/>).</summary>
    public float aspect
    {
        get
        {
            if (_aspect > 0f) return _aspect;
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
        set => _aspect = value > 0f ? value : -1f;
    }

    public void ResetAspect() => _aspect = -1f;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Drawing order among cameras: lower first, higher on top.</summary>
    public float depth { get; set; }

    /// <summary>Bit per object layer that the camera shows; all by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>The viewport in 0..1 of the screen or target texture.</summary>
    public Rect rect
    {
        get => _rect;
        set => _rect = value;
    }

    /// <summary>The viewport in pixels of the screen or target texture.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize();
            return new Rect(_rect.x * w, _rect.y * h, _rect.width * w, _rect.height * h);
        }
        set
        {
            var (w, h) = TargetSize();
            _rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    private (float w, float h) TargetSize()
    {
        var t = targetTexture;
        if (t is not null && !t._destroyed) return (t.width, t.height);
        var runtime = EngineRuntime.current;
        return runtime is null ? (1f, 1f) : (runtime.screen.width, runtime.screen.height);
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => EngineRuntime.Require().render.MainCamera();

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static Camera[] allCameras => EngineRuntime.Require().render.cameras.ToArray();

    public static int allCamerasCount => EngineRuntime.Require().render.cameras.Count;

    /// <summary>World to camera space (+Z forward), ignoring scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        }
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    /// <summary>Camera space to clip space (depth -1 at the near plane to 1 at the far plane), for row vectors.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = _near, f = _far, a = aspect;
            if (orthographic)
            {
                float s = _orthographicSize;
                return new Matrix4x4(
                    1f / (s * a), 0f, 0f, 0f,
                    0f, 1f / s, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }
            float k = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                k / a, 0f, 0f, 0f,
                0f, k, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ViewportToWorldPoint(Vector3 position) =>
        Vector3.Transform(ViewportToCamera(position), cameraToWorldMatrix);

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(
            r.width != 0f ? (position.X - r.x) / r.width : 0f,
            r.height != 0f ? (position.Y - r.y) / r.height : 0f,
            position.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(r.x + position.X * r.width, r.y + position.Y * r.height, position.Z);
    }

    private Vector3 ViewportToCamera(Vector3 v)
    {
        float x = v.X * 2f - 1f, y = v.Y * 2f - 1f, z = v.Z;
        if (orthographic) return new Vector3(x * _orthographicSize * aspect, y * _orthographicSize, z);
        float t = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3(x * z * t * aspect, y * z * t, z);
    }

    /// <summary>The ray from the near plane through a viewport point (along the view axis for an orthographic camera).</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var origin = ViewportToWorldPoint(new Vector3(position.X, position.Y, _near));
        if (orthographic) return new Ray(origin, transform.forward);
        return new Ray(origin, origin - transform.position);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    /// <summary>
    /// Raised right after each camera of the frame has drawn its scene (before its screen-space canvases and the
    /// overlays), camera by camera in drawing order, by every host, also one without a window. Meshes drawn with
    /// <see cref="Graphics.DrawMesh"/> in a handler are drawn at once by that camera.
    /// </summary>
    public static event Action<Camera> onPostRender
    {
        add => EngineRuntime.Require().render.AddPostRender(value);
        remove => EngineRuntime.current?.render.RemovePostRender(value);
    }

    /// <summary>Draws the camera now into its <see cref="targetTexture"/> (for example to take a picture).</summary>
    public void Render()
    {
        var runtime = EngineRuntime.Require();
        runtime.render.backend.RenderCamera(this);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().render.cameras.Add(this);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.render.cameras.Remove(this);
        base.EngineDisable();
    }
}
