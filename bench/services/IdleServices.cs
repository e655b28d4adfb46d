using Engine;

namespace Bench.Services;

/// <summary>The scene of an idle frame: the ad manager, the coin pack, the vibration and a play camera that shakes.</summary>
internal static class IdleServices
{
    public static void Build()
    {
        var ads = new SceneObject("Advertising");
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
        var coins = pack.AddComponent<CoinsPackAD>();
        coins.showBtn = pack.AddComponent<Button>();
        pack.AddComponent<Image>();
        pack.SetActive(true);

        new SceneObject("Vibration").AddComponent<Vibration>().vibrator = new DesktopVibrator();
        var camera = new SceneObject("Play camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShake>();
    }

    /// <summary>Once the ads are loaded: the banner up, one vibration played and its shake over, so every list has grown.</summary>
    public static void Settle()
    {
        MyAdvertising.Instance!.ShowBanner();
        Vibration.Instance!.Vibrate(100);
    }
}
