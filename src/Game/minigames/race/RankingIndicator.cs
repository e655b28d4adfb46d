using System.Globalization;
using Engine;
using Ostrel;

/// <summary>
/// The race's ranking in play: the player's place, the progress of the racer farthest along and of the player, and
/// the crown over the leader. The race level tells it the leader; the bars also follow the racers twice a second.
/// </summary>
public class RankingIndicator : ScriptComponent
{
    public const string ChangeRankingSound = "Change Ranking";

    /// <summary>Seconds between two updates of the bars while the race is played.</summary>
    public const float BarInterval = 0.5f;

    private static readonly PerRun<Action<ControllerBase?>?> s_onChangeRanking = new(() => delegate { });

    /// <summary>Raised by the race level with the leader after every ranking pass and every arrival.</summary>
    public static event Action<ControllerBase?> OnChangeRanking
    {
        add => s_onChangeRanking.Value += value;
        remove => s_onChangeRanking.Value -= value;
    }

    /// <summary>Tells every indicator who leads the race; each handler on its own.</summary>
    public static void RaiseChangeRanking(ControllerBase? top)
    {
        if (s_onChangeRanking.Value is not { } all) return;
        foreach (var handler in Delegate.EnumerateInvocationList(all))
        {
            try { handler(top); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }

    public Slider? processBar;
    public Slider? playerBar;
    public Transform? crown;
    public Text? userRankLbl;
    public Engine.Animation? userRankAni;

    /// <summary>The place last shown; 0 before the first.</summary>
    [NonSerialized] public int curRank;

    [NonSerialized] private Action<ControllerBase?>? _onChangeRanking;
    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangeMode;
    [NonSerialized] private LevelAssistant? _levels;
    [NonSerialized] private Action? _onBeforeChangeLevel;
    [NonSerialized] private bool _tracking;
    [NonSerialized] private float _untilBars;

    /// <summary>A racer's progress along its course, 0 at the start and 1 at the end; 0 without a spline controller.</summary>
    public static float Progress(ControllerBase? racer)
    {
        if (racer is null || !racer) return 0f;
        var controller = racer.GetSplineController();
        return controller is not null && controller ? Mathf.Clamp01(controller.relativePosition) : 0f;
    }

    /// <summary>
    /// The racer's place, 1 for the first: an arrived racer's place is its arrival; the others come after every
    /// arrived racer, ordered by how far along they are (a tie gives the better place). 0 for a racer not in the race.
    /// </summary>
    public static int PlaceOf(DizadaRILevel? race, ControllerBase? racer)
    {
        if (race is null || !race || racer is null) return 0;
        var arrived = race.lGoalReachedController;
        int arrival = arrived.IndexOf(racer);
        if (arrival >= 0) return arrival + 1;
        var racers = race.lController;
        if (!racers.Contains(racer)) return 0;
        float mine = Progress(racer);
        int ahead = arrived.Count;
        foreach (var other in racers)
        {
            if (other is null || ReferenceEquals(other, racer) || arrived.Contains(other)) continue;
            if (Progress(other) > mine) ahead++;
        }
        return ahead + 1;
    }

    /// <summary>The largest progress among the race's racers.</summary>
    public static float LeaderProgress(DizadaRILevel? race)
    {
        if (race is null || !race) return 0f;
        float best = 0f;
        foreach (var racer in race.lController) best = MathF.Max(best, Progress(racer));
        return best;
    }

    protected override void Awake() => OnChangeRanking += _onChangeRanking ??= ChangeRanking;

    protected override void Start()
    {
        SetBar(processBar, 0f);
        Listen();
    }

    protected override void OnEnable()
    {
        ChangeRanking(null);
        Listen();
        if (_session is not null) OnChangeMode(_session.mode);
    }

    protected override void OnDisable() => _tracking = false;

    protected override void OnDestroy()
    {
        if (_onChangeRanking is not null) OnChangeRanking -= _onChangeRanking;
        if (_session is not null && _onChangeMode is not null) _session.OnChangePlayMode -= _onChangeMode;
        if (_levels is not null && _onBeforeChangeLevel is not null) _levels.OnBeforeChangeLevel -= _onBeforeChangeLevel;
        _session = null;
        _levels = null;
    }

    // The session and the level loader are made after the interface: listening starts with the first chance there is.
    private void Listen()
    {
        if (_session is null && SessionAssistant.Instance is { } session && session)
        {
            _session = session;
            session.OnChangePlayMode += _onChangeMode ??= OnChangeMode;
        }
        if (_levels is null && LevelAssistant.Instance is { } levels && levels)
        {
            _levels = levels;
            levels.OnBeforeChangeLevel += _onBeforeChangeLevel ??= OnBeforeChangeLevel;
        }
    }

    /// <summary>The crown goes to the leader, the bars and the place follow the race; a new place pulses and sounds.</summary>
    public void ChangeRanking(ControllerBase? top)
    {
        var race = DizadaRILevel.main;
        if (race is null || !race) return;
        if (top is not null && top && crown is not null && crown)
        {
            var anchor = (top as IRoveduControl)?.NameTagFallowTarget() ?? top.transform;
            if (anchor is not null && anchor)
            {
                crown.SetParent(anchor, false);
                crown.ResetLocal();
            }
        }
        UpdateBars(race);
        int place = PlaceOf(race, RoveduPlayerCtrl.current);
        if (place <= 0) return;
        if (userRankLbl is not null && userRankLbl) userRankLbl.text = PlaceText(place);
        if (place == curRank) return;
        if (userRankAni is not null && userRankAni)
        {
            userRankAni.Stop();
            userRankAni.Play();
        }
        AudioAssistant.Shot(ChangeRankingSound);
        curRank = place;
    }

    public void OnChangeMode(SessionAssistant.Mode mode)
    {
        switch (mode)
        {
            case SessionAssistant.Mode.Playing:
                _tracking = true;
                _untilBars = 0f;
                break;
            case SessionAssistant.Mode.GameOver:
            case SessionAssistant.Mode.LevelComplete:
                _tracking = false;
                break;
            case SessionAssistant.Mode.StartCount:
                // Only a race has a leader to carry it; elsewhere it would stand where it was left.
                if (crown is not null && crown) crown.sceneObject.SetActive(RaceHudMask.IsRace());
                break;
        }
    }

    /// <summary>The crown leaves its racer before the level goes, so it is not thrown away with it.</summary>
    public void OnBeforeChangeLevel()
    {
        if (crown is null || !crown) return;
        crown.SetParent(null, true);
        crown.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!_tracking) return;
        _untilBars -= Time.deltaTime;
        if (_untilBars > 0f) return;
        _untilBars += BarInterval;
        if (_untilBars <= 0f) _untilBars = BarInterval;
        var race = DizadaRILevel.main;
        if (race is not null && race) UpdateBars(race);
    }

    private void UpdateBars(DizadaRILevel race)
    {
        SetBar(processBar, LeaderProgress(race));
        SetBar(playerBar, Progress(RoveduPlayerCtrl.current));
    }

    private static void SetBar(Slider? bar, float value)
    {
        if (bar is not null && bar) bar.value = value;
    }

    // The usual places are constant texts, so showing a place allocates nothing.
    private static string PlaceText(int place) => place switch
    {
        1 => "1", 2 => "2", 3 => "3", 4 => "4", 5 => "5", 6 => "6", 7 => "7", 8 => "8", 9 => "9",
        _ => place.ToString(CultureInfo.InvariantCulture),
    };
}
