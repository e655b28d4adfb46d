using System.Globalization;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// Chooses the level template for the profile's level number and puts it into the scene: designed levels first,
/// every <see cref="BonusLevelCycle"/>-th number played first as a bonus level, then repeats drawn from
/// <see cref="repeatStartIndex"/> to <see cref="lastLevelIndex"/> that avoid the numbers played since the range
/// was last used up (kept in the profile under <see cref="UsedLevelSKey"/>).
/// </summary>
public class LevelAssistant : SceneSingleton<LevelAssistant>
{
    /// <summary>Raised at the start of every load, before anything is cleared.</summary>
    public event Action OnBeforeChangeLevel = delegate { };

    /// <summary>Number of the last designed regular level.</summary>
    public int lastLevelIndex;

    /// <summary>First number of the range regular levels repeat from.</summary>
    public int repeatStartIndex = 4;

    /// <summary>Number of the last designed bonus level.</summary>
    public int lastBonusLevelIndex = 5;

    /// <summary>First number of the range bonus levels repeat from.</summary>
    public int repeatStartBonusLevelIndex = 3;

    /// <summary>Resource path prefix of the regular templates (followed by the template number).</summary>
    public string LevelPath = "";

    /// <summary>Resource path prefix of the bonus templates.</summary>
    public string BonusLevelPath = "";

    /// <summary>Every level number divisible by it is first played as a bonus level.</summary>
    public int BonusLevelCycle = 2;

    /// <summary>When set, every regular level uses template <see cref="testLevel"/>.</summary>
    public bool isTestLevel;
    public int testLevel;

    public string UsedLevelSKey = "usedLevel";

    /// <summary>Repeat-range numbers already played.</summary>
    [NonSerialized] public List<int> usedLevel = new();

    /// <summary>Template number of the level spawned last; -1 until the first spawn of this scene.</summary>
    [NonSerialized] public int beforeLevel = -1;

    [NonSerialized] public SceneObject? spawnedLevel;

    private static readonly PerRun<bool> s_isBonusLevel = new(() => false);

    /// <summary>The level spawned last is the bonus level.</summary>
    public static bool IsBonusLevel { get => s_isBonusLevel.Value; set => s_isBonusLevel.Value = value; }

    // Reused by every repeat draw.
    [NonSerialized] private readonly List<int> _candidates = new();

    protected override void Awake() => Tweens.SetCapacity(500, 50);

    protected override void Start()
    {
        DebugPanel.AddDelegate("First Level", () => TestLoad(0));
        DebugPanel.AddDelegate("Before Level", () => TestLoad(Math.Max(0, LevelNumber - 1)));
        DebugPanel.AddDelegate("Next Level", () => TestLoad(LevelNumber + 1));
        DebugPanel.AddDelegate("Level +10", () => TestLoad(LevelNumber + 10));
        DebugPanel.AddDelegate("Level -10", () => TestLoad(Math.Max(0, LevelNumber - 10)));
        LogMissingTemplates();
        ReadUsedLevels();
        LoadLevel(false, null);
    }

    private static int LevelNumber
    {
        get => CurrentUser.Instance is { } profile ? profile.lastlevelIndex : 0;
        set
        {
            if (CurrentUser.Instance is { } profile) profile.lastlevelIndex = value;
        }
    }

    /// <summary>The resource path of a template: the prefix followed by the number.</summary>
    public string TemplatePath(bool bonus, int number) =>
        (bonus ? BonusLevelPath : LevelPath) + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Logs every template number the level choice can ask for that is not registered.</summary>
    public void LogMissingTemplates()
    {
        for (int i = 0; i <= lastLevelIndex; i++) WarnIfMissing(false, i);
        for (int i = 0; i <= lastBonusLevelIndex; i++) WarnIfMissing(true, i);
        if (isTestLevel && (testLevel < 0 || testLevel > lastLevelIndex)) WarnIfMissing(false, testLevel);
    }

    private void WarnIfMissing(bool bonus, int number)
    {
        var path = TemplatePath(bonus, number);
        if (!Resources.IsRegistered(path)) Log.Warning($"Level template \"{path}\" is missing.");
    }

    private void ReadUsedLevels()
    {
        if (CurrentUser.Instance is null) return;
        var stored = CurrentUser.GetDataObject<List<int>>(UsedLevelSKey);
        if (stored is null)
        {
            usedLevel = new List<int>();
            CurrentUser.SaveDataObject(UsedLevelSKey, usedLevel);
        }
        else usedLevel = stored;
    }

    private void StoreUsedLevels()
    {
        if (CurrentUser.Instance is not null) CurrentUser.SaveDataObject(UsedLevelSKey, usedLevel);
    }

    /// <summary>
    /// Clears the current level and every pooled object, advances the level number when <paramref name="NextLevel"/>
    /// is set (a number divisible by <see cref="BonusLevelCycle"/> is then the bonus level), and spawns the level,
    /// handing it <paramref name="onFinish"/>. False when the template is missing: it is logged and nothing is spawned.
    /// </summary>
    public bool LoadLevel(bool NextLevel, Action? onFinish)
    {
        Clear();
        if (NextLevel)
        {
            LevelNumber++;
            IsBonusLevel = BonusLevelCycle != 0 && LevelNumber % BonusLevelCycle == 0;
        }
        else IsBonusLevel = false;
        return Spawnlevel(NextLevel, onFinish);
    }

    /// <summary>
    /// Clears the current level and spawns the template spawned last again, of the same kind, without advancing:
    /// a revived bonus level is played again as the bonus level. Before any spawn this is a load of the stored number.
    /// </summary>
    public bool ReloadLevel(Action? onFinish)
    {
        if (beforeLevel < 0) return LoadLevel(false, onFinish);
        Clear();
        return SpawnTemplate(IsBonusLevel, beforeLevel, onFinish);
    }

    private void Clear()
    {
        foreach (var handler in Delegate.EnumerateInvocationList(OnBeforeChangeLevel))
        {
            try { handler(); }
            catch (Exception e) { ODebug.LogException(e); }
        }
        Floor.DespawnAll();
        SpawnPoolItem.DespanAllItem();
        if (spawnedLevel is not null && spawnedLevel) Destroy(spawnedLevel);
        spawnedLevel = null;
    }

    /// <summary>The template number for the current level number (and, in the repeat range, its bookkeeping).</summary>
    public int ChooseTemplate(bool isNextLevel)
    {
        int n = LevelNumber;
        int t;
        if (IsBonusLevel)
        {
            t = (n - 1) / Math.Max(1, BonusLevelCycle);
            if (t > lastBonusLevelIndex) t = EngineRandom.Range(repeatStartBonusLevelIndex, lastBonusLevelIndex + 1);
            return t;
        }
        if (isTestLevel) return testLevel;
        if (n <= lastLevelIndex) return n;
        if (isNextLevel || beforeLevel == -1) t = DrawRepeat();
        else if (usedLevel.Count == 0) t = beforeLevel;
        else t = usedLevel[^1];
        if (!usedLevel.Contains(t)) usedLevel.Add(t);
        StoreUsedLevels();
        return t;
    }

    private int DrawRepeat()
    {
        if (usedLevel.Count > lastLevelIndex - repeatStartIndex) usedLevel.Clear();
        _candidates.Clear();
        for (int i = repeatStartIndex; i <= lastLevelIndex; i++)
            if (!usedLevel.Contains(i)) _candidates.Add(i);
        return _candidates.GetRandom();
    }

    private bool Spawnlevel(bool isNextLevel, Action? onFinish) => SpawnTemplate(IsBonusLevel, ChooseTemplate(isNextLevel), onFinish);

    private bool SpawnTemplate(bool bonus, int t, Action? onFinish)
    {
        beforeLevel = t;
        var path = TemplatePath(bonus, t);
        var template = Resources.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Warning($"Level template \"{path}\" is missing: no level is loaded.");
            return false;
        }
        spawnedLevel = Instantiate(template);
        var level = spawnedLevel.GetComponent<LevelBase>();
        if (level is null)
        {
            Log.Warning($"Level template \"{path}\" has no level on it.");
            return false;
        }
        level.Initalize(onFinish);
        return true;
    }

    /// <summary>Refreshes the counters and waits a frame; no level is loaded.</summary>
    public System.Collections.IEnumerator ILoadLevel(int levelIndex)
    {
        ItemCounter.RefreshAll();
        yield return null;
    }

    /// <summary>Sets the level number and loads that level behind whatever page is up.</summary>
    public void TestLoad(int levelIndex)
    {
        LevelNumber = levelIndex;
        LoadLevel(false, null);
    }

    public void TestNextLevel()
    {
        LevelNumber++;
        LoadLevel(false, null);
    }

    public void TestBeforeLevel()
    {
        LevelNumber = Math.Max(0, LevelNumber - 1);
        LoadLevel(false, null);
    }
}
