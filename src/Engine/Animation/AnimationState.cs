namespace Engine;

/// <summary>
/// The playing state of one clip on one object: time, speed, weight, wrap mode and whether it plays.
/// Small and separate from the clip, which many objects share. An enabled state advances each frame
/// (unless its player is disabled) and poses the object; a disabled one keeps its time and does nothing.
/// </summary>
public sealed class AnimationState
{
    private float _time;
    internal float _fadeTarget = -1f;
    internal float _fadeRate;
    internal bool _fresh = true;
    internal bool _stopAfterFade;
    // The clip-time span the last advance crossed, for its events.
    internal float _eventFrom;
    internal float _eventTo;
    internal bool _eventIncludeStart;
    internal bool _eventPending;
    internal bool _ended;

    internal AnimationState(string name, AnimationClip clip, ClipBinding binding)
    {
        this.name = name;
        this.clip = clip;
        this.binding = binding;
        wrapMode = clip.wrapMode;
    }

    internal readonly ClipBinding binding;

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Seconds of the clip played, not wrapped (a looping clip's time keeps growing). Setting it moves without events.</summary>
    public float time
    {
        get => _time;
        set
        {
            _time = float.IsNaN(value) ? 0f : value;
            _fresh = true;
            _ended = false;
        }
    }

    /// <summary>The time as a fraction of the length.</summary>
    public float normalizedTime
    {
        get => length > 0f ? _time / length : 0f;
        set => time = value * length;
    }

    /// <summary>Playback rate: 1 is the clip's own pace, negative plays backwards.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Speed in lengths per second.</summary>
    public float normalizedSpeed
    {
        get => length > 0f ? speed / length : 0f;
        set => speed = value * length;
    }

    public float length => clip.length;

    /// <summary>Whether the state plays (advances and poses).</summary>
    public bool enabled { get; set; }

    /// <summary>Share of the pose when several states play at once (0..1).</summary>
    public float weight { get; set; } = 1f;

    public WrapMode wrapMode { get; set; }

    internal bool Ends => wrapMode is WrapMode.Default or WrapMode.Once;

    /// <summary>The clip time the pose is sampled at.</summary>
    internal float SampleTime
    {
        get
        {
            float len = length;
            if (len <= 0f) return 0f;
            return wrapMode switch
            {
                WrapMode.Loop => Mathf.Repeat(_time, len),
                WrapMode.PingPong => Mathf.PingPong(_time, len),
                _ => Math.Clamp(_time, 0f, len),
            };
        }
    }

    internal void Play()
    {
        if (!enabled)
        {
            _fresh = true;
            _ended = false;
        }
        enabled = true;
        _fadeTarget = -1f;
        _stopAfterFade = false;
    }

    internal void Stop()
    {
        enabled = false;
        _time = 0f;
        _fresh = true;
        _fadeTarget = -1f;
        _stopAfterFade = false;
        _eventPending = false;
        _ended = false;
    }

    /// <summary>A clip that played out: it stops and rewinds, keeping the span of its last advance for the events.</summary>
    internal void End()
    {
        enabled = false;
        _time = 0f;
        _fresh = true;
        _ended = false;
        _fadeTarget = -1f;
        _stopAfterFade = false;
    }

    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        target = Math.Clamp(target, 0f, 1f);
        if (seconds <= 0f)
        {
            weight = target;
            _fadeTarget = -1f;
            if (target <= 0f && stopAtZero) Stop();
            return;
        }
        _fadeTarget = target;
        _fadeRate = 1f / seconds;
        _stopAfterFade = stopAtZero;
    }

    /// <summary>Moves time and weight on by <paramref name="dt"/>; notes the span for events and whether the clip ended.</summary>
    internal void Advance(float dt)
    {
        if (_fadeTarget >= 0f)
        {
            float step = _fadeRate * dt;
            float w = weight;
            w = w < _fadeTarget ? MathF.Min(_fadeTarget, w + step) : MathF.Max(_fadeTarget, w - step);
            weight = w;
            if (w == _fadeTarget)
            {
                _fadeTarget = -1f;
                if (w <= 0f && _stopAfterFade)
                {
                    Stop();
                    return;
                }
            }
        }
        float from = _time;
        _time += dt * speed;
        _eventFrom = from;
        _eventTo = _time;
        _eventIncludeStart = _fresh;
        _eventPending = true;
        _fresh = false;
        float len = length;
        if (Ends && (speed >= 0f ? _time >= len : _time <= 0f)) _ended = true;
    }

    /// <summary>Fires the events of the last advance; false when the owner went away meanwhile.</summary>
    internal bool FireEvents(ScriptComponent owner)
    {
        if (!_eventPending) return true;
        _eventPending = false;
        if (binding.events.Length == 0) return true;
        float len = length;
        float a = _eventFrom, b = _eventTo;
        bool include = _eventIncludeStart;
        if (len <= 0f) return !include || binding.FireSegment(0f, 0f, true, owner);
        switch (wrapMode)
        {
            case WrapMode.Loop:
                return FireLooped(a, b, include, len, owner);
            case WrapMode.PingPong:
                return FirePingPong(a, b, include, len, owner);
            default:
                return binding.FireSegment(Math.Clamp(a, 0f, len), Math.Clamp(b, 0f, len), include, owner);
        }
    }

    private bool FireLooped(float a, float b, bool include, float len, ScriptComponent owner)
    {
        if (b < a) return binding.FireSegment(Mathf.Repeat(a, len), Mathf.Repeat(b, len), include, owner);
        double ca = Math.Floor(a / len), cb = Math.Floor(b / len);
        if (ca == cb) return binding.FireSegment((float)(a - ca * len), (float)(b - ca * len), include, owner);
        if (!binding.FireSegment((float)(a - ca * len), len, include, owner)) return false;
        // Whole cycles crossed in one frame fire their events too, up to a sane bound.
        for (double c = ca + 1; c < cb && c < ca + 64; c++)
            if (!binding.FireSegment(0f, len, true, owner)) return false;
        return binding.FireSegment(0f, (float)(b - cb * len), true, owner);
    }

    private bool FirePingPong(float a, float b, bool include, float len, ScriptComponent owner)
    {
        if (b < a) return binding.FireSegment(Mathf.PingPong(a, len), Mathf.PingPong(b, len), include, owner);
        double ha = Math.Floor(a / len), hb = Math.Floor(b / len);
        for (double h = ha; h <= hb && h < ha + 64; h++)
        {
            double start = h == ha ? a : h * len;
            double end = h == hb ? b : (h + 1) * len;
            float s = (float)(start - h * len), e = (float)(end - h * len);
            bool forward = ((long)h & 1) == 0;
            if (!forward)
            {
                s = len - s;
                e = len - e;
            }
            if (h == hb && end == start && h != ha) continue;
            if (!binding.FireSegment(s, e, h == ha && include, owner)) return false;
        }
        return true;
    }
}
