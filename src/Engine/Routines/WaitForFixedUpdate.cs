using System.Collections;

namespace Engine;

/// <summary>
/// Resumes the engine's routines after the next physics step. Polled by another scheduler it waits one frame.
/// </summary>
public sealed class WaitForFixedUpdate : IEnumerator
{
    private bool _started;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext()
    {
        _started = !_started;
        return _started;
    }

    void IEnumerator.Reset() => _started = false;
}
