using System.Numerics;
using Engine;

/// <summary>
/// A short shake of its object, meant for the play camera, whenever a vibration is played
/// (<see cref="Vibration.onVibrate"/>), so that it is seen on screen, also where the device cannot vibrate. The
/// shake moves the object sideways and up and down in its own plane, fading out over a time that grows with the
/// vibration's length; it runs on unscaled time, after the frame's late updates, so a camera that follows a target
/// in its late update is shaken where it was placed. A frame without a shake costs nothing.
/// </summary>
public class CameraShake : ScriptComponent
{
    /// <summary>The largest displacement at the start, in world units.</summary>
    public float strength = 0.3f;

    /// <summary>Swings per second.</summary>
    public float frequency = 28f;

    /// <summary>Seconds of shake per second of vibration, then held between the two bounds below.</summary>
    public float secondsPerVibrationSecond = 1.5f;

    public float minDuration = 0.12f;
    public float maxDuration = 0.5f;

    [NonSerialized] private Action<long>? _onVibrate;
    [NonSerialized] private Action? _apply;
    [NonSerialized] private bool _shaking;
    [NonSerialized] private float _startedAt;
    [NonSerialized] private float _duration;
    [NonSerialized] private Vector3 _offset;
    [NonSerialized] private Vector3 _placed;

    /// <summary>Whether a shake is running.</summary>
    public bool isShaking => _shaking;

    protected override void OnEnable() => Vibration.onVibrate += _onVibrate ??= Shake;

    protected override void OnDisable()
    {
        if (_onVibrate is not null) Vibration.onVibrate -= _onVibrate;
        if (!_shaking) return;
        if (transform.position == _placed) transform.position = _placed - _offset;
        Stop();
    }

    /// <summary>Starts a shake for a vibration of that length; a running one starts again.</summary>
    public void Shake(long milliseconds)
    {
        if (milliseconds <= 0 || !isActiveAndEnabled) return;
        _duration = Math.Clamp(milliseconds / 1000f * secondsPerVibrationSecond, minDuration, maxDuration);
        _startedAt = Time.unscaledTime;
        if (_shaking) return;
        _shaking = true;
        _offset = Vector3.Zero;
        FrameLoop.Add(FramePhase.PostLateUpdate, _apply ??= Apply);
    }

    private void Apply()
    {
        var t = transform;
        var position = t.position;
        // Unmoved since the last swing: take that swing away; moved by someone else: their place is the centre.
        if (position == _placed) position -= _offset;
        float elapsed = Time.unscaledTime - _startedAt;
        if (elapsed >= _duration)
        {
            t.position = position;
            Stop();
            return;
        }
        float amplitude = strength * (1f - elapsed / _duration);
        float phase = elapsed * frequency * MathF.Tau;
        _offset = t.right * (MathF.Sin(phase) * amplitude) + t.up * (MathF.Sin(phase * 1.37f + 1.3f) * amplitude);
        _placed = position + _offset;
        t.position = _placed;
    }

    private void Stop()
    {
        if (!_shaking) return;
        _shaking = false;
        if (_apply is not null) FrameLoop.Remove(FramePhase.PostLateUpdate, _apply);
    }
}
