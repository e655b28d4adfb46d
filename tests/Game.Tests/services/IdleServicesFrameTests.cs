/*
 * Measures that 120 frames allocate no managed memory while the ad manager, a coins pack offer,
 * the vibration and the camera shake sit idle. The scene is built and used once first, so that
 * one-time allocations fall before the measurement.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class IdleServicesFrameTests : KitTest
{
    public IdleServicesFrameTests()
        : base(new EngineOptions { AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant) }, launch: false)
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser { lastlevelIndex = 10 };
    }

    [Fact]
    public void A_frame_with_the_ad_manager_and_the_vibration_idle_allocates_nothing()
    {
        var ads = new SceneObject("Advertising");
        // Kept inactive until its fields are set, so the manager wakes with no initial delay and
        // an interval too long to pass during the test.
        ads.SetActive(false);
        var manager = ads.AddComponent<MyAdvertising>();
        manager.initalDelay = 0f;
        manager.minIntervalShowSec = 1e9f;
        ads.SetActive(true);
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var pack = new SceneObject("CoinsPack", typeof(RectTransform));
        pack.transform.SetParent(canvas.transform, false);
        pack.SetActive(false);
        pack.AddComponent<CoinsPackAD>().showBtn = pack.AddComponent<Button>();
        pack.AddComponent<Image>();
        pack.SetActive(true);
        var vibration = new SceneObject("Vibration").AddComponent<global::Vibration>();
        vibration.vibrator = new DesktopVibrator();
        var camera = new SceneObject("Play camera");
        camera.AddComponent<Camera>();
        var shake = camera.AddComponent<CameraShake>();
        Assert.True(host.StepUntil(() => MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0));
        manager.ShowBanner();
        vibration.Vibrate(100);
        // Sixty frames absorb the work started by the banner and the vibration; the shake must be
        // over before counting starts.
        host.Step(60);
        Assert.False(shake.isShaking);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the runtime directly, and the counter covers this thread only.
        for (int i = 0; i < 120; i++) host.Runtime.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
