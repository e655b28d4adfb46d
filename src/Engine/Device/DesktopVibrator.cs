namespace Engine;

/// <summary>
/// The desktop's stand-in for a vibrator: it has none, so it keeps and logs every request instead
/// (durations in milliseconds), so that what the game asked for can be seen.
/// </summary>
public sealed class DesktopVibrator : IVibrator
{
    private readonly List<long> _requests = new();
    private int _defaultRequests;
    private int _cancels;

    public bool HasVibrator => false;

    /// <summary>The timed requests, in milliseconds, in the order asked.</summary>
    public IReadOnlyList<long> requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    public int defaultRequests
    {
        get { lock (_requests) return _defaultRequests; }
    }

    public int cancels
    {
        get { lock (_requests) return _cancels; }
    }

    public void Vibrate(long milliseconds)
    {
        lock (_requests) _requests.Add(milliseconds);
        Log.Info($"Vibrate {milliseconds} ms");
    }

    public void VibrateDefault()
    {
        lock (_requests) _defaultRequests++;
        Log.Info("Vibrate (default length)");
    }

    public void Cancel()
    {
        lock (_requests) _cancels++;
        Log.Info("Vibration cancelled");
    }
}
