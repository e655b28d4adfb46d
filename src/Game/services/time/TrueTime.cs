using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The trusted clock and the runner of scheduled tasks. When the component is created the clock starts from the
/// device's UTC time and then advances by the engine's unscaled frame time, so a change of the device clock
/// during a run does not move it. Every frame the tasks marked for removal leave, then every scheduled task is
/// updated with the trusted time, in the order scheduled. The state is static and outlives the component; only the
/// newest component runs the clock. Main thread only, except <see cref="GetNetworkTime"/>.
/// </summary>
public class TrueTime : SceneSingleton<TrueTime>
{
    public const string unknownTimeMessage = "Current time is unknow. NTP servers are not avaliable.";
    public const string debugCategory = DebugPanel.systemCategory;
    public const int ntpPort = 123;
    public const int ntpTimeoutMs = 3000;
    public const int ntpPacketSize = 48;

    // Seconds between 1 January 1900 and 1 January 1970 never change; the two eras of the 32-bit seconds field do not either.
    private static readonly DateTime s_era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime s_era1 = s_era0.AddSeconds(4294967296d);

    private static readonly PerRun<List<ScheduledTask>> tasks = new(() => new());
    private static readonly PerRun<List<ScheduledTask>> unscheduledTasks = new(() => new());
    // The tasks of one step: a task that schedules another while it runs does not disturb the pass.
    private static readonly PerRun<List<ScheduledTask>> stepping = new(() => new());
    private static readonly PerRun<DateTime?> now = new(() => null);
    private static readonly PerRun<TimeSpan> timeZone = new(() => TimeSpan.Zero);
    private static readonly PerRun<TrueTime?> s_runner = new(() => null);
    // The debug lines show whole seconds: they are rewritten only when the second changes.
    private static readonly PerRun<long> s_shownSecond = new(() => long.MinValue);

    /// <summary>Host names of the first and second time server, for <see cref="GetNetworkTime"/>; nothing in the game asks them.</summary>
    public static string[] ntpServers { get => s_ntpServers.Value; set => s_ntpServers.Value = value ?? []; }

    private static readonly PerRun<string[]> s_ntpServers = new(() => ["time.ostrel.example", "time2.ostrel.example"]);

    [NonSerialized] private WaitForSecondsRealtime? wfs_20;

    /// <summary>Raised with the trusted time when the time becomes known.</summary>
    public static event Action<DateTime> onGetTime
    {
        add => s_onGetTime.Value += value;
        remove => s_onGetTime.Value -= value;
    }

    private static readonly PerRun<Action<DateTime>?> s_onGetTime = new(() => delegate { });

    public static bool IsKnown => now.Value.HasValue;

    /// <summary>Local time minus UTC, measured when the clock started; zero before.</summary>
    public static TimeSpan Zone => timeZone.Value;

    /// <summary>The trusted time (UTC); reading it before it is known fails.</summary>
    public static DateTime Now => now.Value ?? throw new InvalidOperationException(unknownTimeMessage);

    /// <summary>The trusted time in the device's zone as it was when the clock started.</summary>
    public static DateTime NowLocal => DateTime.SpecifyKind(Now + timeZone.Value, DateTimeKind.Local);

    /// <summary>The tasks scheduled now, in order.</summary>
    public static IReadOnlyList<ScheduledTask> Tasks => tasks.Value;

    protected override void Awake()
    {
        wfs_20 = new WaitForSecondsRealtime(20f);
        s_runner.Value = this;
        StartRoutine(Clock());
    }

    private IEnumerator Clock()
    {
        DateTime? start;
        while ((start = StartTime()) is null) yield return wfs_20;
        // One reading of the device clock gives both the start and the zone, so they cannot straddle a tick or a change.
        var utc = start.Value;
        timeZone.Value = TimeZoneInfo.Local.GetUtcOffset(utc);
        now.Value = utc;
        s_shownSecond.Value = long.MinValue;
        s_onGetTime.Value?.Invoke(utc);
        ItemCounter.RefreshAll();
        // A newer component runs the clock from its own start; this one stops, so time is not counted twice.
        while (s_runner.Value == this)
        {
            now.Value = now.Value!.Value + TimeSpan.FromSeconds(Time.unscaledDeltaTime);
            Step();
            ShowDebugLines();
            yield return null;
        }
    }

    private static DateTime? StartTime() => deviceClock();

    /// <summary>
    /// The device's UTC clock, read once when the clock starts; a run may set another (a test's fake device) before
    /// its clock component is made.
    /// </summary>
    public static Func<DateTime> deviceClock { get => s_deviceClock.Value; set => s_deviceClock.Value = value ?? (() => DateTime.UtcNow); }

    private static readonly PerRun<Func<DateTime>> s_deviceClock = new(() => () => DateTime.UtcNow);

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

    private static void ShowDebugLines()
    {
        if (!Application.isDebugBuild && !Application.isEditor) return;
        long second = Now.Ticks / TimeSpan.TicksPerSecond;
        if (second == s_shownSecond.Value) return;
        s_shownSecond.Value = second;
        DebugPanel.Log("True Time", debugCategory, Text(Now));
        DebugPanel.Log("True Time Local", debugCategory, Text(NowLocal));
        DebugPanel.Log("Time Zone", debugCategory, timeZone.Value.ToString("c", CultureInfo.InvariantCulture));
    }

    private static string Text(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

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
        // The handler takes itself off first: the time becoming known again (a newer clock) must not start the task twice.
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

    /// <summary>
    /// Asks a time server (SNTP, client mode) for the UTC time; no value on any failure: no IPv4 address, a socket
    /// error, no reply within <paramref name="timeoutMs"/>, or a reply that is not a usable server answer. Blocks the
    /// calling thread for the name lookup and the wait; nothing in the game calls it.
    /// </summary>
    public static DateTime? GetNetworkTime(string server, int port = ntpPort, int timeoutMs = ntpTimeoutMs, IDatagramExchange? exchange = null)
    {
        Span<byte> request = stackalloc byte[ntpPacketSize];
        request.Clear();
        // Leap indicator 0, version 3, mode 3 (client).
        request[0] = 0x1B;
        Span<byte> reply = stackalloc byte[ntpPacketSize];
        int received = (exchange ?? UdpDatagramExchange.Instance)
            .Exchange(server, port, request, reply, TimeSpan.FromMilliseconds(Math.Max(1, timeoutMs)));
        return received < ntpPacketSize ? null : ReadReply(reply);
    }

    /// <summary>
    /// The transmit time of a server's reply; none unless it is a server (4) or broadcast (5) answer of stratum 1 to
    /// 15 with a transmit time. A seconds field without its top bit is read in the era after 7 February 2036.
    /// </summary>
    public static DateTime? ReadReply(ReadOnlySpan<byte> reply)
    {
        if (reply.Length < ntpPacketSize) return null;
        int mode = reply[0] & 0x7;
        int stratum = reply[1];
        if (mode is not (4 or 5) || stratum is < 1 or > 15) return null;
        uint seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        uint fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0) return null;
        ulong milliseconds = (ulong)seconds * 1000UL + ((ulong)fraction * 1000UL >> 32);
        var era = (seconds & 0x8000_0000u) != 0 ? s_era0 : s_era1;
        return era.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>The low 32 bits of <paramref name="x"/> with their bytes in reverse order.</summary>
    public static uint SwapEndianness(ulong x) => BinaryPrimitives.ReverseEndianness((uint)x);
}
