using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The player's own name and flag, and the names and flags drawn for the computer racers of each race, shown on the
/// name tags that follow them. Levels that are not a race get no names and show no tags.
/// </summary>
public class CharacterNameManager : SceneSingleton<CharacterNameManager>
{
    public const string PlayerNameKey = "player name";
    public const string DefaultPlayerName = "Player";

    /// <summary>Longest name the menu's field takes.</summary>
    public const int MaxNameLength = 16;

    [NonSerialized] public string playerName = DefaultPlayerName;

    /// <summary>The menu's name field.</summary>
    public InputField? iField;

    [NonSerialized] public Sprite? playerFlag;
    public List<FlagInfo> flagInfo = new();

    /// <summary>The pool of opponent names.</summary>
    public List<string> lNames = new();

    /// <summary>Names and flags of the current race's computer racers, in the order they were named.</summary>
    [NonSerialized] public List<NameInfo> curNames = new();

    /// <summary>The tags for the computer racers.</summary>
    public List<PlayerNameTag> lNameTag = new();

    [NonSerialized] public NameInfo playerNameInfo = new(DefaultPlayerName, null);

    /// <summary>The tags in use in the current race.</summary>
    [NonSerialized] public List<SceneObject> lUsedTag = new();

    // The computer racers in the order of curNames, so a racer keeps its name while the ranking reorders the race.
    [NonSerialized] private readonly List<ControllerBase> _namedRacers = new();
    [NonSerialized] private Action? _onLevelInialized;
    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangeMode;
    [NonSerialized] private Action<string>? _onEndEdit;

    protected override void Awake() => LevelBase.OnLevelInialized += _onLevelInialized ??= OnLevelInialized;

    protected override void Start()
    {
        playerName = Clean(Preferences.GetString(PlayerNameKey, DefaultPlayerName)) ?? DefaultPlayerName;
        playerNameInfo.name = playerName;
        playerFlag = FlagOf(Application.systemLanguage);
        playerNameInfo.flagSprite = playerFlag;
        if (iField is not null && iField)
        {
            iField.characterLimit = MaxNameLength;
            iField.SetTextWithoutNotify(playerName);
            iField.onEndEdit.AddListener(_onEndEdit ??= OnFinishEditPlayerName);
        }
        var session = SessionAssistant.Instance;
        if (session is not null && session)
        {
            _session = session;
            session.OnChangePlayMode += _onChangeMode ??= OnChangeMode;
        }
    }

    protected override void OnDestroy()
    {
        if (_onLevelInialized is not null) LevelBase.OnLevelInialized -= _onLevelInialized;
        if (_session is not null && _onChangeMode is not null) _session.OnChangePlayMode -= _onChangeMode;
        if (iField is not null && iField && _onEndEdit is not null) iField.onEndEdit.RemoveListener(_onEndEdit);
        _session = null;
    }

    /// <summary>The flag of the first entry for the language, else a flag drawn from all of them; none without flags.</summary>
    public Sprite? FlagOf(SystemLanguage language)
    {
        foreach (var info in flagInfo)
            if (info is not null && info.lang == language) return info.flagSprite;
        return flagInfo.GetRandom()?.flagSprite;
    }

    /// <summary>
    /// <paramref name="pCount"/> names in a random order, each with a flag drawn on its own (flags may repeat). Names
    /// do not repeat while the pool lasts; a pool shorter than the racers is drawn again from the start, so every
    /// racer still gets a name.
    /// </summary>
    public List<NameInfo> GetNameInfo(int pCount)
    {
        var result = new List<NameInfo>(Math.Max(0, pCount));
        var pool = new List<string>(lNames.Count);
        foreach (var n in lNames)
            if (!string.IsNullOrWhiteSpace(n)) pool.Add(n);
        if (pool.Count == 0 && pCount > 0)
            Ostrel.ODebug.LogError($"{nameof(CharacterNameManager)}: the opponent name pool is empty; the racers are numbered instead.");
        while (result.Count < pCount)
        {
            if (pool.Count == 0)
            {
                result.Add(new NameInfo("Racer " + (result.Count + 1), flagInfo.GetRandom()?.flagSprite));
                continue;
            }
            var round = MyUtils.MyEnumerableExtension.PickRandom(pool, Math.Min(pool.Count, pCount - result.Count)).ToList();
            MyUtils.MyEnumerableExtension.Shuffle((IList<string>)round);
            foreach (var n in round) result.Add(new NameInfo(n, flagInfo.GetRandom()?.flagSprite));
        }
        return result;
    }

    /// <summary>The name and flag of a racer of the current race: the player's own, else the one drawn for it; none for a racer not named.</summary>
    public NameInfo? NameOf(ControllerBase? racer)
    {
        if (racer is null) return null;
        if (ReferenceEquals(racer, RoveduPlayerCtrl.current)) return playerNameInfo;
        int i = _namedRacers.IndexOf(racer);
        return i >= 0 && i < curNames.Count ? curNames[i] : null;
    }

    /// <summary>Names the computer racers of the race that was set up and puts the tags on them, hidden until the countdown.</summary>
    public void OnLevelInialized()
    {
        lUsedTag.Clear();
        _namedRacers.Clear();
        var race = DizadaRILevel.main;
        bool isRace = race is not null && race && ReferenceEquals(LevelBase.current, race);
        if (isRace)
        {
            var player = RoveduPlayerCtrl.current;
            foreach (var racer in race!.lController)
                if (racer is not null && racer && !ReferenceEquals(racer, player)) _namedRacers.Add(racer);
        }
        curNames = GetNameInfo(_namedRacers.Count);
        playerNameInfo = new NameInfo(playerName, playerFlag);
        for (int i = 0; i < lNameTag.Count; i++)
        {
            var tag = lNameTag[i];
            if (tag is null || !tag) continue;
            tag.sceneObject.SetActive(false);
            if (i >= _namedRacers.Count) continue;
            lUsedTag.Add(tag.sceneObject);
            tag.SetTarget(curNames[i], (_namedRacers[i] as IRoveduControl)?.NameTagFallowTarget() ?? _namedRacers[i].transform);
        }
    }

    /// <summary>The tags appear at the countdown and go at the level's completion.</summary>
    public void OnChangeMode(SessionAssistant.Mode mode)
    {
        if (mode != SessionAssistant.Mode.StartCount && mode != SessionAssistant.Mode.LevelComplete) return;
        bool show = mode == SessionAssistant.Mode.StartCount;
        foreach (var tag in lUsedTag)
            if (tag is not null && tag) tag.SetActive(show);
    }

    /// <summary>The menu field's end of editing: the name is kept at once, so it survives a restart. A blank name keeps the one before.</summary>
    public void OnFinishEditPlayerName(string name)
    {
        var cleaned = Clean(name);
        if (cleaned is not null)
        {
            playerName = cleaned;
            playerNameInfo.name = cleaned;
            Preferences.SetString(PlayerNameKey, cleaned);
            Preferences.Save();
        }
        if (iField is not null && iField) iField.SetTextWithoutNotify(playerName);
    }

    // Without control characters, trimmed and cut to the field's length; none for a blank text.
    private static string? Clean(string? name)
    {
        if (name is null) return null;
        var kept = new System.Text.StringBuilder(name.Length);
        foreach (var c in name)
            if (!char.IsControl(c) && !char.IsSurrogate(c)) kept.Append(c);
        var trimmed = kept.ToString().Trim();
        if (trimmed.Length == 0) return null;
        return trimmed.Length > MaxNameLength ? trimmed[..MaxNameLength].TrimEnd() : trimmed;
    }
}
