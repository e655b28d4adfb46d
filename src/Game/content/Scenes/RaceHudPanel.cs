using System.Numerics;
using Engine;
using static GameWidgets;

/// <summary>
/// The flying race's parts of the interface: on the play HUD the place badge, the race's progress bars, the combo
/// pill with the place its notices pop up, the player's marker and the rivals' name tags; the leader's crown over
/// the field; the player's name field on the menu; the ranking rows of the result window; and the name manager with
/// the presentation helpers that place tags on the screen.
/// </summary>
public static class RaceHudPanel
{
    public const string RaceGroup = "RaceHud";
    public const string TagLayer = "NameTags";
    public const string FlagLayer = "Flags";
    public const string NameLayer = "Names";
    public const string Marker = "PlayerMarker";
    public const string ComboPos = "ComboPos";
    public const string NameField = "PlayerNameField";
    public const string RankingRows = "RankingRows";
    public const string ComboNoticeTemplate = "ComboNotice";
    public const string PulseClip = "pulse";
    public const string PopClip = "pop";

    /// <summary>Name tags made for the rivals: more than a race has, the spares stay hidden.</summary>
    public const int TagCount = 8;

    /// <summary>Rows of the result: one per racer of a race.</summary>
    public const int RowCount = 6;

    /// <summary>Width of the crown over the leader, in field units.</summary>
    public const float CrownSize = 6f;

    /// <summary>The opponents' names.</summary>
    public static string[] OpponentNames() =>
    [
        "Skylar", "Pip", "Nova", "Juno", "Kiwi", "Milo", "Zara", "Finn", "Luna", "Otto", "Rio", "Tara", "Bo", "Yuki", "Ivo", "Sami",
    ];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Night = new(0.12f, 0.2f, 0.38f, 0.82f);
    private static readonly Color Leader = new(1f, 0.78f, 0.16f, 0.85f);

    /// <summary>The race's parts of the play HUD; the tags and the marker lie under the HUD's pills and buttons.</summary>
    public static void Build(RectTransform hud)
    {
        var tags = Fill(hud, TagLayer);
        tags.SetSiblingIndex(0);
        BuildMarker(tags);
        // Every flag draws under every name.
        Fill(tags, FlagLayer);
        Fill(tags, NameLayer);
        for (int i = 0; i < TagCount; i++) BuildTag(tags, i);

        var group = Fill(hud, RaceGroup);
        var mask = hud.sceneObject.AddComponent<RaceHudMask>();
        mask.target.Add(group.sceneObject);
        // The race shows its own progress; the runners' level bar would only stand empty over it.
        if (hud.Find(GamePanels.LevelProgressRow) is { } levelBar) mask.hideOnRace.Add(levelBar.sceneObject);
        var ranking = group.sceneObject.AddComponent<RankingIndicator>();
        BuildPlace(group, ranking);
        BuildProgress(group, ranking);
        ranking.crown = BuildCrown();
        mask.target.Add(BuildCombo(hud));
    }

    // A gold badge in the top-right corner with the player's place.
    private static void BuildPlace(RectTransform group, RankingIndicator ranking)
    {
        var badge = Card(group, "PlaceBadge", TopRight, new Vector2(-130f, -150f), new Vector2(200f, 200f), 100, Gold);
        var outline = badge.sceneObject.AddComponent<UIOutline2>();
        outline.effectColor = Color.white;
        outline.outlineSize = 6f;
        Label(badge.transform, "Caption", "PLACE", 34, Color.white, new Vector2(0f, 58f), new Vector2(180f, 44f), FontStyle.Bold);
        var number = Label(badge.transform, "Place", "1", 110, Color.white, new Vector2(0f, -14f), new Vector2(180f, 130f), FontStyle.Bold);
        DropShadow(number.sceneObject, 5f, 0.35f);
        var ani = Animated(number.sceneObject, Pulse(1.45f, 0.35f));
        ranking.userRankLbl = number;
        ranking.userRankAni = ani;
    }

    // One track with two fills: the leader's gold behind the player's green, a finish flag at its end.
    private static void BuildProgress(RectTransform group, RankingIndicator ranking)
    {
        var row = Card(group, "RaceProgress", Top, new Vector2(0f, -240f), new Vector2(760f, 84f), 42, Night);
        var track = Rounded(Rect(row.transform, "Track", Centre, new Vector2(-30f, 0f), new Vector2(620f, 30f)), 15, new Color(1f, 1f, 1f, 0.25f));
        ranking.processBar = Bar(track.rectTransform, "Leader", Leader, 15);
        ranking.playerBar = Bar(track.rectTransform, "Player", Green, 11);
        var finish = Rect(row.transform, "Finish", Centre, new Vector2(330f, 0f), new Vector2(52f, 40f));
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 5; x++)
            Rounded(Rect(finish, "Check", new Vector2(0f, 0f), new Vector2(5f + x * 10.5f, 5f + y * 10f), new Vector2(10.5f, 10f)), 0,
                (x + y) % 2 == 0 ? Color.white : new Color(0.1f, 0.1f, 0.12f));
    }

    private static Slider Bar(RectTransform track, string name, Color color, int radius)
    {
        var holder = Fill(track, name);
        var fill = Fill(holder, "Fill");
        Rounded(fill, radius, color);
        var bar = holder.sceneObject.AddComponent<Slider>();
        bar.interactable = false;
        bar.transition = Selectable.Transition.None;
        bar.fillRect = fill;
        bar.value = 0f;
        return bar;
    }

    // The combo pill under the pause button, and beside it the place where the "+n" notices pop up.
    private static SceneObject BuildCombo(RectTransform hud)
    {
        var pill = Card(hud, "ComboPill", TopLeft, new Vector2(190f, -370f), new Vector2(300f, 96f), 48, Paper);
        var outline = pill.sceneObject.AddComponent<UIOutline2>();
        outline.effectColor = Orange;
        outline.outlineSize = 4f;
        Label(pill.transform, "Caption", "COMBO", 34, SoftInk, new Vector2(-60f, 0f), new Vector2(150f, 80f), FontStyle.Bold);
        var count = Label(pill.transform, "Count", "0", 60, Orange, new Vector2(80f, 0f), new Vector2(120f, 90f), FontStyle.Bold);
        var ani = Animated(pill.sceneObject, Pulse(1.18f, 0.3f));
        var label = pill.sceneObject.AddComponent<DizadaRIComboLbl>();
        label.countLbl = count;
        label.ani = ani;
        Rect(hud, ComboPos, TopLeft, new Vector2(420f, -370f), new Vector2(10f, 10f));
        return pill.sceneObject;
    }

    // A "YOU" pill with a pointer under it, over the player's racer.
    private static void BuildMarker(RectTransform tags)
    {
        var marker = Rect(tags, Marker, Centre, Vector2.Zero, new Vector2(10f, 10f));
        var pill = Rounded(Rect(marker, "Pill", Centre, new Vector2(0f, 70f), new Vector2(130f, 62f)), 31, Green);
        var outline = pill.sceneObject.AddComponent<UIOutline2>();
        outline.effectColor = Color.white;
        outline.outlineSize = 4f;
        Label(pill.transform, "Caption", "YOU", 38, Color.white, Vector2.Zero, new Vector2(120f, 56f), FontStyle.Bold);
        var pointer = Rounded(Rect(marker, "Pointer", Centre, new Vector2(0f, 30f), new Vector2(24f, 24f)), 4, Green);
        pointer.transform.localRotation = Rotations.Euler(0f, 0f, 45f);
        marker.sceneObject.AddComponent<PlayerIndiactorUI>();
    }

    // A rival's tag: its flag, then its name in white with a dark outline, above the racer's anchor.
    private static void BuildTag(RectTransform tags, int i)
    {
        var tag = Rect(tags, "NameTag" + i, Centre, Vector2.Zero, new Vector2(10f, 10f));
        var flag = Rect(tag, "Flag", Centre, new Vector2(-78f, 44f), new Vector2(60f, 40f)).sceneObject.AddComponent<Image>();
        flag.raycastTarget = false;
        DropShadow(flag.sceneObject, 3f, 0.35f);
        var name = Label(tag, "Name", "", 36, Color.white, new Vector2(72f, 44f), new Vector2(220f, 56f), FontStyle.Bold, TextAnchor.MiddleLeft);
        var outline = name.sceneObject.AddComponent<UIOutline2>();
        outline.effectColor = new Color(0.08f, 0.14f, 0.3f, 0.9f);
        outline.outlineSize = 3f;
        var component = tag.sceneObject.AddComponent<PlayerNameTag>();
        component.flag = flag;
        component.nameLbl = name;
        tag.sceneObject.SetActive(false);
    }

    // A low-poly gold crown: a band of five faces and five points, centred on its anchor and standing on it.
    private static Transform BuildCrown()
    {
        var crown = new SceneObject("Crown");
        var model = new SceneObject("Model");
        model.transform.SetParent(crown.transform, false);
        model.transform.localPosition = new Vector3(0f, CrownSize * 0.35f, 0f);
        model.AddComponent<MeshFilter>().sharedMesh = CrownMesh(CrownSize * 0.5f, CrownSize * 0.35f, CrownSize * 0.4f);
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.lit) { color = new Color(1f, 0.78f, 0.16f) };
        crown.SetActive(false);
        return crown.transform;
    }

    /// <summary>The crown's mesh: a five-sided band of <paramref name="radius"/> and <paramref name="band"/> height with a point above each face.</summary>
    public static Mesh CrownMesh(float radius, float band, float point)
    {
        const int sides = 5;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides, am = (a0 + a1) * 0.5f;
            var b0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var b1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            var t0 = b0 + new Vector3(0f, band, 0f);
            var t1 = b1 + new Vector3(0f, band, 0f);
            var tip = new Vector3(MathF.Cos(am) * radius, band + point, MathF.Sin(am) * radius);
            // Both faces of each part, so the crown reads from every side.
            Quad(vertices, triangles, b0, t0, t1, b1);
            Triangle(vertices, triangles, t0, tip, t1);
        }
        var mesh = new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Quad(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(v, t, a, b, c);
        Triangle(v, t, a, c, d);
    }

    private static void Triangle(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c)
    {
        int n = v.Count;
        v.Add(a); v.Add(b); v.Add(c);
        t.Add(n); t.Add(n + 1); t.Add(n + 2);
        n = v.Count;
        v.Add(a); v.Add(c); v.Add(b);
        t.Add(n); t.Add(n + 1); t.Add(n + 2);
    }

    /// <summary>The player's name on the menu, in a pill between the coins and the settings button.</summary>
    public static InputField BuildNameField(RectTransform menu)
    {
        var pill = Card(menu, NameField, Top, new Vector2(125f, -110f), new Vector2(400f, 104f), 52, Paper);
        pill.raycastTarget = true;
        var field = pill.sceneObject.AddComponent<InputField>();
        field.targetGraphic = pill;
        field.caretColor = Ink;
        field.caretWidth = 3f;
        field.characterLimit = CharacterNameManager.MaxNameLength;
        var badge = Rounded(Rect(pill.transform, "Badge", new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(72f, 72f)), 36, Blue);
        Rounded(Rect(badge.transform, "Head", Centre, new Vector2(0f, 12f), new Vector2(26f, 26f)), 13, Color.white);
        Rounded(Rect(badge.transform, "Body", Centre, new Vector2(0f, -16f), new Vector2(44f, 22f)), 11, Color.white);
        var placeholder = Label(pill.transform, "Placeholder", "Your name", 42, SoftInk, new Vector2(44f, 0f), new Vector2(280f, 90f),
            FontStyle.Italic, TextAnchor.MiddleLeft);
        var typed = Label(pill.transform, "Text", "", 46, Ink, new Vector2(44f, 0f), new Vector2(280f, 90f), FontStyle.Bold, TextAnchor.MiddleLeft);
        typed.horizontalOverflow = HorizontalWrapMode.Overflow;
        field.textComponent = typed;
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>The result's ranking: a card of rows under the window's card, shown for a race only.</summary>
    public static void BuildResultRows(CPanel panel, ResultWindow window)
    {
        var card = Card(panel.transform, RankingRows, Centre, new Vector2(0f, -620f), new Vector2(860f, 580f), 48, Paper);
        var mask = panel.sceneObject.AddComponent<RaceHudMask>();
        mask.target.Add(card.sceneObject);
        for (int i = 0; i < RowCount; i++) BuildRow(card.rectTransform, window, i);
    }

    private static void BuildRow(RectTransform card, ResultWindow window, int index)
    {
        var slot = Rect(card, "Row" + index, Top, new Vector2(0f, -60f - index * 92f), new Vector2(800f, 84f));
        var root = Rounded(Fill(slot, "Content"), 42, index == 0 ? new Color(1f, 0.95f, 0.75f) : Mist);
        var outline = root.sceneObject.AddComponent<UIOutline2>();
        outline.effectColor = Green;
        outline.outlineSize = 5f;
        outline.enabled = false;
        var rt = root.rectTransform;
        var disc = Rounded(Rect(rt, "Place", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(68f, 68f)), 34, index == 0 ? Gold : SoftInk);
        Label(disc.transform, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Color.white,
            Vector2.Zero, new Vector2(64f, 60f), FontStyle.Bold);
        var flag = Rect(rt, "Flag", new Vector2(0f, 0.5f), new Vector2(135f, 0f), new Vector2(66f, 44f)).sceneObject.AddComponent<Image>();
        flag.raycastTarget = false;
        var name = Label(rt, "Name", "", 40, Ink, new Vector2(-66f, 0f), new Vector2(300f, 70f), FontStyle.Bold, TextAnchor.MiddleLeft);
        var combo = Rounded(Rect(rt, "Combo", new Vector2(1f, 0.5f), new Vector2(-265f, 0f), new Vector2(130f, 68f)), 30, Orange);
        var comboLbl = Label(combo.transform, "Count", "", 24, Color.white, Vector2.Zero, new Vector2(126f, 64f), FontStyle.Bold);
        Rounded(Rect(rt, "Coin", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(48f, 48f)), 24, Gold);
        var reward = Label(rt, "Reward", "", 42, Ink, new Vector2(-66f, 0f), new Vector2(110f, 70f), FontStyle.Bold, TextAnchor.MiddleLeft);
        reward.rectTransform.anchorMin = reward.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        var ani = Animated(root.sceneObject, Pulse(1.06f, 0.6f));
        var item = slot.sceneObject.AddComponent<ResultRankingItem>();
        item.window = window;
        item.index = index;
        item.root = root.sceneObject;
        item.nameLbl = name;
        item.rewardLbl = reward;
        item.comboRewardLbl = comboLbl;
        item.comboParent = combo.sceneObject;
        item.outline = outline;
        item.flagIcon = flag;
        item.ani = ani;
    }

    /// <summary>
    /// The scene's name manager (the flags, the name pool, the tags of the play HUD and the menu's field) and the
    /// presentation helpers that place the tags and pop the combo notices, over the scene's camera until a level
    /// brings its own. Call once the pages, the pool and the session exist.
    /// </summary>
    public static CharacterNameManager AttachNames(Transform canvas, Camera fieldCamera)
    {
        var hud = canvas.Find(GamePanels.FieldHud) ?? throw new InvalidOperationException("The play HUD is not built.");
        var tags = hud.Find(TagLayer) ?? throw new InvalidOperationException("The race's name tags are not built.");
        var holder = new SceneObject("Names");
        holder.SetActive(false);
        var manager = holder.AddComponent<CharacterNameManager>();
        manager.flagInfo = FlagArt.Build();
        manager.lNames.AddRange(OpponentNames());
        foreach (var tag in tags.GetComponentsInChildren<PlayerNameTag>(true)) manager.lNameTag.Add(tag);
        manager.iField = canvas.Find(GamePanels.Menu)?.Find(NameField)?.GetComponent<InputField>();
        holder.SetActive(true);

        var assistantObject = new SceneObject("GameAssistant");
        assistantObject.SetActive(false);
        var assistant = assistantObject.AddComponent<MyGameAssitant>();
        assistant.FieldCamera = fieldCamera;
        assistant.flagParent = tags.Find(FlagLayer)?.sceneObject;
        assistant.nameParent = tags.Find(NameLayer)?.sceneObject;
        assistant.comboPos = hud.Find(ComboPos)?.sceneObject;
        assistant.effectPoolTrans = canvas.Find("Effects")?.sceneObject;
        var templates = canvas.Find("EffectTemplates");
        if (templates is not null) assistant.comboNotice = BuildComboNotice(templates);
        assistantObject.SetActive(true);
        return manager;
    }

    /// <summary>The pooled "+n": a bold orange number that swells, rises and fades.</summary>
    public static SceneObject BuildComboNotice(Transform holder)
    {
        var rt = Rect(holder, ComboNoticeTemplate, Centre, Vector2.Zero, new Vector2(10f, 10f));
        var label = Label(rt, "Label", "+1", 72, Color.white, Vector2.Zero, new Vector2(260f, 100f), FontStyle.Bold);
        var outline = label.sceneObject.AddComponent<UIOutline2>();
        outline.effectColor = Orange;
        outline.outlineSize = 6f;
        var clip = new AnimationClip(PopClip);
        var scale = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.12f, 1.3f), new Keyframe(0.25f, 1f), new Keyframe(0.8f, 1f));
        clip.SetCurve("Label", typeof(Transform), "localScale.x", scale);
        clip.SetCurve("Label", typeof(Transform), "localScale.y", scale);
        clip.SetCurve("Label", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.8f, 90f)));
        clip.SetCurve("Label", typeof(Graphic), "alpha", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1f), new Keyframe(0.8f, 0f)));
        var ani = Animated(rt.sceneObject, clip);
        var notice = rt.sceneObject.AddComponent<RoveduComboNotice>();
        notice.lbl = label;
        notice.ani = ani;
        notice.normalColor = Color.white;
        return rt.sceneObject;
    }

    // A player of one clip that plays only when asked.
    private static Engine.Animation Animated(SceneObject o, AnimationClip clip)
    {
        var ani = o.AddComponent<Engine.Animation>();
        ani.playAutomatically = false;
        ani.AddClip(clip, clip.name);
        ani.clip = clip;
        return ani;
    }

    // A swell to the scale and back over the seconds.
    private static AnimationClip Pulse(float scale, float seconds)
    {
        var clip = new AnimationClip(PulseClip);
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.35f, scale), new Keyframe(seconds, 1f));
        clip.SetCurve("", typeof(Transform), "localScale.x", curve);
        clip.SetCurve("", typeof(Transform), "localScale.y", curve);
        return clip;
    }
}
