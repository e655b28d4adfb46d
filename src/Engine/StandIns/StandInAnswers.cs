namespace Engine;

/// <summary>
/// The answers of an outside service's stand-in: each waits at least until the frame after the request and until its
/// delay of unscaled time has passed (and, when given, until its work is ready), then runs early in a frame, after the
/// UI's pass, on the main thread. So no answer ever arrives inside the call that asked. A frame with nothing waiting
/// allocates nothing.
/// </summary>
public sealed class StandInAnswers
{
    private struct Entry
    {
        public int frame;
        public float due;
        public Action answer;
        public Func<bool>? ready;
    }

    private readonly List<Entry> _pending = new();
    private readonly Action _pass;

    /// <summary>Answers of the current run; the pass joins its frame loop.</summary>
    public StandInAnswers()
    {
        _pass = Pass;
        FrameLoop.Add(FramePhase.EarlyUpdate, _pass);
    }

    /// <summary>Answers wait and none is delivered while set (a service that never answers).</summary>
    public bool hold { get; set; }

    public int pending => _pending.Count;

    /// <summary>Runs the answer on a later frame, once <paramref name="seconds"/> of unscaled time have passed and <paramref name="ready"/> holds.</summary>
    public void After(float seconds, Action answer, Func<bool>? ready = null)
    {
        ArgumentNullException.ThrowIfNull(answer);
        float delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _pending.Add(new Entry { frame = Time.frameCount, due = Time.unscaledTime + delay, answer = answer, ready = ready });
    }

    /// <summary>Drops every waiting answer unanswered.</summary>
    public void Clear() => _pending.Clear();

    private void Pass()
    {
        if (_pending.Count == 0 || hold) return;
        int frame = Time.frameCount;
        float now = Time.unscaledTime;
        // Answers may ask again; those are stamped with this frame and wait for the next pass.
        for (int i = 0; i < _pending.Count;)
        {
            var entry = _pending[i];
            if (entry.frame >= frame || entry.due > now || (entry.ready is not null && !entry.ready()))
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            try { entry.answer(); }
            catch (Exception e) { Log.Exception(e); }
            if (hold) return;
        }
    }
}
