using System.Numerics;
using Engine;

namespace Bench.Game;

/// <summary>
/// The play screen in play: the session playing, the touch surface with a pooled touch effect, the level's progress
/// bar moved by the level every frame, the life icons and the level label. <see cref="Frame"/> is one frame in which
/// a finger may go down or come up.
/// </summary>
internal sealed class PlayHud
{
    /// <summary>A touch effect that gives itself back to the pool on its next frame.</summary>
    public sealed class Blink : SpawnPoolItem
    {
        protected override void Update()
        {
            if (isSpawned) DespawnItem();
        }
    }

    /// <summary>A level that reports its progress every frame, as a runner does floor by floor.</summary>
    public sealed class Runner : LevelBase
    {
        [NonSerialized] public int floor;

        protected override void Update() => LevelIndicator.Instance?.SetProcess(floor++ % 100);

        public override void OnChangeMode(SessionAssistant.Mode mode) { }

        public override void Initalize(Action? onFinish) => onFinish?.Invoke();
    }

    private readonly HeadlessHost _host;
    private int _frame;
    public int reports;

    public PlayHud(HeadlessHost host)
    {
        _host = host;
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        var session = new SceneObject("Session").AddComponent<SessionAssistant>();
        new SceneObject("Characters").AddComponent<CharacterManager>().curLife = 3;

        Resources.RegisterTemplate("Bench/TouchEffect", root => root.AddComponent<Blink>());
        var pool = new SceneObject("Pool");
        pool.SetActive(false);
        var spawnPool = pool.AddComponent<MySpawnPool>();
        spawnPool.uiItemParent = new SceneObject("UI Items").transform;
        pool.SetActive(true);

        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var hud = Fill(canvas.transform, "FieldHud").sceneObject;
        hud.SetActive(false);
        var progress = Fill(hud.transform, "Progress").sceneObject.AddComponent<LevelIndicator>();
        progress.curLevel = Label(hud.transform, "Cur");
        progress.nextLevel = Label(hud.transform, "Next");
        progress.processBar = Fill(hud.transform, "Bar").sceneObject.AddComponent<Slider>();

        var lives = Fill(hud.transform, "Lives").sceneObject.AddComponent<LifeIndicator>();
        lives.lifeBg = [Label(hud.transform, "Bg0").sceneObject, Label(hud.transform, "Bg1").sceneObject, Label(hud.transform, "Bg2").sceneObject];
        lives.life = [Label(hud.transform, "L0").sceneObject, Label(hud.transform, "L1").sceneObject, Label(hud.transform, "L2").sceneObject];

        var level = Fill(hud.transform, "LevelNumber").sceneObject.AddComponent<CurLevelLbl>();
        level.lbl = Label(hud.transform, "LevelText");

        var surfaceRect = Fill(hud.transform, "TouchSurface");
        surfaceRect.sceneObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var surface = surfaceRect.sceneObject.AddComponent<PlayerHandControl>();
        surface.touchEffect = Resources.Load<SceneObject>("Bench/TouchEffect");
        surface.OnTouchDown += _ => reports++;
        hud.SetActive(true);

        new SceneObject("Level").AddComponent<Runner>();
        // The session starts in the menu on its first frame; the play begins after it.
        _host.Step();
        session.mode = SessionAssistant.Mode.Playing;
    }

    private static RectTransform Fill(Transform parent, string name)
    {
        var rt = (RectTransform)new SceneObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    private static Text Label(Transform parent, string name)
    {
        var text = Fill(parent, name).sceneObject.AddComponent<Text>();
        text.raycastTarget = false;
        return text;
    }

    /// <summary>One frame: every tenth a finger goes down, four frames later it comes up.</summary>
    public void Frame()
    {
        var input = _host.Input;
        var at = new Vector2(120f + _frame % 7 * 20f, 300f);
        switch (_frame % 10)
        {
            case 0:
                input.MoveMouse(at);
                input.BeginTouch(0, at);
                break;
            case 4:
                input.EndTouch(0, at);
                break;
        }
        _frame++;
        _host.Runtime.Step(1f / 60f);
    }
}
