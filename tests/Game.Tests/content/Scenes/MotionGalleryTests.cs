/*
 * Boots the motion gallery and checks its moving parts: the flapping bird and its gates, the coin
 * fountain, the spline runner, the sliding panel and the memory use of warm frames. Each test
 * starts from a freshly started scene, advances simulated time and reads the counters that the
 * scene's components keep, such as flaps, landings, laps and slides. Taps on open sky reach the
 * bird, while taps on the button must not. Expected positions come from the scene's own constants.
 */
using System.Numerics;
using Engine;
using Ostrel.Gallery;

namespace Game.Tests.Content.Scenes;

/// <summary>The motion gallery booted headless the way the desktop's --scene option starts it, played with taps.</summary>
public sealed class MotionGalleryTests : IDisposable
{
    // Over the island, clear of every widget of the 540 x 960 screen.
    private static readonly Vector2 Sky = new(270f, 600f);

    private readonly HeadlessHost _host;

    public MotionGalleryTests()
    {
        GameBootstrap.ResetForTests();
        _host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { FirstScene = MotionGalleryScene.Name }));
        _host.Start();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameBootstrap.ResetForTests();
    }

    private FlapBody Bird => _host.Find("Stage/Bird")!.GetComponent<FlapBody>()!;
    private float BirdHeight => Bird.transform.position.Y;
    /// <summary>
    /// The bird's position is its centre, so at rest it lies one body radius above the floor at the
    /// stage's centre height.
    /// </summary>
    private float RestHeight => MotionGalleryScene.StageCentre.Y + MotionGalleryScene.BodyRadius;

    private List<FlashGate> Gates()
    {
        var gates = new List<FlashGate>();
        for (int i = 0; i < MotionGalleryScene.GateCount; i++) gates.Add(_host.Find($"Stage/Gate {i}")!.GetComponent<FlashGate>()!);
        return gates;
    }

    [Fact]
    public void The_scene_starts_without_errors_and_the_bird_rests_on_its_floor()
    {
        _host.RunFor(1f);
        Assert.Equal(MotionGalleryScene.Name, SceneManager.activeScene.name);
        Assert.DoesNotContain(_host.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
        Assert.True(Bird.isGrounded, "the bird touches the floor");
        Assert.Equal(RestHeight, BirdHeight, 0.2f);
        // Settling on the floor after the start already counts as a landing, which is why the
        // flight test compares with a recorded count instead of zero.
        Assert.Equal(1, Bird.landings);
    }

    [Fact]
    public void One_tap_lifts_the_bird_about_forty_units_and_it_lands_again_within_a_second()
    {
        _host.RunFor(1f);
        int landings = Bird.landings;
        _host.Tap(Sky);
        Assert.Equal(1, Bird.flaps);
        var wings = _host.Find("Stage/Bird/Model/Wings")!;
        Assert.True(wings.GetComponent<Engine.Animation>()!.IsPlaying("flap"));
        // The tap has already run frames, so the clip has moved the wing away from zero by now.
        Assert.NotEqual(0f, wings.transform.Find("WingL")!.localEulerAngles.Z);
        // NaN stands for not landed yet. It sorts below every number, so the range check on the
        // landing time fails if the 90 frames pass without a landing.
        float peak = BirdHeight, peakTime = 0f, landed = float.NaN;
        for (int frame = 1; frame <= 90 && float.IsNaN(landed); frame++)
        {
            _host.Step();
            // Two frames are added for those already run by the tap, so the first pass of the loop
            // stands for 3 * FrameTime.
            float t = (frame + 2) * _host.FrameTime;
            if (BirdHeight > peak) (peak, peakTime) = (BirdHeight, t);
            if (Bird.landings > landings) landed = t;
        }
        // Forty units with a tolerance of eight either way, measured from the resting height and
        // not from the floor.
        Assert.InRange(peak - RestHeight, 32f, 48f);
        Assert.InRange(peakTime, 0.3f, 0.6f);
        Assert.InRange(landed, 0.6f, 1f);
        Assert.True(Bird.isGrounded);
        Assert.Equal(RestHeight, BirdHeight, 0.2f);
    }

    [Fact]
    public void Flights_through_the_ring_make_the_gates_flash_and_fade_back()
    {
        var gates = Gates();
        _host.RunFor(0.5f);
        Assert.All(gates, g => Assert.Equal(0, g.flashes));
        // Read before any flight, so it is the colour a gate has to leave during a flash and
        // return to afterwards.
        var rest = gates[0].restColor;
        FlashGate? flashing = null;
        // A flight lasts about as long as the ride from one gate to the next, so a few flights cross some gates.
        for (int flight = 0; flight < 8 && flashing is null; flight++)
        {
            _host.Tap(Sky);
            for (int frame = 0; frame < 60 && flashing is null; frame++)
            {
                _host.Step();
                // Looked up after every single frame, because a flash fades and could be missed by
                // a check at the end of the flight.
                flashing = gates.Find(g => g.isFlashing);
            }
        }
        Assert.NotNull(flashing);
        Assert.NotEqual(rest, flashing!.lamp!.color);
        _host.RunFor(1f);
        Assert.Equal(rest, flashing.lamp.color);
    }

    [Fact]
    public void A_bird_that_never_flies_passes_no_gate()
    {
        // The ring gets eight seconds to turn with the bird on the floor, so a gate that reacted
        // to merely passing by would show up in the counts.
        _host.RunFor(8f);
        Assert.All(Gates(), g => Assert.Equal(0, g.flashes));
    }

    [Fact]
    public void Coins_fly_with_trails_from_the_chest_to_the_counter_which_counts_them()
    {
        var fountain = _host.Find("Chest")!.GetComponent<CoinFountain>()!;
        var label = _host.Find("Canvas/CoinCounter/Count")!.GetComponent<Text>()!;
        Assert.Equal("0", label.text);
        _host.RunFor(0.5f);
        // Takes one coin in mid-air and follows that same object to its arrival.
        var flying = fountain.coins.Find(c => c.isFlying && c.sceneObject.activeSelf)!;
        Assert.NotNull(flying);
        Assert.True(flying.GetComponent<TrailRenderer>()!.positionCount > 1, "a flying coin leaves a trail");

        // The icon's centre on the screen is where the coins end.
        var corners = new Vector3[4];
        ((RectTransform)_host.Find("Canvas/CoinCounter/CoinIcon")!.transform).GetWorldCorners(corners);
        var icon = (corners[0] + corners[2]) * 0.5f;
        Vector3 lastSeen = default;
        while (flying.isFlying)
        {
            // Recorded before the step, so after the loop it holds the last position at which the
            // coin was still flying, not where it is put after arriving.
            lastSeen = Camera.main!.WorldToScreenPoint(flying.transform.position);
            _host.Step();
        }
        // The world position was projected to the screen, so it can be compared with the icon's
        // corners; 25 units allow for the distance covered in the last frame.
        Assert.InRange(Vector2.Distance(new Vector2(lastSeen.X, lastSeen.Y), new Vector2(icon.X, icon.Y)), 0f, 25f);

        _host.RunFor(2f);
        // At least one full burst must have arrived, and no more coins can arrive than were
        // launched.
        Assert.InRange(fountain.arrived, fountain.burst, fountain.launched);
        Assert.Equal(fountain.arrived.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
    }

    [Fact]
    public void The_runner_laps_the_looping_road_passing_every_control_point_in_order()
    {
        var rider = _host.Find("Rider")!;
        var laps = rider.GetComponent<LapCounter>()!;
        var controller = rider.GetComponent<SplineController>()!;
        var spline = controller.spline!;
        var passed = new List<int>();
        controller.onControlPointReached += e => passed.Add(e.controlPoint!.index);

        // Distance over speed gives the seconds for one lap. Running 1.25 laps completes the first
        // and stays clear of the end of the second.
        float lap = spline.length / controller.speed;
        _host.RunFor(lap * 1.25f);

        Assert.True(controller.isPlaying, "the road has no end");
        Assert.Equal(1, laps.laps);
        int n = spline.controlPointCount;
        // Every point once in order, then the seam hands over to the first point's stretch again.
        Assert.Equal(Enumerable.Range(1, n - 1), passed.Take(n - 1));
        Assert.True(passed.Count > n, $"passed {passed.Count} points");
        Assert.Equal("run", rider.GetComponentInChildren<CharacterClipPlayer>()!.currentClip);
        Assert.True(rider.GetComponentInChildren<CharacterClipPlayer>()!.isPlaying);
        var road = _host.Find("Surface")!.GetComponent<SplineRoadMesh>()!;
        Assert.True(road.isInitialized);
    }

    [Fact]
    public void The_button_slides_the_panel_in_and_out_with_its_clips()
    {
        var panel = _host.Find("Canvas/PanelSlot/InfoPanel")!;
        var sliding = panel.GetComponent<SlidingPanel>()!;
        var label = _host.Find("Canvas/PanelButton/Label")!.GetComponent<Text>()!;
        _host.Step();
        var corners = new Vector3[4];
        ((RectTransform)_host.Find("Canvas/PanelButton")!.transform).GetWorldCorners(corners);
        var button = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
        Assert.Equal(MotionGalleryScene.PanelHiddenX, panel.transform.localPosition.X, 1f);

        _host.Tap(button);
        Assert.True(sliding.isShown);
        // The button takes the tap, so the bird behind the canvas must not flap.
        Assert.Equal(0, Bird.flaps);
        Assert.Equal("Hide panel", label.text);
        _host.Step(3);
        float moving = panel.transform.localPosition.X;
        // After three frames the panel is at least 50 units from both ends, which proves that it
        // slides and does not jump.
        Assert.InRange(moving, MotionGalleryScene.PanelHiddenX + 50f, MotionGalleryScene.PanelShownX - 50f);
        _host.RunFor(0.6f);
        Assert.Equal(MotionGalleryScene.PanelShownX, panel.transform.localPosition.X, 1f);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 2);

        _host.Tap(button);
        Assert.False(sliding.isShown);
        _host.RunFor(0.6f);
        Assert.Equal(MotionGalleryScene.PanelHiddenX, panel.transform.localPosition.X, 1f);
        // Sliding in and sliding out count as one each.
        Assert.Equal(2, sliding.slides);
        Assert.Equal(0, Bird.flaps);
    }
    [Fact]
    public void Once_warm_the_gallery_allocates_nothing_in_its_frames_with_flights_coins_and_laps()
    {
        // Warm: every coin of the pool has flown, the rider has lapped and the bird has flown through gates.
        for (int flight = 0; flight < 12; flight++)
        {
            _host.RunFor(1f);
            _host.Tap(Sky);
        }
        var fountain = _host.Find("Chest")!.GetComponent<CoinFountain>()!;
        int arrived = fountain.arrived, flaps = Bird.flaps, landings = Bird.landings;
        long allocated = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            // A touch begins at frames 0, 75, 150 and 225 and ends one frame later. The input is
            // driven directly because the host's Tap runs frames itself, which would escape the
            // measurement.
            if (frame % 75 == 0) _host.Input.BeginTouch(0, Sky);
            if (frame % 75 == 1) _host.Input.EndTouch(0, Sky);
            // The counter belongs to this thread and is read right around the step, so the touch
            // calls and the test's own work are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Without this check a scene in which nothing moved would also pass with zero bytes.
        Assert.True(fountain.arrived > arrived && Bird.flaps > flaps && Bird.landings > landings, "coins arrived and the bird flew and landed meanwhile");
        Assert.Equal(0, allocated);
    }
}
