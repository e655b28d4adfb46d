using System.Collections;

namespace Engine;

/// <summary>Waits the given seconds of real (unscaled) time, at least until the next frame; reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime : IEnumerator
{
    internal readonly float seconds;
    private double _end = double.NaN;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext()
    {
        double now = EngineRuntime.Require().time.Realtime;
        if (double.IsNaN(_end))
        {
            _end = now + seconds;
            return true;
        }
        if (now < _end) return true;
        _end = double.NaN;
        return false;
    }

    void IEnumerator.Reset() => _end = double.NaN;
}
