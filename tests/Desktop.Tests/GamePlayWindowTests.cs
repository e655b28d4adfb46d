using System.Globalization;
using Engine;
using Ostrel;

namespace Desktop.Tests;

/// <summary>
/// A whole play in the window, driven by a timed input script: the terms, the menu, PLAY, the countdown, a game over,
/// the revive for a watched simulated ad, the completion, the collected reward and the menu on the next level.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GamePlayWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Goes on to the game's first scene and notes every page shown and the level number at each menu.</summary>
    private sealed class ToGame : ScriptComponent
    {
        public static readonly List<string> pages = new();
        public static readonly List<int> menuLevels = new();
        public static int coinsAtEnd = -1;

        protected override void Awake() => KeepAcrossLoads(this);

        protected override void Start()
        {
            UIAssistant.onShowPage += page =>
            {
                pages.Add(page.name);
                if (page.name == GamePages.Menu && CurrentUser.Instance is { } profile) menuLevels.Add(profile.lastlevelIndex);
            };
            SceneManager.LoadScene(GameBootstrap.FirstScene);
        }

        protected override void OnApplicationQuit()
        {
            if (CurrentUser.Instance is { } profile) coinsAtEnd = profile[ItemID.coin];
        }
    }

    /// <summary>A level that ends its plays by itself: a game over first, a completion once the player has revived.</summary>
    private sealed class SelfEndingLevel : LevelBase
    {
        private float _playingSince = -1f;

        public override void OnChangeMode(SessionAssistant.Mode mode) =>
            _playingSince = mode == SessionAssistant.Mode.Playing ? Time.time : -1f;

        protected override void Update()
        {
            if (_playingSince < 0f || Time.time - _playingSince < 1.5f || SessionAssistant.Instance is not { } session) return;
            _playingSince = -1f;
            if (SessionAssistant.isUseResurrection) session.LevelComplete(false, true);
            else session.GameOver();
        }

        public override void Initalize(Action? onFinish)
        {
            onFinish?.Invoke();
            RaiseLevelInialized();
        }
    }

    private static void RegisterLevels()
    {
        for (int i = 0; i <= GameScene.LastLevelIndex; i++)
            Resources.RegisterTemplate(GameScene.LevelPath + i.ToString(CultureInfo.InvariantCulture), root => root.AddComponent<SelfEndingLevel>());
        for (int i = 0; i <= GameScene.LastBonusLevelIndex; i++)
            Resources.RegisterTemplate(GameScene.BonusLevelPath + i.ToString(CultureInfo.InvariantCulture), root => root.AddComponent<SelfEndingLevel>());
    }

    [WindowFact]
    public void A_scripted_play_goes_from_the_menu_through_a_revive_to_the_reward_and_the_next_level()
    {
        ToGame.pages.Clear();
        ToGame.menuLevels.Clear();
        ToGame.coinsAtEnd = -1;
        string review = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(review);
        string Shot(string name) => Path.Combine(review, "play-" + name + ".png");
        // Seconds of real time, with room for a slow machine: each step waits well past what the one before needs, and PLAY
        // waits for the ad manager's start-up delay, so that a rewarded ad is ready at the game over.
        string script = $"""
            1.5s click 270 253
            5.5s screenshot {Shot("menu")}
            14s  click 270 425
            15.5s screenshot {Shot("countdown")}
            21.5s screenshot {Shot("revive")}
            22s  click 370 400
            23s  screenshot {Shot("ad")}
            31.5s screenshot {Shot("result")}
            32s  click 180 410
            33s  screenshot {Shot("coins")}
            36s  click 360 410
            39s  screenshot {Shot("next-level")}
            """;
        int code = _run.Run(_ => new SceneObject("ToGame").AddComponent<ToGame>(), frames: 4000, script: script, configure: options =>
        {
            GameBootstrap.Configure(options);
            options.BeforeFirstSceneLoad.Add(RegisterLevels);
            options.AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Simulated) { rewardedSeconds = 2f };
        });

        Assert.Equal(0, code);
        string pages = string.Join(" ", ToGame.pages);
        Assert.Contains("StartCount Field Resurrection Loading StartCount Field ResultWindow Loading Menu", pages);
        Assert.Equal(0, ToGame.menuLevels[0]);
        Assert.Equal(1, ToGame.menuLevels[^1]);
        Assert.True(ToGame.coinsAtEnd > GameScene.StartingCoins, $"the reward was collected: {ToGame.coinsAtEnd} coins");
        foreach (var name in new[] { "menu", "countdown", "revive", "ad", "result", "coins", "next-level" })
            Assert.True(File.Exists(Shot(name)), name + " was shot");
    }
}
