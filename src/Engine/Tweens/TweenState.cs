using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The tweens of one runtime, stepped once per frame in <see cref="FramePhase.PreLateUpdate"/> (after
/// animation, before the LateUpdate calls, so a late call sees this frame's values): the running tweens'
/// step data in one array in starting order, a pool of ended records, and a lookup from target to its
/// tweens. A tween started during a frame takes its first step in the next frame.
/// </summary>
internal sealed class TweenState
{
    private readonly TimeState _time;
    // Running tweens in starting order; ended ones stay until the next compaction.
    private TweenSlot[] _slots = new TweenSlot[64];
    private int _slotCount;
    private readonly Stack<TweenRecord> _pool = new();
    private readonly Dictionary<EngineObject, TweenRecord> _firstOfTarget = new(ReferenceEqualityComparer.Instance);
    // Shakes draw from their own stream, so that they never shift the game's draws of the engine's generator.
    private readonly RandomState _random;
    private long _serial;
    private int _updating;
    private bool _anyEnded;
    private int _liveCount;

    public Ease defaultEase = Ease.OutQuad;

    public TweenState(TimeState time, int seed)
    {
        _time = time;
        _random = new RandomState(seed);
    }

    public int liveCount => _liveCount;

    public void SetCapacity(int tweens)
    {
        if (tweens <= 0) return;
        if (_slots.Length < tweens) Array.Resize(ref _slots, tweens);
        _firstOfTarget.EnsureCapacity(tweens);
        int missing = tweens - _liveCount - _pool.Count;
        if (missing <= 0) return;
        // Made together so that they lie side by side, and pushed so that they come out in that order.
        var made = new TweenRecord[missing];
        for (int i = 0; i < missing; i++) made[i] = new TweenRecord();
        for (int i = missing - 1; i >= 0; i--) _pool.Push(made[i]);
    }

    // ---- starting ----

    public Tween Start(TweenKind kind, EngineObject? target, Vector4 from, Vector4 to, float duration)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        r.live = true;
        r.serial = ++_serial;
        r.kind = kind;
        r.target = target;
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        r.slot = _slotCount;
        ref var s = ref _slots[_slotCount++];
        s.record = r;
        s.live = true;
        s.target = target;
        s.kind = kind;
        s.ease = defaultEase;
        s.unscaled = false;
        s.startFrame = _time.frameCount;
        s.duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        s.inverseDuration = s.duration > 0f ? 1.0 / s.duration : 0.0;
        s.elapsed = 0;
        s.from = from;
        s.to = to;
        _liveCount++;
        if (target is not null) Link(r, target);
        return new Tween(r, r.version);
    }

    public ref TweenSlot SlotOf(TweenRecord r) => ref _slots[r.slot];

    public Tween StartPath(TweenKind kind, Transform target, Vector4 from, float duration)
    {
        var tween = Start(kind, target, from, from, duration);
        SlotOf(tween.record!).ease = Ease.Linear;
        return tween;
    }

    /// <summary>A shake: swings of random direction (each turned from the reverse of the last by up to
    /// <paramref name="randomness"/> degrees), scaled by <paramref name="strength"/> per axis, shrinking
    /// when <paramref name="fadeOut"/>, then back to the start.</summary>
    public void FillShake(TweenRecord r, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int swings = Math.Clamp(vibrato, 1, 100);
        var path = Path(r, swings + 1);
        float turn = Math.Clamp(float.IsNaN(randomness) ? 0f : randomness, 0f, 180f) * (MathF.PI / 180f);
        var direction = RandomDirection();
        for (int i = 0; i < swings; i++)
        {
            float size = fadeOut ? (swings - i) / (float)swings : 1f;
            path[i] = direction * strength * size;
            direction = Turn(-direction, (_random.NextUnit() * 2f - 1f) * turn);
        }
        path[swings] = Vector3.Zero;
        r.pathCount = swings + 1;
    }

    /// <summary>A punch: out along <paramref name="punch"/>, back past the start by <paramref name="elasticity"/>
    /// of each swing, <paramref name="vibrato"/> shrinking swings, then back to the start.</summary>
    public static void FillPunch(TweenRecord r, Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Clamp(vibrato, 1, 100);
        var path = Path(r, swings + 1);
        float back = Math.Clamp(float.IsNaN(elasticity) ? 1f : elasticity, 0f, 1f);
        for (int i = 0; i < swings; i++)
        {
            float size = (swings - i) / (float)swings;
            path[i] = punch * (i % 2 == 0 ? size : -back * size);
        }
        path[swings] = Vector3.Zero;
        r.pathCount = swings + 1;
    }

    private static Vector3[] Path(TweenRecord r, int count)
    {
        if (r.path.Length < count) r.path = new Vector3[Math.Max(count, 16)];
        return r.path;
    }

    private Vector3 RandomDirection()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(_random.NextUnit() * 2f - 1f, _random.NextUnit() * 2f - 1f, _random.NextUnit() * 2f - 1f);
            float length = v.Length();
            if (length > 0.01f && length <= 1f) return v / length;
        }
        return Vector3.UnitX;
    }

    private Vector3 Turn(Vector3 v, float radians)
    {
        if (radians == 0f) return v;
        var axis = Vector3.Cross(v, RandomDirection());
        float length = axis.Length();
        if (length < 1e-4f) return v;
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis / length, radians));
    }

    // ---- the frame ----

    public void Update()
    {
        var time = _time;
        long frame = time.frameCount;
        float scaled = time.deltaTime;
        float unscaled = time.unscaledDeltaTime;
        int count = _slotCount;
        _updating++;
        try
        {
            // Callbacks may start tweens (past the count, so not stepped now) and grow the array: it is read afresh.
            for (int i = 0; i < count; i++)
            {
                ref var s = ref _slots[i];
                if (!s.live || s.startFrame == frame) continue;
                var target = s.target;
                if (target is not null && target._destroyed)
                {
                    End(s.record);
                    continue;
                }
                double elapsed = s.elapsed += s.unscaled ? unscaled : scaled;
                bool done = elapsed + 1e-6 >= s.duration;
                float progress = done ? 1f : (float)(elapsed * s.inverseDuration);
                float eased = s.kind >= TweenKind.PathPosition && s.kind <= TweenKind.PathRotation
                    ? progress
                    : Easing.Evaluate(s.ease, progress);
                if (!Apply(ref s, eased)) continue;
                if (done) Complete(s.record);
            }
        }
        finally
        {
            _updating--;
        }
        Compact();
    }

    /// <summary>Writes the tween's value at an eased progress (the plain progress for paths); false when its
    /// update callback failed and ended it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Apply(ref TweenSlot r, float e)
    {
        ref readonly Vector4 from = ref r.from;
        ref readonly Vector4 to = ref r.to;
        switch (r.kind)
        {
            case TweenKind.Position:
                T(r).position = Lerp3(from, to, e);
                return true;
            case TweenKind.PositionX:
            {
                var t = T(r);
                var p = t.position;
                p.X = Lerp(from.X, to.X, e);
                t.position = p;
                return true;
            }
            case TweenKind.PositionY:
            {
                var t = T(r);
                var p = t.position;
                p.Y = Lerp(from.X, to.X, e);
                t.position = p;
                return true;
            }
            case TweenKind.PositionZ:
            {
                var t = T(r);
                var p = t.position;
                p.Z = Lerp(from.X, to.X, e);
                t.position = p;
                return true;
            }
            case TweenKind.LocalPosition:
                T(r).localPosition = Lerp3(from, to, e);
                return true;
            case TweenKind.LocalPositionX:
            {
                var t = T(r);
                var p = t.localPosition;
                p.X = Lerp(from.X, to.X, e);
                t.localPosition = p;
                return true;
            }
            case TweenKind.LocalPositionY:
            {
                var t = T(r);
                var p = t.localPosition;
                p.Y = Lerp(from.X, to.X, e);
                t.localPosition = p;
                return true;
            }
            case TweenKind.LocalPositionZ:
            {
                var t = T(r);
                var p = t.localPosition;
                p.Z = Lerp(from.X, to.X, e);
                t.localPosition = p;
                return true;
            }
            case TweenKind.LocalScale:
                T(r).localScale = Lerp3(from, to, e);
                return true;
            case TweenKind.LocalScaleX:
            {
                var t = T(r);
                var s = t.localScale;
                s.X = Lerp(from.X, to.X, e);
                t.localScale = s;
                return true;
            }
            case TweenKind.LocalScaleY:
            {
                var t = T(r);
                var s = t.localScale;
                s.Y = Lerp(from.X, to.X, e);
                t.localScale = s;
                return true;
            }
            case TweenKind.LocalScaleZ:
            {
                var t = T(r);
                var s = t.localScale;
                s.Z = Lerp(from.X, to.X, e);
                t.localScale = s;
                return true;
            }
            default:
                return ApplyRest(ref r, e);
        }
    }

    // Rotations, paths, colours and values: apart from the moves and scales, so that the common step
    // stays a small method.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool ApplyRest(ref TweenSlot r, float e)
    {
        ref readonly Vector4 from = ref r.from;
        ref readonly Vector4 to = ref r.to;
        switch (r.kind)
        {
            case TweenKind.Timer:
                return true;
            case TweenKind.Value:
                return ApplyValue(r.record, from.X + (to.X - from.X) * e);
            case TweenKind.Rotation:
                T(r).rotation = Slerp(from, to, e);
                return true;
            case TweenKind.LocalRotation:
                T(r).localRotation = Slerp(from, to, e);
                return true;
            case TweenKind.PathPosition:
                T(r).localPosition = new Vector3(from.X, from.Y, from.Z) + PathAt(r.record, e);
                return true;
            case TweenKind.PathScale:
                T(r).localScale = new Vector3(from.X, from.Y, from.Z) + PathAt(r.record, e);
                return true;
            case TweenKind.PathRotation:
                T(r).localRotation = new Quaternion(from.X, from.Y, from.Z, from.W) * Rotations.Euler(PathAt(r.record, e));
                return true;
            case TweenKind.GraphicColor:
                Unsafe.As<Graphic>(r.target!).color = LerpColor(from, to, e);
                return true;
            case TweenKind.GraphicAlpha:
            {
                var g = Unsafe.As<Graphic>(r.target!);
                var c = g.color;
                c.a = Lerp(from.X, to.X, e);
                g.color = c;
                return true;
            }
            case TweenKind.SpriteColor:
                Unsafe.As<SpriteRenderer>(r.target!).color = LerpColor(from, to, e);
                return true;
            case TweenKind.SpriteAlpha:
            {
                var s = Unsafe.As<SpriteRenderer>(r.target!);
                var c = s.color;
                c.a = Lerp(from.X, to.X, e);
                s.color = c;
                return true;
            }
            case TweenKind.MaterialColor:
                Unsafe.As<Material>(r.target!).color = LerpColor(from, to, e);
                return true;
            case TweenKind.MaterialAlpha:
            {
                var m = Unsafe.As<Material>(r.target!);
                var c = m.color;
                c.a = Lerp(from.X, to.X, e);
                m.color = c;
                return true;
            }
            case TweenKind.TextMeshColor:
                Unsafe.As<TextMesh>(r.target!).color = LerpColor(from, to, e);
                return true;
            case TweenKind.TextMeshAlpha:
            {
                var m = Unsafe.As<TextMesh>(r.target!);
                var c = m.color;
                c.a = Lerp(from.X, to.X, e);
                m.color = c;
                return true;
            }
            case TweenKind.CanvasGroupAlpha:
                Unsafe.As<CanvasGroup>(r.target!).alpha = Lerp(from.X, to.X, e);
                return true;
            default:
                return true;
        }
    }

    // Apart from the switch, so that the frame's common path carries no exception frame.
    private bool ApplyValue(TweenRecord r, float value)
    {
        var callback = r.onValue;
        if (callback is null) return true;
        try { callback(value); }
        catch (Exception ex)
        {
            Log.Exception(ex);
            End(r);
            return false;
        }
        return true;
    }

    // The kind says what the target is: checked once when the tween starts, not at every step.
    private static Transform T(in TweenSlot r) => Unsafe.As<Transform>(r.target!);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static Vector3 Lerp3(in Vector4 a, in Vector4 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    private static Color LerpColor(in Vector4 a, in Vector4 b, float t) => Color.FromVector4(Vector4.Lerp(a, b, t));
    private static Quaternion Slerp(in Vector4 a, in Vector4 b, float t) =>
        Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);

    /// <summary>The offset at a progress: the path's points are reached at even steps, starting from zero.</summary>
    private static Vector3 PathAt(TweenRecord r, float progress)
    {
        int n = r.pathCount;
        if (n == 0 || progress >= 1f) return Vector3.Zero;
        float s = progress * n;
        int i = (int)s;
        var start = i == 0 ? Vector3.Zero : r.path[i - 1];
        return Vector3.Lerp(start, r.path[i], s - i);
    }

    // ---- ending ----

    private void Complete(TweenRecord r)
    {
        var callback = r.onComplete;
        End(r);
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Ends a tween where it stands (a complete one has had its end value applied). The record
    /// goes back to the pool at the next compaction.</summary>
    private void End(TweenRecord r)
    {
        if (!r.live) return;
        r.live = false;
        _slots[r.slot].live = false;
        r.version++;
        _liveCount--;
        if (r.target is not null) Unlink(r);
        r.Clear();
        _anyEnded = true;
    }

    /// <summary>Ends a tween from outside: at its end value with its completion call when
    /// <paramref name="complete"/>, else where it stands.</summary>
    public void Kill(TweenRecord r, bool complete)
    {
        if (!r.live) return;
        if (!complete)
        {
            End(r);
            return;
        }
        if (r.target is not null && r.target._destroyed)
        {
            End(r);
            return;
        }
        if (Apply(ref _slots[r.slot], 1f)) Complete(r);
    }

    /// <summary>Ends the tweens of a target and those with that id; tweens their callbacks start live on.</summary>
    public int Kill(object targetOrId, bool complete)
    {
        long limit = _serial;
        int count = 0;
        if (targetOrId is EngineObject target)
        {
            while (FirstOfTarget(target, limit) is { } r)
            {
                Kill(r, complete);
                count++;
            }
        }
        int n = _slotCount;
        for (int i = 0; i < n; i++)
        {
            var r = _slots[i].record;
            if (!r.live || r.serial > limit || r.id is null || !Equals(r.id, targetOrId)) continue;
            Kill(r, complete);
            count++;
        }
        return count;
    }

    public int KillAll(bool complete)
    {
        long limit = _serial;
        int count = 0;
        int n = _slotCount;
        for (int i = 0; i < n; i++)
        {
            var r = _slots[i].record;
            if (!r.live || r.serial > limit) continue;
            Kill(r, complete);
            count++;
        }
        return count;
    }

    public bool IsTweening(object targetOrId)
    {
        if (targetOrId is EngineObject target && _firstOfTarget.ContainsKey(target)) return true;
        for (int i = 0; i < _slotCount; i++)
        {
            var r = _slots[i].record;
            if (r.live && r.id is not null && Equals(r.id, targetOrId)) return true;
        }
        return false;
    }

    private TweenRecord? FirstOfTarget(EngineObject target, long limit)
    {
        if (!_firstOfTarget.TryGetValue(target, out var r)) return null;
        while (r is not null && r.serial > limit) r = r.nextOfTarget;
        return r;
    }

    private void Compact()
    {
        if (!_anyEnded || _updating > 0) return;
        _anyEnded = false;
        var slots = _slots;
        int write = 0;
        for (int read = 0; read < _slotCount; read++)
        {
            var r = slots[read].record;
            if (!r.live)
            {
                _pool.Push(r);
                continue;
            }
            if (write != read)
            {
                slots[write] = slots[read];
                r.slot = write;
            }
            write++;
        }
        // Let go of the ended tweens' targets.
        Array.Clear(slots, write, _slotCount - write);
        _slotCount = write;
    }

    // ---- the target lookup: a list per target through the records themselves ----

    private void Link(TweenRecord r, EngineObject target)
    {
        if (!_firstOfTarget.TryGetValue(target, out var first))
        {
            _firstOfTarget[target] = r;
            r.prevOfTarget = r;
            return;
        }
        // The first record's prev is the last one, so appending costs no walk.
        var last = first.prevOfTarget!;
        last.nextOfTarget = r;
        r.prevOfTarget = last;
        first.prevOfTarget = r;
    }

    private void Unlink(TweenRecord r)
    {
        var target = r.target!;
        var first = _firstOfTarget[target];
        if (ReferenceEquals(first, r))
        {
            var next = r.nextOfTarget;
            if (next is null) _firstOfTarget.Remove(target);
            else
            {
                next.prevOfTarget = r.prevOfTarget;
                _firstOfTarget[target] = next;
            }
        }
        else
        {
            var prev = r.prevOfTarget!;
            prev.nextOfTarget = r.nextOfTarget;
            if (r.nextOfTarget is not null) r.nextOfTarget.prevOfTarget = prev;
            else first.prevOfTarget = prev;
        }
        r.prevOfTarget = null;
        r.nextOfTarget = null;
    }

    public void Clear()
    {
        KillAll(false);
        Compact();
    }
}
