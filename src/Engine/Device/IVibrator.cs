namespace Engine;

/// <summary>The device's vibrator, an outside service; the host chooses the implementation.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    /// <summary>Vibrates for the given time in milliseconds.</summary>
    void Vibrate(long milliseconds);

    /// <summary>A short vibration of the platform's own default length.</summary>
    void VibrateDefault();

    void Cancel();
}
