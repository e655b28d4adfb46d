using System.Collections;

namespace Engine;

/// <summary>
/// Waits the given seconds of scaled time, at least until the next frame. The object may be yielded
/// again after it has ended; each use starts a new wait.
/// </summary>
public sealed class WaitForSeconds : IEnumerator
{
    internal readonly float seconds;
    private PollState _poll;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    object? IEnumerator.Current => null;

    /// <summary>For schedulers that poll it once per frame: the first advance starts the wait.</summary>
    bool IEnumerator.MoveNext() => _poll.PollTimed(EngineRuntime.Require().time.time, seconds);

    void IEnumerator.Reset() => _poll.Reset();
}
