/*
 * Builds a race by hand on a host that the caller starts and disposes: camera, session, HUD
 * canvas, spline track, one player and five rivals. The constructor fills the level's racer list,
 * initialises the level, steps once and switches the session to play. Frame then raises the
 * ranking and combo changes on a fixed rhythm before stepping the runtime, so the HUD has new
 * values to show in that step.
 */
using System.Numerics;
using Engine;

namespace Bench.Game;

/// <summary>
/// The race HUD over a race of six racers flying along a looping course: the place badge and bars with the crown,
/// the player's marker, five name tags following the rivals, the combo label, a ranking pass every second and a
/// combo every half second. <see cref="Frame"/> is one frame.
/// </summary>
internal sealed class RaceHud
{
    /// <summary>
    /// Only hands out its spline controller and name tag anchor; the race callbacks are empty, so
    /// obstacles, items and the goal change nothing here.
    /// </summary>
    public sealed class Rival : ControllerBase, IRoveduControl
    {
        [NonSerialized] public SplineController? ride;
        [NonSerialized] public Transform? anchor;
        public override void TouchObstacle(bool isDie) { }
        public override void SpeedUp(DizadaRiTurboItem tuboItem) { }
        public override void ShieldItem(DizadaRiTurboItem tuboItem) { }
        public override SplineController? GetSplineController() => ride;
        public void Goal() { }
        public void EndGame() { }
        public void BoundaryCollider() { }
        public Transform? NameTagFallowTarget() => anchor;
    }

    public sealed class Player : RoveduPlayerCtrl
    {
        [NonSerialized] public SplineController? ride;
        [NonSerialized] public Transform? anchor;
        public override SplineController? GetSplineController() => ride;
        public override Transform? NameTagFallowTarget() => anchor;
    }

    private readonly HeadlessHost _host;
    private readonly DizadaRILevel _level;
    private readonly Player _player;
    private int _frame;

    public RaceHud(HeadlessHost host)
    {
        _host = host;
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(150f, 0f, -300f);
        var camera = cameraObject.AddComponent<Camera>();
        var session = new SceneObject("Session").AddComponent<SessionAssistant>();

        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        // Inactive until both panels and the effect parents exist, so the canvas comes alive with
        // its tree complete.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var hud = GameWidgets.Fill(canvas.transform, GamePanels.FieldHud);
        RaceHudPanel.Build(hud);
        var menu = GameWidgets.Fill(canvas.transform, GamePanels.Menu);
        RaceHudPanel.BuildNameField(menu);
        GameWidgets.Fill(canvas.transform, "Effects");
        GameWidgets.Fill(canvas.transform, "EffectTemplates");
        canvas.SetActive(true);
        RaceHudPanel.AttachNames(canvas.transform, camera);

        _level = new SceneObject("Race").AddComponent<DizadaRILevel>();
        var track = new SceneObject("Track").AddComponent<Spline>();
        // Eleven points from x = 0 to 300, with heights within 20 of zero; the camera's x of 150
        // is the middle.
        for (int i = 0; i <= 10; i++) track.AddControlPoint(new Vector3(i * 30f, MathF.Sin(i) * 20f, 0f));
        track.Refresh();
        _player = Racer<Player>(track, "Player", 60f, out var ride, out var anchor);
        _player.ride = ride;
        _player.anchor = anchor;
        _level.lController.Add(_player);
        // Speeds run 50, 54, 58, 62, 66 against the player's 60, so three rivals are slower and
        // two faster, and the order can change.
        for (int i = 0; i < 5; i++)
        {
            // The out variables are shared by all racers, so each pass copies them into its rival
            // before the next overwrites them.
            var rival = Racer<Rival>(track, "Rival" + i, 50f + i * 4f, out ride, out anchor);
            rival.ride = ride;
            rival.anchor = anchor;
            _level.lController.Add(rival);
        }
        _level.Initalize(null);
        // The session enters the menu on its first frame, so this step has to come before the
        // modes are set.
        _host.Step();
        session.mode = SessionAssistant.Mode.StartCount;
        session.mode = SessionAssistant.Mode.Playing;
    }

    private static T Racer<T>(Spline track, string name, float speed, out SplineController ride, out Transform anchor) where T : ControllerBase
    {
        var o = new SceneObject(name);
        ride = o.AddComponent<SplineController>();
        ride.spline = track;
        ride.speed = speed;
        ride.orientToPath = false;
        // Back to the start at the end, so the race never ends.
        var r = ride;
        // A lambda can't capture an out parameter, hence the local copy.
        ride.onEndReached += _ => { r.relativePosition = 0f; r.Play(); };
        var a = new SceneObject("Anchor");
        a.transform.SetParent(o.transform, false);
        a.transform.localPosition = new Vector3(0f, 8f, 0f);
        anchor = a.transform;
        // The caller sets the racer's ride and anchor after this returns; until then both getters
        // give null.
        return o.AddComponent<T>();
    }

    /// <summary>One frame; every sixtieth the race level's ranking pass, every thirtieth a combo.</summary>
    public void Frame()
    {
        // Takes the racers in turn: frame 0 is the player, frame 60 the first rival, and frame 360
        // the player again.
        if (_frame % 60 == 0) RankingIndicator.RaiseChangeRanking(_level.lController[_frame / 60 % _level.lController.Count]);
        // The combo climbs from 0 to 8 and wraps: frame 240 gives 8, frame 270 gives 0.
        if (_frame % 30 == 0) _player.sumCombo = _frame / 30 % 9;
        _frame++;
        _host.Runtime.Step(1f / 60f);
    }
}
