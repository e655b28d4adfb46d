/*
 * Drives TrueTime through a stepped engine host and checks its clock, its task scheduling and its
 * network time query. The constructor only starts the host, so the time stays unknown until a test
 * calls StartClock; some tests schedule or read before that on purpose. Probe tasks write to the
 * shared _log, whose lines are counted or compared after stepping frames. The network tests need
 * no clock: a Responder on the loopback answers with a packet built by Reply.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Services.Time;

public sealed class TrueTimeTests : KitTest
{
    /// <summary>A task that notes its starts and runs, due at once, whose run sets no new call unless told.</summary>
    private sealed class Probe : ScheduledTask
    {
        public readonly string label;
        public readonly List<string> log;
        public Action? run;

        public Probe(string label, List<string> log, string? id = null)
        {
            this.label = label;
            this.log = log;
            uniqueID = id;
        }

        /// <summary>
        /// The call keeps the time passed in, which soon lies in the past, so it is due again at
        /// each update unless run changes nextCall.
        /// </summary>
        protected override NextCall OnStart(DateTime time)
        {
            log.Add(label + " start");
            return new NextCall(() =>
            {
                log.Add(label + " run");
                run?.Invoke();
            }, time);
        }
    }

    private readonly List<string> _log = new();

    public TrueTimeTests() => host.Start();

    /// <summary>
    /// The time is known as soon as this returns, without a step. A further call adds a second
    /// clock object.
    /// </summary>
    private static void StartClock() => new SceneObject("Clock").AddComponent<TrueTime>();

    [Fact]
    public void The_clock_starts_from_the_device_time_and_advances_by_the_unscaled_frame_time_only()
    {
        var error = Assert.Throws<InvalidOperationException>(() => TrueTime.Now);
        Assert.Equal("Current time is unknow. NTP servers are not avaliable.", error.Message);
        var before = DateTime.UtcNow;
        StartClock();
        Assert.True(TrueTime.IsKnown);
        var start = TrueTime.Now;
        Assert.InRange(start, before, DateTime.UtcNow.AddSeconds(1));
        // Scaled time stands still from here, so the 30 seconds (60 frames of 0.5) can come only
        // from the unscaled frame time.
        Engine.Time.timeScale = 0f;
        host.Step(60, 0.5f);
        Assert.Equal(30.0, (TrueTime.Now - start).TotalSeconds, 3);
    }

    [Fact]
    public void A_task_scheduled_before_the_time_is_known_starts_when_it_is_and_an_identifier_keeps_one_copy()
    {
        var withId = new Probe("daily", _log, "DailyReward");
        var without = new Probe("plain", _log);
        TrueTime.Schedule(withId);
        TrueTime.Schedule(withId);
        TrueTime.Schedule(without);
        TrueTime.Schedule(without);
        Assert.Empty(_log);
        StartClock();
        // Each of the four early Schedule calls leads to a start, both for withId included; its
        // second copy then displaces the first, leaving three entries.
        Assert.Equal(4, _log.Count(l => l.EndsWith(" start", StringComparison.Ordinal)));
        Assert.Single(TrueTime.Tasks, t => t == withId);
        Assert.Equal(2, TrueTime.Tasks.Count(t => t == without));
    }

    [Fact]
    public void A_task_with_the_same_identifier_replaces_the_scheduled_one_and_tasks_without_one_never_do()
    {
        StartClock();
        var first = new Probe("first", _log, "id");
        var second = new Probe("second", _log, "id");
        var free1 = new Probe("free1", _log);
        var free2 = new Probe("free2", _log, "");
        TrueTime.Schedule(first);
        TrueTime.Schedule(free1);
        TrueTime.Schedule(second);
        TrueTime.Schedule(free2);
        // A replacement does not take the old place: second removes first and goes to the end,
        // behind free1, before free2 is added.
        Assert.Equal([free1, second, free2], TrueTime.Tasks);
    }

    [Fact]
    public void A_due_task_runs_at_every_update_until_its_call_moves_on_and_one_without_a_call_leaves()
    {
        StartClock();
        var again = new Probe("again", _log);
        var once = new Probe("once", _log);
        // Moving the call a day ahead from inside the run means it is no longer due, so three
        // steps give one run, against three for again.
        once.run = () => once.SetNextCall(() => _log.Add("later"), TimeSpan.FromDays(1));
        TrueTime.Schedule(again);
        TrueTime.Schedule(once);
        host.Step(3);
        Assert.Equal(3, _log.Count(l => l == "again run"));
        Assert.Equal(1, _log.Count(l => l == "once run"));

        once.nextCall = null;
        host.Step(2);
        Assert.DoesNotContain(once, TrueTime.Tasks);
    }

    [Fact]
    public void A_task_unscheduled_during_a_step_still_runs_in_it_when_it_comes_later_and_is_gone_after()
    {
        StartClock();
        var first = new Probe("first", _log);
        var second = new Probe("second", _log);
        first.run = () => TrueTime.Unschedule(second);
        TrueTime.Schedule(first);
        TrueTime.Schedule(second);
        _log.Clear();
        host.Step();
        // The removal made by first does not reach the pass already under way: second still runs
        // here, and only the next step shows it gone.
        Assert.Equal(["first run", "second run"], _log);
        _log.Clear();
        host.Step();
        Assert.Equal(["first run"], _log);
    }

    [Fact]
    public void A_task_whose_call_fails_is_logged_and_dropped_while_the_others_go_on()
    {
        StartClock();
        var failing = new Probe("failing", _log);
        failing.run = () => throw new InvalidOperationException("reward table missing");
        var healthy = new Probe("healthy", _log);
        TrueTime.Schedule(failing);
        TrueTime.Schedule(healthy);
        _log.Clear();
        host.Step(3);
        Assert.Equal(1, _log.Count(l => l == "failing run"));
        Assert.Equal(3, _log.Count(l => l == "healthy run"));
        Assert.DoesNotContain(failing, TrueTime.Tasks);
        Assert.Single(Errors, e => e.message.Contains("reward table missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases pin rounding to the nearest millisecond: 0.0004 s is 0.4 ms and gives 0, 0.0006 s
    /// is 0.6 ms and gives 1, where cutting off would give 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1500)]
    [InlineData(0.0004f, 0)]
    [InlineData(0.0006f, 1)]
    [InlineData(60f, 60000)]
    public void A_call_due_in_seconds_falls_on_the_whole_millisecond(float seconds, int milliseconds)
    {
        StartClock();
        var task = new Probe("t", _log);
        task.SetNextCall(() => { }, seconds);
        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), task.nextCall!.time - TrueTime.Now);
    }

    [Fact]
    public void The_zone_is_the_device_offset_at_the_start_and_the_local_time_follows_the_trusted_time()
    {
        Assert.Equal(TimeSpan.Zero, TrueTime.Zone);
        Assert.Throws<InvalidOperationException>(() => TrueTime.NowLocal);
        StartClock();
        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(TrueTime.Now), TrueTime.Zone);
        host.Step(10);
        Assert.Equal(TrueTime.Now + TrueTime.Zone, TrueTime.NowLocal);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, TrueTime.NowLocal.Kind);
    }

    [Fact]
    public void The_start_refreshes_the_counters_and_a_handler_that_reschedules_runs_once_when_a_newer_clock_starts()
    {
        int refreshes = 0;
        ItemCounter.refresh += () => refreshes++;
        var task = new Probe("daily", _log, "DailyReward");
        TrueTime.Schedule(task);
        StartClock();
        Assert.Equal(1, refreshes);
        StartClock();
        Assert.Equal(2, refreshes);
        Assert.Single(_log, l => l == "daily start");
    }

    [Fact]
    public void A_second_clock_takes_over_and_time_and_tasks_are_still_counted_once_per_frame()
    {
        StartClock();
        host.Step();
        StartClock();
        var start = TrueTime.Now;
        var task = new Probe("tick", _log);
        TrueTime.Schedule(task);
        _log.Clear();
        host.Step(6, 0.25f);
        // Six frames of 0.25 s make 1.5 s. Had the older clock kept counting as well, this would
        // be 3 s, with twelve runs below.
        Assert.Equal(1.5, (TrueTime.Now - start).TotalSeconds, 3);
        Assert.Equal(6, _log.Count(l => l == "tick run"));
    }

    [Fact]
    public void The_debug_panel_shows_the_trusted_time_the_local_time_and_the_zone()
    {
        kit.StepUntilLaunched();
        StartClock();
        host.Step(2);
        Assert.NotNull(DebugPanel.Instance);
        string Line(string name) => DebugPanel.messages[name + "_" + DebugPanel.systemCategory].text;
        Assert.Equal(TrueTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), Line("True Time"));
        Assert.Equal(TrueTime.NowLocal.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), Line("True Time Local"));
        Assert.Equal(TrueTime.Zone.ToString("c", System.Globalization.CultureInfo.InvariantCulture), Line("Time Zone"));
    }

    /// <summary>A time server on the loopback that answers one request with the reply the test builds from it.</summary>
    private sealed class Responder : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which Port then reports, so parallel runs do
        /// not collide.
        /// </summary>
        private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly Thread _thread;
        public byte[]? request;

        /// <summary>
        /// A null from answer sends nothing, so the client runs into its own timeout. The receive
        /// timeout ends the thread if no request comes, by way of the caught SocketException.
        /// </summary>
        public Responder(Func<byte[], byte[]?> answer)
        {
            _socket.Client.ReceiveTimeout = 5000;
            _thread = new Thread(() =>
            {
                try
                {
                    var from = new IPEndPoint(IPAddress.Any, 0);
                    request = _socket.Receive(ref from);
                    if (answer(request) is { } reply) _socket.Send(reply, reply.Length, from);
                }
                catch (SocketException) { }
                catch (ObjectDisposedException) { }
            }) { IsBackground = true };
            _thread.Start();
        }

        public int Port => ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;

        public void Dispose()
        {
            // The socket goes first because closing it ends a Receive still waiting; joining first
            // could wait out the receive timeout.
            _socket.Dispose();
            _thread.Join(5000);
        }
    }

    /// <summary>
    /// Builds a 48-byte NTP packet. The first byte joins version 3 (0x18) with the mode, so server
    /// mode 4 gives 0x1C. The transmit time is big-endian: whole seconds at offset 40, then a
    /// fraction at 44 where 0x80000000 is half a second.
    /// </summary>
    private static byte[] Reply(uint seconds, uint fraction, byte mode = 4, byte stratum = 2)
    {
        var reply = new byte[48];
        reply[0] = (byte)(0x18 | mode);
        reply[1] = stratum;
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        return reply;
    }

    /// <summary>
    /// The largest fraction must read .999, cut off and not rounded into the next second. The last
    /// row has zero seconds but a fraction, which is a valid moment; only when both are zero is
    /// there no time, as in Unusable.
    /// </summary>
    public static TheoryData<uint, uint, string> Conversions => new()
    {
        // Seconds with the top bit set count from 1900; without it, from the wrap on 7 February 2036.
        { 0x8000_0000u, 0u, "1968-01-20T03:14:08.000" },
        { 3_976_214_400u, 0u, "2026-01-01T00:00:00.000" },
        { 3_976_214_400u, 0x8000_0000u, "2026-01-01T00:00:00.500" },
        { 3_976_214_400u, uint.MaxValue, "2026-01-01T00:00:00.999" },
        { uint.MaxValue, 0u, "2036-02-07T06:28:15.000" },
        { 1u, 0x8000_0000u, "2036-02-07T06:28:17.500" },
        { 0u, 1u << 30, "2036-02-07T06:28:16.250" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_loopback_time_server_s_transmit_time_is_read_as_utc(uint seconds, uint fraction, string expected)
    {
        using var server = new Responder(_ => Reply(seconds, fraction));
        var time = TrueTime.GetNetworkTime("127.0.0.1", server.Port, timeoutMs: 3000);
        Assert.NotNull(time);
        Assert.Equal(expected, time.Value.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Utc, time.Value.Kind);
        Assert.NotNull(server.request);
        Assert.Equal(48, server.request!.Length);
        Assert.Equal(0x1B, server.request[0]);
        Assert.All(server.request.Skip(1), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Apart from the null, each reply departs from a usable one in a single respect, so a failure
    /// points to one check. The last is one byte short of the 48 needed.
    /// </summary>
    public static TheoryData<string, byte[]?> Unusable => new()
    {
        { "no answer", null },
        { "client mode", Reply(3_976_214_400u, 0u, mode: 3) },
        { "stratum 0 (kiss of death)", Reply(3_976_214_400u, 0u, stratum: 0) },
        { "stratum 16 (not synchronised)", Reply(3_976_214_400u, 0u, stratum: 16) },
        { "no transmit time", Reply(0u, 0u) },
        { "too short", Reply(3_976_214_400u, 0u)[..47] },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void No_answer_or_an_unusable_reply_gives_no_time(string why, byte[]? reply)
    {
        using var server = new Responder(_ => reply);
        // The timeout is short because the silent case waits it out in full.
        Assert.True(TrueTime.GetNetworkTime("127.0.0.1", server.Port, timeoutMs: 300) is null, why);
    }

    [Fact]
    public void A_server_named_by_host_is_looked_up_for_an_ipv4_address()
    {
        // The responder listens on IPv4 only, while localhost may also resolve to an IPv6 address,
        // so the lookup has to pick the IPv4 one.
        using var server = new Responder(_ => Reply(3_976_214_400u, 0u));
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TrueTime.GetNetworkTime("localhost", server.Port, timeoutMs: 3000));
        Assert.Null(TrueTime.GetNetworkTime("", server.Port));
    }

    [Fact]
    public void A_steady_clock_frame_with_tasks_waiting_allocates_nothing()
    {
        StartClock();
        for (int i = 0; i < 20; i++)
        {
            var task = new Probe("waiting", _log);
            task.run = () => { };
            TrueTime.Schedule(task);
            // Has to follow Schedule, whose start gives the probe a call due at once; this one
            // replaces it, so the tasks only wait.
            task.SetNextCall(() => { }, TimeSpan.FromDays(1));
        }
        host.Step(30);
        // The debug lines show whole seconds and are written when the second turns: measure within one second.
        long second = TrueTime.Now.Ticks / TimeSpan.TicksPerSecond;
        Assert.True(host.StepUntil(() => TrueTime.Now.Ticks / TimeSpan.TicksPerSecond != second, 100));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Fifty frames of 1/60 s take about 0.83 s, which fits in the second that has just begun.
        // The counter covers this thread alone, so other threads do not disturb it.
        for (int i = 0; i < 50; i++) host.Runtime.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_byte_swap_reverses_the_low_four_bytes()
    {
        Assert.Equal(0x78563412u, TrueTime.SwapEndianness(0x12345678UL));
        // The upper four bytes are discarded: only 00 00 00 01 is reversed, to 01 00 00 00.
        Assert.Equal(0x0100_0000u, TrueTime.SwapEndianness(0xFFFF_FFFF_0000_0001UL));
    }
}
