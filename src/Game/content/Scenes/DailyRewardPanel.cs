using System.Collections.Immutable;
using System.Numerics;
using Engine;
using static GameWidgets;

/// <summary>
/// The daily reward in the game scene: the menu's reward button with its notice and countdown, the claim page with
/// its chest, the rewards a claim draws from, and the manager with the trusted clock it runs on.
/// </summary>
public static class DailyRewardPanel
{
    public const string RewardButton = "RewardButton";
    public const string Notice = "Notice";
    public const string Countdown = "Countdown";
    public const string Chest = "Chest";
    public const string Lid = "Lid";
    public const string Glow = "Glow";
    public const string Reward = "Reward";
    public const string OkButton = "OkButton";
    public const string OpenClip = "Open";

    /// <summary>The coins a claim may pay, drawn evenly: enough to buy a part every few visits.</summary>
    public static readonly ImmutableArray<int> Rewards = [100, 150, 200, 250, 300];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Wood = new(0.66f, 0.38f, 0.17f);
    private static readonly Color LightWood = new(0.78f, 0.48f, 0.22f);
    private static readonly Color DarkWood = new(0.3f, 0.15f, 0.06f);
    private static readonly Color Badge = new(0.93f, 0.24f, 0.3f);

    /// <summary>The rewards of <see cref="Rewards"/> as the manager's list.</summary>
    public static List<DailyRewardManager.RewardItem> RewardList()
    {
        var list = new List<DailyRewardManager.RewardItem>(Rewards.Length);
        foreach (int count in Rewards) list.Add(new DailyRewardManager.RewardItem(count));
        return list;
    }

    /// <summary>
    /// The menu's reward button: its caption over "Ready!" and a badge while the reward is due, over the countdown on
    /// a darker face while it is not.
    /// </summary>
    public static Button BuildMenuButton(Transform menu)
    {
        var size = new Vector2(410f, 170f);
        var button = Button(menu, RewardButton, "", Centre, new Vector2(215f, -410f), size, Orange);
        var rt = (RectTransform)button.transform;
        var wait = Rounded(Fill(rt, Countdown), 71, new Color(0.12f, 0.1f, 0.2f, 0.28f));
        var timer = Label(wait.transform, "Time", DailyRewardManager.DailyRewardTask.UnknownTimer, 44, Color.white,
            new Vector2(0f, -38f), new Vector2(380f, 64f), FontStyle.Bold);
        var word = timer.sceneObject.AddComponent<DinaLabel>();
        word.text = "{t}";
        word.masks.Add(new DinaLabel.Mask("t") { value = "DailyRewardTime" });
        word.update = true;
        word.delay = 0.25f;
        Label(rt, "Caption", "Daily Reward", 46, Color.white, new Vector2(0f, 30f), new Vector2(390f, 70f), FontStyle.Bold);

        var notice = Rect(rt, Notice, Centre, Vector2.Zero, size).sceneObject;
        Label(notice.transform, "Ready", "Ready!", 42, new Color(1f, 0.97f, 0.82f), new Vector2(0f, -38f), new Vector2(380f, 64f), FontStyle.Bold);
        var badge = Rounded(Rect(notice.transform, "Badge", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(64f, 64f)), 32, Badge);
        DropShadow(badge.sceneObject, 4f, 0.25f);
        Label(badge.transform, "Mark", "!", 46, Color.white, new Vector2(0f, 2f), new Vector2(60f, 60f), FontStyle.Bold);
        notice.SetActive(false);
        return button;
    }

    /// <summary>
    /// The claim page: a card with the chest, which arrives, shakes and opens over three steps, the reward under it
    /// (its coin icon is where the coins take off), and the OK button that skips a step and closes the page.
    /// </summary>
    public static CPanel Build(Transform canvas)
    {
        var root = PanelRoot(canvas, GamePages.DailyRewardWindow);
        var panel = root.sceneObject.AddComponent<CPanel>();
        PanelClips.Attach(panel, PanelClips.PopIn, PanelClips.PopOut);
        Rounded(Fill(root, "Dim"), 0, Dim, raycast: true);
        var card = (RectTransform)Card(root, PanelClips.CardPath, Centre, new Vector2(0f, 40f), new Vector2(900f, 1040f), 64, Color.white).transform;
        Label(card, "Title", "Daily Reward", 72, Ink, new Vector2(0f, 420f), new Vector2(820f, 110f), FontStyle.Bold);
        Label(card, "Hint", "A chest of coins, free every few hours", 40, SoftInk, new Vector2(0f, 330f), new Vector2(820f, 70f));

        var chest = BuildChest(card);
        var reward = Rect(card, Reward, Centre, new Vector2(0f, -215f), new Vector2(520f, 140f));
        var coin = Rounded(Rect(reward, "Coin", Centre, new Vector2(-140f, 0f), new Vector2(110f, 110f)), 55, Gold);
        Rounded(Rect(coin.rectTransform, "Shine", Centre, Vector2.Zero, new Vector2(58f, 58f)), 29, new Color(1f, 0.9f, 0.5f));
        var count = Label(reward, "Count", "+0", 96, Ink, new Vector2(100f, 0f), new Vector2(320f, 130f), FontStyle.Bold, TextAnchor.MiddleLeft);
        reward.localScale = Vector3.Zero;

        var ok = Button(card, OkButton, "", Bottom, new Vector2(0f, 110f), new Vector2(460f, 140f), Green);
        var caption = Label(ok.transform, "Caption", DailyRewardWindow.OpenCaption, 56, Color.white, new Vector2(0f, 2f), new Vector2(436f, 140f), FontStyle.Bold);
        // The back key presses OK: it skips a step or closes, and never leaves the reward unpaid.
        ok.sceneObject.AddComponent<AndroidBackButton>();

        var steps = card.sceneObject.AddComponent<Engine.Animation>();
        steps.playAutomatically = false;
        steps.AddClip(ArriveClip(), DailyRewardWindow.Step1);
        steps.AddClip(ShakeClip(), DailyRewardWindow.Step2);
        steps.AddClip(RevealClip(), DailyRewardWindow.Step3);

        var window = root.sceneObject.AddComponent<DailyRewardWindow>();
        window.ani = steps;
        window.chestAni = chest;
        window.okBtn = ok;
        window.okCaption = caption;
        window.rewardItemImage = coin;
        window.rewardCountLbl = count;
        return panel;
    }

    // A wooden chest drawn flat: a glow behind it, the body with its gold band and lock, the dark inside that shows
    // when the lid lifts, and the lid, which opens with the chest's own clip.
    private static Engine.Animation BuildChest(RectTransform card)
    {
        var chest = Rect(card, Chest, Centre, new Vector2(0f, 40f), new Vector2(400f, 360f));
        var glow = Rounded(Rect(chest, Glow, Centre, new Vector2(0f, 40f), new Vector2(440f, 440f)), 220, new Color(1f, 0.86f, 0.3f, 0f));
        glow.rectTransform.localScale = new Vector3(0.6f, 0.6f, 1f);
        Rounded(Rect(chest, "Inside", Centre, new Vector2(0f, 18f), new Vector2(300f, 40f)), 12, DarkWood);
        var body = Rounded(Rect(chest, "Body", Centre, new Vector2(0f, -70f), new Vector2(340f, 190f)), 26, Wood);
        var lip = body.sceneObject.AddComponent<Shadow>();
        lip.effectColor = new Color(0.4f, 0.2f, 0.08f, 1f);
        lip.effectDistance = new Vector2(0f, -12f);
        Rounded(Rect(body.rectTransform, "Band", Centre, Vector2.Zero, new Vector2(46f, 190f)), 6, Gold);
        var plate = Rounded(Rect(body.rectTransform, "Lock", Centre, new Vector2(0f, 40f), new Vector2(74f, 84f)), 16, new Color(1f, 0.86f, 0.3f));
        Rounded(Rect(plate.rectTransform, "Keyhole", Centre, new Vector2(0f, -4f), new Vector2(18f, 34f)), 9, DarkWood);

        var lid = Rect(chest, Lid, Centre, new Vector2(0f, 20f), new Vector2(364f, 118f));
        lid.pivot = new Vector2(0.5f, 0f);
        lid.anchoredPosition = new Vector2(0f, 20f);
        Rounded(lid, 40, LightWood);
        Rounded(Rect(lid, "Band", Centre, Vector2.Zero, new Vector2(46f, 118f)), 6, Gold);
        Rounded(Rect(lid, "Rim", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(364f, 16f)), 6, new Color(0.55f, 0.3f, 0.12f));

        var player = chest.sceneObject.AddComponent<Engine.Animation>();
        player.playAutomatically = false;
        var open = OpenChestClip();
        player.AddClip(open, OpenClip);
        player.clip = open;
        return player;
    }

    private static AnimationCurve Keys(params (float time, float value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].time, keys[i].value);
        return new AnimationCurve(frames);
    }

    private static void Scale(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.SetCurve(path, typeof(Transform), "localScale.x", curve);
        clip.SetCurve(path, typeof(Transform), "localScale.y", curve);
    }

    // Each step poses the chest and the reward fully, so a skipped step never leaves either half-way.
    private static AnimationClip ArriveClip()
    {
        var clip = new AnimationClip(DailyRewardWindow.Step1);
        Scale(clip, Chest, Keys((0f, 0f), (0.32f, 1.12f), (0.5f, 0.96f), (0.62f, 1f)));
        clip.SetCurve(Chest, typeof(Transform), "localEulerAngles.z", Keys((0f, 0f), (0.62f, 0f)));
        Scale(clip, Reward, Keys((0f, 0f), (0.62f, 0f)));
        return clip;
    }

    private static AnimationClip ShakeClip()
    {
        var clip = new AnimationClip(DailyRewardWindow.Step2);
        Scale(clip, Chest, Keys((0f, 1f), (0.45f, 1.06f), (0.9f, 1f), (1.0f, 1f)));
        clip.SetCurve(Chest, typeof(Transform), "localEulerAngles.z",
            Keys((0f, 0f), (0.12f, -8f), (0.26f, 8f), (0.4f, -7f), (0.54f, 7f), (0.68f, -5f), (0.82f, 4f), (1.0f, 0f)));
        Scale(clip, Reward, Keys((0f, 0f), (1.0f, 0f)));
        return clip;
    }

    private static AnimationClip RevealClip()
    {
        var clip = new AnimationClip(DailyRewardWindow.Step3);
        Scale(clip, Chest, Keys((0f, 1f), (0.15f, 1.1f), (0.35f, 1f), (0.9f, 1f)));
        clip.SetCurve(Chest, typeof(Transform), "localEulerAngles.z", Keys((0f, 0f), (0.9f, 0f)));
        Scale(clip, Reward, Keys((0f, 0f), (0.2f, 0f), (0.55f, 1.18f), (0.75f, 0.95f), (0.9f, 1f)));
        return clip;
    }

    private static AnimationClip OpenChestClip()
    {
        var clip = new AnimationClip(OpenClip);
        clip.SetCurve(Lid, typeof(Transform), "localPosition.y", Keys((0f, 20f), (0.2f, 78f), (0.5f, 62f)));
        clip.SetCurve(Lid, typeof(Transform), "localEulerAngles.z", Keys((0f, 0f), (0.2f, 14f), (0.5f, 10f)));
        clip.SetCurve(Glow, typeof(Graphic), "color.a", Keys((0f, 0f), (0.25f, 0.9f), (0.6f, 0.55f)));
        Scale(clip, Glow, Keys((0f, 0.6f), (0.3f, 1.15f), (0.6f, 1f)));
        return clip;
    }

    /// <summary>
    /// Puts the daily reward into the game scene: the trusted clock (unless the scene has one) and the manager over
    /// the menu's reward button, with <see cref="Rewards"/> to draw from.
    /// </summary>
    public static DailyRewardManager AddManager(Transform canvas)
    {
        var clock = TrueTime.Instance;
        if (clock is null || !clock) new SceneObject("TrueTime").AddComponent<TrueTime>();
        var button = canvas.Find(GamePanels.Menu + "/" + RewardButton);
        var owner = new SceneObject("DailyReward");
        owner.SetActive(false);
        var manager = owner.AddComponent<DailyRewardManager>();
        manager.lRewardItems.AddRange(RewardList());
        if (button is not null)
        {
            manager.rewardGetBtn = button.GetComponent<Button>();
            manager.noticeGo = button.Find(Notice)?.sceneObject;
            manager.timeGo = button.Find(Countdown)?.sceneObject;
        }
        else Log.Error("The menu has no daily reward button.");
        owner.SetActive(true);
        return manager;
    }
}
