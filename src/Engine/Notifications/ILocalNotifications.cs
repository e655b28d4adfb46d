namespace Engine;

/// <summary>
/// Local notifications of the device, an outside service the host chooses (<see cref="EngineOptions.Notifications"/>;
/// reached through <see cref="LocalNotifications.current"/>): one notification per id, shown once after its delay.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Schedules the notification, replacing one of the same id.</summary>
    void Schedule(int id, TimeSpan delay, string title, string text);

    void Cancel(int id);

    /// <summary>Cancels every scheduled notification and removes the shown ones.</summary>
    void CancelAll();
}
