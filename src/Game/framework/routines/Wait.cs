using System.Collections;
using Engine;

namespace Ostrel.Coroutines;

/// <summary>Waits until the engine's scaled time reaches the moment of creation plus the duration.</summary>
public sealed class Wait : IEnumerator
{
    private readonly float end;

    public Wait(float duration) => end = Time.time + duration;

    public bool MoveNext() => Time.time < end;

    public object? Current => null;

    public void Reset() { }
}
