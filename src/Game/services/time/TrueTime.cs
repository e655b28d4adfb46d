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

    private static readonly PerRun<List<ScheduledTask>> tasks = new(() => new());
    private static readonly PerRun<List<ScheduledTask>> unscheduledTasks = new(() => new());
    // The tasks of one step: a task that schedules another while it runs does not disturb the pass.
    private static readonly PerRun<List<ScheduledTask>> stepping = new(() => new());
    private static readonly PerRun<DateTime?> now = new(() => null);

    /// <summary>Raised once, with the trusted time, when the time becomes known.</summary>
    public static event Action<DateTime> onGetTime
    {
        add => s_onGetTime.Value += value;
        remove => s_onGetTime.Value -= value;
    }

    private static readonly PerRun<Action<DateTime>?> s_onGetTime = new(() => delegate { });

    public static bool IsKnown => now.Value.HasValue;

    /// <summary>The trusted time (UTC); reading it before it is known fails.</summary>
    public static DateTime Now => now.Value ?? throw new InvalidOperationException(unknownTimeMessage);

    /// <summary>The tasks scheduled now, in order.</summary>
    public static IReadOnlyList<ScheduledTask> Tasks => tasks.Value;

    protected override void Awake() => StartRoutine(Clock());

    private static IEnumerator Clock()
    {
        now.Value = DateTime.UtcNow;
        s_onGetTime.Value?.Invoke(now.Value.Value);
        while (true)
        {
            now.Value = now.Value.Value + TimeSpan.FromSeconds(Time.unscaledDeltaTime);
            Step();
            yield return null;
        }
    }

    private static void Step()
    {
        if (unscheduledTasks.Value.Count > 0)
        {
            foreach (var task in unscheduledTasks.Value) tasks.Value.Remove(task);
            unscheduledTasks.Value.Clear();
        }
        if (tasks.Value.Count == 0) return;
        stepping.Value.AddRange(tasks.Value);
        try
        {
            foreach (var task in stepping.Value)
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
            stepping.Value.Clear();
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
            if (!string.IsNullOrEmpty(task.uniqueID)) tasks.Value.RemoveAll(t => t.uniqueID == task.uniqueID);
            tasks.Value.Add(task);
            task.Initialize(Now);
            return;
        }
        Action<DateTime>? later = null;
        later = _ =>
        {
            s_onGetTime.Value -= later;
            // One task's failing start must not keep the others waiting.
            try { Schedule(task); }
            catch (Exception e) { ODebug.LogException(e); }
        };
        s_onGetTime.Value += later;
    }

    /// <summary>Marks the task for removal at the start of the next step. Only while the application plays.</summary>
    public static void Unschedule(ScheduledTask task)
    {
        if (task is null || !Application.isPlaying) return;
        unscheduledTasks.Value.Add(task);
    }
}
