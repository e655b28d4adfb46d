/*
 * Wraps the profile, page and level singletons in parameterless members, the reading ones falling
 * back to placeholder values while the application is not playing.
 */
using Engine;

/// <summary>A developer's toolbox component: profile saves and loads, items, the current page and level, and a pause on the space key.</summary>
public class MyTest : ScriptComponent
{
    public ItemID addItem;
    public int addItemCount;
    public bool isTimeScalePause;
    public bool isApplicationPause;
    public bool isStop;

    public string CurPage => Application.isPlaying ? UIAssistant.Instance?.GetCurrentPage()?.name ?? "__" : "__";

    public int levelIndex => Application.isPlaying ? CurrentUser.Instance?.lastlevelIndex ?? 0 : 0;

    public bool IsBonusLevel => Application.isPlaying && LevelAssistant.IsBonusLevel;

    public void TestSave() => CurrentUser.Instance?.Save();

    public void TestLoad() => CurrentUser.Instance = UserUtils.ReadProfileFromDevice();

    public void GetUserXmlString() => _ = Preferences.GetString(UserUtils.userSaveKey, "");

    /// <summary>
    /// A negative addItemCount takes items away. The counters refresh only after the write, and
    /// without a profile nothing happens.
    /// </summary>
    public void AddItem()
    {
        var profile = CurrentUser.Instance;
        if (profile is null) return;
        profile[addItem] += addItemCount;
        ItemCounter.RefreshAll();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Space)) return;
        isStop = !isStop;
        // isStop flips on every press, but the time scale follows only with isTimeScalePause set:
        // from a running start, 0 then 1.
        if (isTimeScalePause) Time.timeScale = isStop ? 0f : 1f;
    }
}
