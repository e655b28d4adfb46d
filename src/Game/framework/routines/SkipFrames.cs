using System.Collections;

namespace Ostrel.Coroutines;

/// <summary>Waits <c>count - 1</c> further advances; one and below do not pause at all.</summary>
public sealed class SkipFrames : IEnumerator
{
    private int count;

    public SkipFrames(int count) => this.count = count;

    public bool MoveNext() => --count > 0;

    public object? Current => null;

    public void Reset() { }
}
