using System.Numerics;
using Engine;

/// <summary>
/// The first scene: the start scene's island under the game's title card, a status pill at the bottom with the
/// loading bar, and above everything the layer the terms page and the update question open on. Its conductor
/// <see cref="MyTitleScene"/> loads the game scene named by <see cref="GameBootstrap.GameScene"/>.
/// </summary>
public static class TitleScreen
{
    public const string Name = "Title";
    public const string MenuMusicFile = "Sounds/music_menu.wav";

    private static readonly Color PillColor = new(0.12f, 0.24f, 0.45f, 0.82f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.25f);
    private static readonly Color BarFill = new(1f, 0.78f, 0.2f);

    public static void Register()
    {
        TermsOfUseTemplate.Register();
        UpdateQuestionTemplate.Register();
        SceneManager.RegisterScene(Name, Build);
    }

    private static void Build(Scene scene)
    {
        StartScene.BuildWorld();
        var canvas = StartScene.Canvas("Canvas");
        var rounded = UISprites.RoundedRect(48);
        StartScene.TitleCard(canvas, rounded);

        var pill = StartScene.Panel(canvas, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(660f, 150f), rounded, PillColor);
        pill.sceneObject.GetComponent<Image>()!.pixelsPerUnitMultiplier = 0.8f;
        var label = StartScene.Label(pill, "StatusText", "", 40, FontStyle.Normal, new Color(1f, 1f, 1f, 0.95f), new Vector2(0f, 22f), new Vector2(620f, 70f));
        var bar = ProgressBar(pill);

        var popups = StartScene.Canvas("Popups", sortingOrder: 10);

        var musicObject = new SceneObject("Music");
        var music = musicObject.AddComponent<AudioSource>();
        music.clip = AudioClip.LoadFromFile(MenuMusicFile);
        music.loop = true;
        music.playOnAwake = true;
        // The conductor switches it on when the stored music volume allows.
        music.enabled = false;

        var config = TitleConfig.Load(System.IO.Path.Combine(Application.packagedDataPath, TitleConfig.fileName));
        var title = new SceneObject("TitleScene").AddComponent<MyTitleScene>();
        title.processBar = bar;
        title.processLbl = label;
        title.loadSceneName = GameBootstrap.GameScene;
        title.termPrefab = Resources.Load<MyTermsOfUse>(TermsOfUseTemplate.Path);
        title.questionPref = Resources.Load<UpdateQestion>(UpdateQuestionTemplate.Path);
        title.termParent = popups.sceneObject;
        title.music = music;
        title.gameVersionUrl = config.versionUrl;
        title.versionTimeout = config.versionTimeout;
        title.privacyHost = config.privacyHost;
        title.storeLink = config.storeLink;
    }

    // The slider sits on the pill, so the whole pill shows once the loading begins.
    private static Slider ProgressBar(RectTransform pill)
    {
        var back = StartScene.Panel(pill, "ProcessBar", new Vector2(0.5f, 0.5f), new Vector2(0f, -38f), new Vector2(560f, 30f), UISprites.RoundedRect(15), BarBack);
        back.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        var area = new SceneObject("Fill Area", typeof(RectTransform));
        var areaRect = (RectTransform)area.transform;
        areaRect.SetParent(back, false);
        areaRect.anchorMin = Vector2.Zero;
        areaRect.anchorMax = Vector2.One;
        areaRect.sizeDelta = Vector2.Zero;
        var fill = StartScene.Panel(areaRect, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, UISprites.RoundedRect(15), BarFill);
        fill.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        var slider = pill.sceneObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        slider.fillRect = fill;
        slider.value = 0f;
        pill.sceneObject.SetActive(false);
        return slider;
    }
}
