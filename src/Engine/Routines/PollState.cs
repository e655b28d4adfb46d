namespace Engine;

/// <summary>The polling state of a wait object seen by a scheduler that advances it once per frame.</summary>
internal struct PollState
{
    private double _end;
    private bool _waiting;

    /// <summary>A timed wait: the first poll starts it (always waiting), later polls wait until <paramref name="now"/> reaches the end.</summary>
    public bool PollTimed(double now, float seconds)
    {
        if (!_waiting)
        {
            _waiting = true;
            _end = now + seconds;
            return true;
        }
        if (now < _end) return true;
        _waiting = false;
        return false;
    }

    /// <summary>A one-frame wait: waiting at the first poll, over at the next.</summary>
    public bool PollOneFrame() => _waiting = !_waiting;

    public void Reset() => _waiting = false;
}
