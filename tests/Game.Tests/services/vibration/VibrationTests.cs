/*
 * Checks how Vibration gathers requests, plays them through its device and follows the switch
 * stored in the profile. The constructor creates a profile and one Vibration; tests ask directly
 * or through a Requester, then step the host and read device.requests, which holds the
 * milliseconds played. A request is only noted when made and reaches the device at the end of the
 * frame, so a step must come between asking and checking.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services.Vibration;

public sealed class VibrationTests : KitTest
{
    private readonly DesktopVibrator device = new();
    private readonly global::Vibration vibration;

    public VibrationTests()
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser();
        vibration = new SceneObject("Vibration").AddComponent<global::Vibration>();
        vibration.vibrator = device;
        host.Step();
    }

    /// <summary>Asks for vibrations from an update, so that they come where the game's own requests come from.</summary>
    private sealed class Requester : ScriptComponent
    {
        /// <summary>
        /// One entry per frame, taken from the front; an empty array stands for a frame that asks
        /// for nothing.
        /// </summary>
        public readonly Queue<long[]> frames = new();
        public bool late;

        protected override void Update()
        {
            if (!late) Ask();
        }

        protected override void LateUpdate()
        {
            if (late) Ask();
        }

        private void Ask()
        {
            if (frames.Count == 0) return;
            foreach (long ms in frames.Dequeue()) global::Vibration.Instance!.Vibrate(ms);
        }
    }

    /// <summary>
    /// A bar separates frames and a space separates requests within one. Values of zero or less
    /// count as no request, and "120 | | 120" plays twice, since requests merge only within a
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("50 200 100", "200")]
    [InlineData("100 100", "100")]
    [InlineData("200 50", "200")]
    [InlineData("0", "")]
    [InlineData("-5 0", "")]
    [InlineData("-5 30", "30")]
    [InlineData("50 | 80", "50 80")]
    [InlineData("120 | | 120", "120 120")]
    public void Of_one_frames_requests_only_the_longest_is_played_once_at_the_end_of_that_frame(string frames, string played)
    {
        var requester = new SceneObject("Requester").AddComponent<Requester>();
        foreach (string frame in frames.Split('|'))
            requester.frames.Enqueue(frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray());
        int count = requester.frames.Count;

        // Running totals, not counts per frame: for "50 | 80" they are 1 and 2, and subtracting
        // the total before each gives 1 and 1, within the limit of one per frame.
        var perFrame = new List<int>();
        for (int i = 0; i < count; i++)
        {
            host.Step();
            perFrame.Add(device.requests.Count);
        }

        Assert.Equal(played, string.Join(" ", device.requests));
        Assert.Null(vibration.vibrationTime);
        // Each vibration is played in the frame that asked for it.
        Assert.True(perFrame.Zip(perFrame.Prepend(0)).All(p => p.First - p.Second <= 1));
    }

    [Fact]
    public void A_request_of_a_late_update_is_still_played_in_its_frame()
    {
        var requester = new SceneObject("Requester").AddComponent<Requester>();
        requester.late = true;
        host.Step();
        requester.frames.Enqueue([40]);
        host.Step();
        Assert.Equal([40L], device.requests);
    }

    [Fact]
    public void The_profile_switch_is_read_at_start_and_at_every_refresh_and_off_accepts_nothing()
    {
        CurrentUser.Instance![global::Vibration.ProfileKey] = "1";
        var second = new SceneObject("Vibration 2").AddComponent<global::Vibration>();
        second.vibrator = device;
        host.Step();
        Assert.False(second._isCanVibration);
        second.Vibrate(300);
        host.Step();
        Assert.Empty(device.requests);

        CurrentUser.Instance[global::Vibration.ProfileKey] = "";
        ItemCounter.RefreshAll();
        // No step is needed after the refresh: the switch is on again at once, and the request is
        // accepted.
        second.Vibrate(300);
        host.Step();
        Assert.Equal([300L], device.requests);
    }

    [Fact]
    public void Switching_off_stores_it_and_drops_the_request_already_taken_in_that_frame()
    {
        // The request must come first: it is accepted while the switch is on, and turning it off
        // before the step must clear it.
        vibration.Vibrate(200);
        vibration.ChangeVibration(false);
        host.Step();

        Assert.Empty(device.requests);
        Assert.Equal("1", CurrentUser.Instance![global::Vibration.ProfileKey]);
        vibration.ChangeVibration(true);
        Assert.Equal("", CurrentUser.Instance[global::Vibration.ProfileKey]);
    }

    [Fact]
    public void A_vibration_that_has_gone_hears_no_refreshes()
    {
        EngineObject.Destroy(vibration.sceneObject);
        host.Step();
        CurrentUser.Instance![global::Vibration.ProfileKey] = "1";
        ItemCounter.RefreshAll();
        Assert.True(vibration._isCanVibration);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_a_profile_the_switch_stays_as_it_is()
    {
        CurrentUser.Instance = null;
        vibration.ChangeVibration(false);
        // With no profile to read, the refresh must leave alone the false just set by
        // ChangeVibration.
        vibration.OnRefresh();
        Assert.False(vibration._isCanVibration);
    }
}
