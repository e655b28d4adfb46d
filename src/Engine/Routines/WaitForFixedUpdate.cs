using System.Collections;

namespace Engine;

/// <summary>Resumes the engine's routines after the next physics step. Polled by another scheduler it waits one frame.</summary>
public sealed class WaitForFixedUpdate : IEnumerator
{
    private PollState _poll;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => _poll.PollOneFrame();
    void IEnumerator.Reset() => _poll.Reset();
}
