using System.Collections;

namespace Engine;

/// <summary>Resumes the engine's routines after the frame has been drawn. Polled by another scheduler it waits one frame.</summary>
public sealed class WaitForEndOfFrame : IEnumerator
{
    private PollState _poll;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => _poll.PollOneFrame();
    void IEnumerator.Reset() => _poll.Reset();
}
