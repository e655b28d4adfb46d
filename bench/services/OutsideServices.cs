using Engine;

namespace Bench.Services;

/// <summary>
/// The outside services of the game scene at rest: the account signed in with its board and picture loaded, the
/// cloud save, the leaderboard, the achievements, the notifications with one far off, the share sheet and the
/// overlay made, the promotion's video player paused after resolving, and the debug analytics log written.
/// </summary>
internal static class OutsideServices
{
    public static void Build()
    {
        var account = new SceneObject("GameServices");
        account.AddComponent<MyGoogleManager>();
        account.AddComponent<RankingSystem>();
        account.AddComponent<GoogleAchievement>();
        new SceneObject("CloudSave").AddComponent<GoogleSavedGame>();
        new SceneObject("Notifications").AddComponent<Notifications>();
        new SceneObject("Analytics").AddComponent<LumetAnalytics>();
        new SceneObject("StandIns").AddComponent<StandInSwitches>();

        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var area = new SceneObject("Video", typeof(RectTransform));
        area.transform.SetParent(canvas.transform, false);
        var player = new SceneObject("Promotion").AddComponent<VideoPlayer>();
        player.targetRect = (RectTransform)area.transform;
        player.Play("https://video.invalid/clip");

        var debug = new Ostrel.Analytics.DebugAnalyticsIntegration();
        debug.Initialize();
        Ostrel.Analytics.Analytic.Event("Start");
    }

    /// <summary>Once started: signed in, the picture fetched, a far notification, a share, the video paused.</summary>
    public static void Settle()
    {
        MyGoogleManager.Instance!.IsLogIn = true;
        LocalNotifications.current.Schedule(1, TimeSpan.FromDays(1), "Chest", "Your chest is full");
        ShareSheet.current.Share("Title", "text", null);
        EngineObject.FindObjectOfType<VideoPlayer>()!.Pause();
    }
}
