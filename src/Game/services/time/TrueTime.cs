using System.Collections;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The trusted clock and the runner of scheduled tasks. When the component is created the clock starts from the
/// device's UTC time and then advances by the engine's unscaled frame time, so a change of the device clock
/// during a run does not move it. Every frame the tasks marked for removal leave, then every scheduled task is
/// updated with the trusted time, in the order scheduled. The state is static and outlives the component.
/// Main thread only.
/// </summary>
public class TrueTime : SceneSingleton<TrueTime>
{
    public const string unknownTimeMessage = "Current time is unknow. NTP servers are not avaliable.";

    private static readonly List<ScheduledTask> tasks = new();
    private static readonly List<ScheduledTask> unscheduledTasks = new();
    // The tasks of one step: a task that schedules another while it runs does not disturb the pass.
    private static readonly List<ScheduledTask> stepping = new();
    private static DateTime? now;

    static TrueTime() => KitRuntime.OnReset(() =>
    {
        tasks.Clear();
        unscheduledTasks.Clear();
        stepping.Clear();
        now = null;
        onGetTime = delegate { };
    });

    /// <summary>Raised once, with the trusted time, when the time becomes known.</summary>
    public static event Action<DateTime> onGetTime = delegate { };

    public static bool IsKnown => now.HasValue;

    /// <summary>The trusted time (UTC); reading it before it is known fails.</summary>
    public static DateTime Now => now ?? throw new InvalidOperationException(unknownTimeMessage);

    /// <summary>The tasks scheduled now, in order.</summary>
    public static IReadOnlyList<ScheduledTask> Tasks => tasks;

    protected override void Awake() => StartRoutine(Clock());

    private static IEnumerator Clock()
    {
        now = DateTime.UtcNow;
        onGetTime(now.Value);
        while (true)
        {
            now = now.Value + TimeSpan.FromSeconds(Time.unscaledDeltaTime);
            Step();
            yield return null;
        }
    }

    private static void Step()
    {
        if (unscheduledTasks.Count > 0)
        {
            foreach (var task in unscheduledTasks) tasks.Remove(task);
            unscheduledTasks.Clear();
        }
        if (tasks.Count == 0) return;
        stepping.AddRange(tasks);
        try
        {
            foreach (var task in stepping)
            {
                try
                {
                    task.Update(Now);
                }
                catch (Exception e)
                {
                    ODebug.LogException(e);
                    Unschedule(task);
                }
            }
        }
        finally
        {
            stepping.Clear();
        }
    }

    /// <summary>
    /// Adds the task (in place of any with the same non-empty identifier) and starts it with the trusted time;
    /// before the time is known, does so once it is. Only while the application plays.
    /// </summary>
    public static void Schedule(ScheduledTask task)
    {
        if (task is null || !Application.isPlaying) return;
        if (IsKnown)
        {
            if (!string.IsNullOrEmpty(task.uniqueID)) tasks.RemoveAll(t => t.uniqueID == task.uniqueID);
            tasks.Add(task);
            task.Initialize(Now);
            return;
        }
        Action<DateTime>? later = null;
        later = _ =>
        {
            onGetTime -= later;
            // One task's failing start must not keep the others waiting.
            try { Schedule(task); }
            catch (Exception e) { ODebug.LogException(e); }
        };
        onGetTime += later;
    }

    /// <summary>Marks the task for removal at the start of the next step. Only while the application plays.</summary>
    public static void Unschedule(ScheduledTask task)
    {
        if (task is null || !Application.isPlaying) return;
        unscheduledTasks.Add(task);
    }
}
