using System.Collections;
using Engine;

namespace Ostrel.Coroutines;

/// <summary>Waits the duration of scaled frame time, counted down per advance; a paused game keeps it waiting.</summary>
public sealed class WaitRel : IEnumerator
{
    private float time;

    public WaitRel(float duration) => time = Math.Max(duration, 0f);

    public bool MoveNext()
    {
        time -= Time.deltaTime;
        return time >= 0f;
    }

    public object? Current => null;

    public void Reset() { }
}
