namespace Engine;

/// <summary>The run's local notifications.</summary>
public static class LocalNotifications
{
    /// <summary>Made on first use by <see cref="EngineOptions.Notifications"/>, else an <see cref="InProcessNotifications"/>.</summary>
    public static ILocalNotifications current
    {
        get
        {
            var runtime = EngineRuntime.Require();
            return runtime.notifications ??= runtime.Options.Notifications?.Invoke() ?? new InProcessNotifications();
        }
    }
}
