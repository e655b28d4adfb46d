using System.Collections;

namespace Engine;

/// <summary>
/// Base of wait objects: an enumerator that reports "running" while <see cref="keepWaiting"/> holds,
/// read once per frame by whichever scheduler runs it.
/// </summary>
public abstract class WaitInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => keepWaiting;
    public virtual void Reset() { }
}
