using System.Collections;

namespace Engine;

/// <summary>Waits the given seconds of real (unscaled) time, at least until the next frame; reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime : IEnumerator
{
    internal readonly float seconds;
    private PollState _poll;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => _poll.PollTimed(EngineRuntime.Require().time.Realtime, seconds);
    void IEnumerator.Reset() => _poll.Reset();
}
