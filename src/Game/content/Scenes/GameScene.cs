using System.Numerics;
using Engine;

/// <summary>
/// The game scene: the sky, the profile, the sound, the interface with its pages, opening on the menu, the play
/// session and the level loader.
/// </summary>
public static class GameScene
{
    public const string Name = "Main";

    /// <summary>A new player starts with these coins.</summary>
    public const int StartingCoins = 250;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.skyTopColor = new Color(0.3f, 0.58f, 0.96f);
        RenderSettings.skyHorizonColor = new Color(0.8f, 0.92f, 1f);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        cameraObject.AddComponent<CameraShake>();
        var blank = cameraObject.AddComponent<BackdropSwitch>();
        blank.hideSelf = false;
        blank.blankCamera = camera;

        new SceneObject("Project").AddComponent<Project>();
        new SceneObject("Advertising").AddComponent<MyAdvertising>();
        new SceneObject("Vibration").AddComponent<Vibration>();

        var profile = new SceneObject("Profile");
        profile.SetActive(false);
        profile.AddComponent<ProfileAssistant>().firstStartInventory.Add(new InitialItem { type = ItemID.coin, initialCount = StartingCoins });
        profile.SetActive(true);
        CharacterContent.CreateManager("Characters");
        GameAudio.Create("Audio");

        // The manager is made inactive with its pages, so that it takes their tags as it wakes.
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var manager = canvasObject.AddComponent<UIAssistant>();
        GamePanels.Backdrop(canvasObject.transform);
        GamePages.Build(manager, canvasObject.transform);
        GamePanels.AttachTouchSurface(canvasObject.transform);
        Pool(canvasObject.transform);
        canvasObject.SetActive(true);
        DailyRewardPanel.AddManager(canvasObject.transform);

        new SceneObject("Services").AddComponent<ServiceAssistant>();
        ServicesPanel.CreateServices();
        new SceneObject("Session").AddComponent<SessionAssistant>();
        Levels(new SceneObject("Levels").AddComponent<LevelAssistant>());
        RaceHudPanel.AttachNames(canvasObject.transform, camera);
    }

    /// <summary>Copies of the coin flight made ahead.</summary>
    public const int CoinFlightsAhead = 12;

    // The pool's UI items fly over every page; its templates wait inactive beside them.
    private static void Pool(Transform canvas)
    {
        var effects = GameWidgets.Fill(canvas, "Effects");
        var templates = GameWidgets.Fill(canvas, "EffectTemplates");
        var coin = GamePanels.BuildCoinFlight(templates);
        templates.sceneObject.SetActive(false);
        coin.SetActive(true);
        var o = new SceneObject("Pool");
        o.SetActive(false);
        var pool = o.AddComponent<MySpawnPool>();
        pool.uiItemParent = effects;
        pool.myUIItemPrefab.Add(new MyItemInfo { prefab = coin, _preMakeNum = CoinFlightsAhead });
        o.SetActive(true);
        var label = CoinCollectLbl.Instance;
        if (label is not null) label.coinCollectTweener = coin;
    }

    /// <summary>Where the level templates are registered, and how many the game has.</summary>
    public const string LevelPath = "Levels/Level";
    public const string BonusLevelPath = "Levels/Bonus";
    public const int LastLevelIndex = 19;
    public const int RepeatStartIndex = 4;
    public const int LastBonusLevelIndex = 5;

    private static void Levels(LevelAssistant levels)
    {
        levels.LevelPath = LevelPath;
        levels.BonusLevelPath = BonusLevelPath;
        levels.lastLevelIndex = LastLevelIndex;
        levels.repeatStartIndex = RepeatStartIndex;
        levels.lastBonusLevelIndex = LastBonusLevelIndex;
    }
}
