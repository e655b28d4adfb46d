using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel.Coroutines;
using Ostrel.Jobs;

namespace Ostrel.Spaces;

/// <summary>
/// Lets the player drive a space's <see cref="SpaceCamera"/>: one finger pans with a fling and taps clickables, two
/// fingers pinch-zoom, rotate and pan about their midpoint, the wheel and the minus and equals keys zoom; an optional
/// limiter keeps position and zoom within bounds with a soft spring.
/// </summary>
public class CameraOperator : GameEntity, ISelfUpdate, ITouchControlProvider
{
    /// <summary>A touch shorter than this (unscaled seconds) that moved little is a tap.</summary>
    public const float tapDuration = 0.2f;
    /// <summary>The most a tap may move, as a share of the screen height.</summary>
    public const float tapMovement = 0.05f;
    public const float flingFactor = -0.5f;
    /// <summary>Units per second the fling speed loses every second.</summary>
    public const float flingDamping = 3f;

    public TouchControl? controls;
    private CameraOperatorLimiter? _limiter;
    public SpaceCamera? camera;
    public bool allowToRotate = true, allowToZoom = true, allowToMove = true;
    public Vector2 velocity;
    public Vector2 position;
    public bool crop;
    public bool drag;
    public float beginCameraSize = 1f;
    public float beginZoom = 1f;
    // Counts the gestures begun, so a show routine hears of one that began after it.
    private int gestures;

    public CameraOperatorLimiter? limiter
    {
        get => _limiter;
        set
        {
            _limiter = value;
            if (value is not null) value.cameraOperator = this;
        }
    }

    public float viewSize => camera?.viewSize ?? 0f;

    public override void OnAddToSpace(Space s)
    {
        base.OnAddToSpace(s);
        _limiter?.Initialize(s);
        s.Catch<SpaceCamera>(CatchCamera);
    }

    /// <summary>Takes the camera, starts the touch control on the space's scheduler and fits the camera to the limiter.</summary>
    public bool CatchCamera(SpaceCamera cam)
    {
        camera = cam;
        // The desired position starts where the camera is, so the first pan moves it from there.
        position = cam.position;
        controls = new TouchControl(cam.camera);
        context?.SetArgument(controls);
        controls.ControlRoutine(this).Run((space ?? context?.GetArgument<Space>())?.coroutine, CoroutineOptions.Default);
        if (_limiter is not null)
        {
            _limiter.SetupCamera(cam);
            Zoom(_limiter.CropZoom(cam.viewSize));
            CropPosition();
        }
        return true;
    }

    /// <summary>Zooms to the limiter's crop of the size (the size itself without one); a size of 0 or below is refused.</summary>
    public bool Zoom(float z)
    {
        if (camera is null) return false;
        if (_limiter is not null) z = _limiter.CropZoom(z);
        if (!(z > 0f)) return false;
        return camera.Zoom(z);
    }

    /// <summary>Full width and height of the view.</summary>
    public Vector2 GetViewSize() => camera is null ? Vector2.Zero : new Vector2(2f * camera.viewSizeHorizontal, 2f * camera.viewSize);

    /// <summary>Stops the fling and glides to the position and zoom (-1 keeps it) over the duration, unless a gesture begins.</summary>
    public void ShowPosition(Vector2 target, float zoom, float duration)
    {
        velocity = Vector2.Zero;
        Showing(target, zoom, duration).Run(null, CoroutineOptions.Default);
    }

    private IEnumerator Showing(Vector2 target, float zoom, float duration)
    {
        if (camera is null) yield break;
        float targetZoom = zoom == -1f ? camera.viewSize : zoom;
        if (_limiter is not null) targetZoom = _limiter.CropZoom(targetZoom);
        float zs = MathF.Abs(camera.viewSize - targetZoom);
        float ps = Vector2.Distance(position, target);
        int gesture = gestures;
        float elapsed = 0f;
        while (!(camera.viewSize == targetZoom && Vector2.Distance(position, target) <= 1e-5f))
        {
            if (gestures != gesture || !this || !camera) yield break;
            float dt = Time.deltaTime;
            elapsed += dt;
            bool last = duration <= 0f || elapsed >= duration;
            Zoom(last ? targetZoom : Mathf.MoveTowards(camera.viewSize, targetZoom, zs * dt / duration));
            position = last ? target : Vectors.MoveTowards(position, target, ps * dt / duration);
            crop = true;
            // A limiter or a disabled camera may keep either from arriving; the glide still ends on time.
            if (last) yield break;
            yield return null;
        }
    }

    public void UpdateFrame(Updater updater)
    {
        if (camera is null) return;
        float dt = Time.deltaTime;
        if (!drag)
        {
            if (_limiter is not null)
            {
                var o = _limiter.GetOffset(position, GetViewSize());
                if (o != Vector2.Zero)
                {
                    float length = o.Length();
                    velocity = Vectors.MoveTowards(velocity, -o / length * (4f - length), 10f * dt);
                }
                float z = _limiter.GetZoomTarget(camera.viewSize);
                if (camera.viewSize != z)
                {
                    Zoom(Mathf.MoveTowards(camera.viewSize, z, dt * MathF.Abs(camera.viewSize - z) * 4f));
                    crop = true;
                }
            }
            if (velocity != Vector2.Zero)
            {
                float speed = velocity.Length();
                velocity = velocity / speed * MathF.Max(0f, speed - flingDamping * dt);
                position += velocity * GameTime.DeltaTime;
                crop = true;
            }
        }
        if (!crop) return;
        if (allowToMove)
        {
            CropPosition();
            camera.position = position;
        }
        crop = false;
    }

    private void CropPosition()
    {
        if (_limiter is null) return;
        var cropped = position;
        if (!_limiter.CropPosition(position, ref cropped, GetViewSize())) return;
        if ((cropped.X < position.X && velocity.X > 0f) || (cropped.X > position.X && velocity.X < 0f)) velocity.X = 0f;
        if ((cropped.Y < position.Y && velocity.Y > 0f) || (cropped.Y > position.Y && velocity.Y < 0f)) velocity.Y = 0f;
        position = cropped;
    }

    // ---- touch provider ----

    public void Control(List<TouchStory> touches)
    {
        if (camera is null || touches.Count == 0) return;
        if (touches.Count == 1) ControlOne(touches[0]);
        else ControlTwo(touches[0], touches[1]);
    }

    private void BeginGesture()
    {
        drag = true;
        velocity = Vector2.Zero;
        gestures++;
    }

    private void ControlOne(TouchStory touch)
    {
        if (touch.IsBegan) BeginGesture();
        else if (!drag) return;
        var delta = touch.deltaWorldPosition;
        if (allowToMove)
        {
            position -= delta;
            touch.currentWorldPosition -= delta;
            crop = true;
        }
        if (!touch.IsComplete) return;
        drag = false;
        float dt = Time.deltaTime;
        if (allowToMove && dt > 0f) velocity = delta * flingFactor / dt;
        var moved = touch.completeDeltaScreenPosition ?? Vector2.Zero;
        if (touch.RealDeltaTime < tapDuration && moved.Length() <= tapMovement * Screen.height)
            (space ?? context?.GetArgument<Space>())?.clickables.Click(touch.currentWorldPosition, camera!.viewSize);
    }

    private void ControlTwo(TouchStory a, TouchStory b)
    {
        var cam = camera!;
        if (a.IsBegan || b.IsBegan)
        {
            BeginGesture();
            beginZoom = Vector2.Distance(a.currentScreenPosition, b.currentScreenPosition);
            beginCameraSize = cam.viewSize;
            return;
        }
        if (!drag) return;
        var prev = (b.currentScreenPosition - b.deltaScreenPosition) - (a.currentScreenPosition - a.deltaScreenPosition);
        var cur = b.currentScreenPosition - a.currentScreenPosition;
        float curLength = cur.Length();
        float angle = allowToRotate ? Angle(prev) - Angle(cur) : 0f;
        float k = allowToZoom && curLength > 0f ? prev.Length() / curLength : 1f;
        var control = controls?.controlCamera;
        cam.direction += angle;
        if (control && angle != 0f) control!.transform.Rotate(new Vector3(0f, 0f, 1f), angle, Engine.Space.World);
        if (allowToZoom && curLength > 0f)
        {
            float raw = beginCameraSize * beginZoom / curLength;
            if (Zoom(raw)) DebugPanel.Log("Scene Zoom", "UI", raw.ToString(CultureInfo.InvariantCulture));
        }
        if (allowToMove)
        {
            position -= (a.deltaWorldPosition + b.deltaWorldPosition) * 0.5f;
            var m = (a.currentWorldPosition + b.currentWorldPosition) * 0.5f;
            position = m + SpaceCamera.Rotate(k * (position - m), angle);
            CropPosition();
            if (control) control!.transform.position = new Vector3(position.X, position.Y, 0f);
            // The camera item takes the position this frame too: the linker would otherwise put the body back
            // where the item still stands.
            crop = true;
        }
        if (controls is not null)
        {
            a.currentWorldPosition = controls.ScreenToWorldPosition(a.currentScreenPosition);
            b.currentWorldPosition = controls.ScreenToWorldPosition(b.currentScreenPosition);
        }
        if (a.IsComplete && b.IsComplete) drag = false;
    }

    /// <summary>Degrees from +x, 0 to 360.</summary>
    private static float Angle(Vector2 v)
    {
        float degrees = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    public void OnReleaseControl()
    {
        drag = false;
        NormalizeRotation().Run(null, CoroutineOptions.Default);
    }

    /// <summary>Turns the camera back upright along the shortest way in about a quarter of a second.</summary>
    private IEnumerator NormalizeRotation()
    {
        if (camera is null) yield break;
        float r = MathF.Abs(Mathf.DeltaAngle(camera.direction, 0f));
        int gesture = gestures;
        while (camera.direction != 0f && gestures == gesture && this)
        {
            if (allowToRotate) camera.direction = Mathf.MoveTowardsAngle(camera.direction, 0f, r * 4f * Time.deltaTime);
            yield return null;
        }
    }

    /// <summary>A killed operator ends its touch routine.</summary>
    public bool IsAliveControls() => IsAlive();

    public bool IsControl() => enabled;

    public void ScrollControl(float scroll)
    {
        if (!allowToZoom || camera is null) return;
        Zoom(camera.viewSize + scroll);
        crop = true;
        DebugPanel.Log("Scene ZoomH", "UI", camera.viewSize.ToString(CultureInfo.InvariantCulture));
        DebugPanel.Log("Scene ZoomW", "UI", camera.viewSizeHorizontal.ToString(CultureInfo.InvariantCulture));
    }
}
