using Engine;
using Ostrel.Utilities;

/// <summary>
/// Opens the achievements screen (signing in first when needed: the screen does not open after that sign-in) and holds
/// the achievement ids. The ids are placeholders, not real ids; the progress entry points record nothing.
/// </summary>
public class GoogleAchievement : SceneSingleton<GoogleAchievement>
{
    public const string Placeholder = "YOUR_AchievementId_HERE";

    public string CollectCharacterID = Placeholder;
    public string ClearNormalLevel = Placeholder;
    public string ClearSpecialLevel = Placeholder;
    public string ClearMissionLevel = Placeholder;
    public string KilltheBoss = Placeholder;
    public string Beginner = "";
    public string Intermediate = "";
    public string Master = "";

    [NonSerialized] public int testcount_1;
    [NonSerialized] public int testcount_2;
    [NonSerialized] public int testcount_3;
    [NonSerialized] public int testcount_4;

    [NonSerialized] public IGameServicesClient? client;

    protected override void Start()
    {
        Ostrel.DebugPanel.AddDelegate("Show Achievement", ShowAchievement);
        Ostrel.DebugPanel.AddDelegate("CollectCharacter", () => testcount_1++);
        Ostrel.DebugPanel.AddDelegate("IncreaseNormalLevel", () => testcount_2++);
        Ostrel.DebugPanel.AddDelegate("IncreaseSpecial", () => testcount_3++);
        Ostrel.DebugPanel.AddDelegate("IncreaseMission", () => testcount_4++);
    }

    public void ShowAchievement()
    {
        if (MyGoogleManager.Instance is not { } manager || !manager) return;
        if (!manager.IsLogIn)
        {
            manager.SignInFlow();
            return;
        }
        (client ??= GameServices.client).ShowAchievements(delegate { });
    }

    public void CollectCharacter(int num) { }

    public void IncreaseNormalLevel(int num) { }

    public void IncreaseSpecial(int count) { }

    public void IncreaseMission(int count) { }

    public void IncreaseKillTheBoss(int count) { }
}
