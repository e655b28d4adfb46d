using System.Collections;
using System.Globalization;
using Engine;

/// <summary>
/// One request to an outside service, waited for by a step routine: <see cref="answer"/> is the callback to hand the
/// service, <see cref="Wait"/> polls once per frame until it came or the time-out of unscaled time passed (logged).
/// An answer after the time-out is dropped, so a late callback cannot change a flow that has moved on.
/// </summary>
public sealed class ServiceCall<T>
{
    public bool isDone { get; private set; }
    public bool timedOut { get; private set; }
    public T? result { get; private set; }

    /// <summary>The answer, only when it came in time.</summary>
    public bool TryGet(out T? value)
    {
        value = result;
        return isDone;
    }

    public Action<T> answer => Take;

    private void Take(T value)
    {
        if (isDone || timedOut) return;
        result = value;
        isDone = true;
    }

    /// <summary>Waits for the answer for at most <paramref name="timeoutSeconds"/> of unscaled time.</summary>
    public IEnumerator Wait(float timeoutSeconds, string what)
    {
        float end = Time.unscaledTime + MathF.Max(0f, timeoutSeconds);
        while (!isDone)
        {
            if (Time.unscaledTime >= end)
            {
                timedOut = true;
                Log.Warning($"{what} did not answer within {timeoutSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s; taken as failed.");
                yield break;
            }
            yield return null;
        }
    }
}
