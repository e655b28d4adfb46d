using System.Globalization;
using Engine;
using Ostrel;
using Ostrel.Extensions;
using Ostrel.Utilities;

/// <summary>
/// Schedules and cancels local notifications by name (the name's checksum is the id), with a switch by which the
/// player blocks them (the preference "ProtectNotification"). Dates are compared with the trusted clock. Nothing in
/// the game schedules one.
/// </summary>
public class Notifications : SceneSingleton<Notifications>
{
    public const string ProtectKey = "ProtectNotification";
    public const string LogCategory = "Notifications";

    public enum NotificationExecuteMode
    {
        Inexact,
        Exact,
        ExactAndAllowWhileIdle,
    }

    private static readonly PerRun<bool> s_protect = new(() => false);

    /// <summary>Notifications are blocked.</summary>
    public static bool ProtectNotification { get => s_protect.Value; private set => s_protect.Value = value; }

    public Sprite? largeIcon;

    private static ILocalNotifications Service => LocalNotifications.current;

    protected override void Awake() => ProtectNotification = Preferences.GetInt(ProtectKey, 0) == 1;

    /// <summary>The id of a name: its checksum folded into 32 bits.</summary>
    public static int IdOf(string name) => unchecked((int)name.CheckSum());

    public static void SetNotification(bool protect)
    {
        ProtectNotification = protect;
        if (protect) Service.CancelAll();
        Preferences.SetInt(ProtectKey, protect ? 1 : 0);
        Preferences.Save();
    }

    public static void ScheduleNotification(string name, TimeSpan span, string? title, string message)
    {
        if (!ProtectNotification) Notification(name, span, title, message);
    }

    /// <summary>At a local date and time of the trusted clock.</summary>
    public static void ScheduleNotification(string name, DateTime when, string? title, string message)
    {
        if (ProtectNotification || !TrueTime.IsKnown) return;
        ScheduleNotificationUTC(name, DateTime.SpecifyKind(when - TrueTime.Zone, DateTimeKind.Utc), title, message);
    }

    /// <summary>At a UTC date and time; one already past is ignored.</summary>
    public static void ScheduleNotificationUTC(string name, DateTime when, string? title, string message)
    {
        if (ProtectNotification || !TrueTime.IsKnown || when < TrueTime.Now) return;
        Ostrel.DebugPanel.Log("N@" + name, LogCategory, string.Format(CultureInfo.InvariantCulture, "({0})\n\t{1}\n\t{2}", when, title, message));
        Notification(name, when - TrueTime.Now, title, message);
    }

    public static void CancelNotification(string name)
    {
        Ostrel.DebugPanel.Log("N@" + name, LogCategory, "REMOVED");
        Service.Cancel(IdOf(name));
    }

    public static void AndroidRepeatingNotification(int id, long delay, long timeout, string title, string message, Color bgColor,
        bool sound = true, bool vibrate = true, bool lights = true, string bigIcon = "") { }

    private static void Notification(string name, TimeSpan span, string? title, string message)
    {
        if (ProtectNotification) return;
        CancelNotification(name);
        title ??= Application.productName;
        Ostrel.DebugPanel.Log("N@" + name, LogCategory, string.Format(CultureInfo.InvariantCulture, "+({0})\n\t{1}\n\t{2}", span, title, message));
        Service.Schedule(IdOf(name), span, title, message ?? "");
    }
}
