/*
 * Builds a scene for trying out the pooled effects by hand. Build sets up the view, session and
 * audio, then a canvas with a layer for effects, and wires a spawn pool, a coin counter, a pool
 * listing and five buttons into one EffectsGalleryDirector. The buttons call that director's
 * methods, and the counter and listing are labels handed to it. The pool and the director are both
 * created inactive and switched on once their fields are filled, the pool first. Decorations adds
 * scenery that runs on its own components and has no link to the director.
 */
using System.Numerics;
using Engine;

/// <summary>
/// A demo scene of the effects: tapping the sky sends pooled coins flying to the coin counter with trails, the
/// buttons fire gems, the collect bursts, the death burst and a floating "+47", and a card lists every pooled
/// template with its free and handed-out copies. A few decorations show the small animators at work.
/// </summary>
public static class EffectsGallery
{
    public const string Name = "EffectsGallery";

    /// <summary>Half the height of the view, in world units.</summary>
    public const float ViewSize = 8f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.skyTopColor = new Color(0.32f, 0.56f, 0.97f);
        RenderSettings.skyHorizonColor = new Color(0.86f, 0.93f, 1f);
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.68f, 0.82f);
        RenderSettings.ambientGroundColor = new Color(0.46f, 0.42f, 0.4f);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        // Half the height, so the view spans 16 units, from y = -8 to 8, and the decorations are
        // placed by hand within that.
        camera.orthographicSize = ViewSize;
        camera.clearFlags = CameraClearFlags.Skybox;

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(38f, -28f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.9f);
        light.intensity = 0.85f;

        new SceneObject("Session").AddComponent<SessionAssistant>();
        GameAudio.Create("Audio");
        Decorations();

        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.transform;
        var effects = GameWidgets.Fill(canvas, "Effects");
        var assistant = new SceneObject("GameAssistant").AddComponent<MyGameAssitant>();
        // The assistant and the pool's uiItemParent share this one full-canvas rectangle, so
        // moving or replacing it has to be done for both.
        assistant.effectPoolTrans = effects.sceneObject;

        // Stays inactive until the pool, camera, counter and listing are assigned, so the director
        // does not wake with empty fields. Anything new it relies on should be set before
        // SetActive(true) below.
        var director = new SceneObject("Gallery");
        director.SetActive(false);
        var gallery = director.AddComponent<EffectsGalleryDirector>();
        gallery.pool = Pool(effects);
        gallery.view = camera;
        Counter(canvas, gallery);
        gallery.poolList = PoolCard(canvas);
        Buttons(canvas, gallery);
        var hint = GameWidgets.Label(canvas, "Hint", "Tap the sky to send coins to the counter", 40, GameWidgets.Ink,
            Vector2.Zero, new Vector2(980f, 60f)).rectTransform;
        // Re-anchors the label to the bottom centre, so that 560 counts up from the bottom edge
        // like the button positions. The upper buttons end at 420 + 65 = 485 and the hint's box
        // begins at 560 - 30 = 530.
        hint.anchorMin = hint.anchorMax = new Vector2(0.5f, 0f);
        hint.anchoredPosition = new Vector2(0f, 560f);
        director.SetActive(true);
    }

    /// <summary>
    /// The object is inactive while its lists are filled, so the pool wakes with its templates and
    /// UI parent already in place. It is active again on return, before the director that uses it.
    /// </summary>
    private static MySpawnPool Pool(RectTransform effects)
    {
        var o = new SceneObject("Pool");
        o.SetActive(false);
        var pool = o.AddComponent<MySpawnPool>();
        pool.uiItemParent = effects;
        // Appends one world template with the number of copies to make ahead. Each path must be
        // one that Resources.Load can resolve, as the result is stored as it comes.
        void Other(string path, int count) => pool.itemPrefab.Add(new MyItemInfo { prefab = Resources.Load<SceneObject>(path), _preMakeNum = count });
        Other(EffectTemplates.CoinFlight, 16);
        Other(EffectTemplates.DiamondFlight, 3);
        Other(EffectTemplates.CoinBurst, 2);
        Other(EffectTemplates.ScoreBurst, 2);
        Other(EffectTemplates.SpeedUpBurst, 2);
        Other(EffectTemplates.DeathBurst, 1);
        Other(EffectTemplates.Touch, 3);
        // The floating text goes into the separate UI list, which is the one that pairs with
        // uiItemParent; the templates above go into itemPrefab.
        pool.myUIItemPrefab.Add(new MyItemInfo { prefab = Resources.Load<SceneObject>(EffectTemplates.FloatingText), _preMakeNum = 2 });
        o.SetActive(true);
        return pool;
    }

    /// <summary>
    /// Hands the director the icon's rectangle and the number label. The icon hangs from the card's
    /// left edge and the label from its centre: on a 420-wide card the icon covers -176 to -84 and
    /// the label -80 to 180, so a wider number box would run into the coin.
    /// </summary>
    private static void Counter(Transform canvas, EffectsGalleryDirector gallery)
    {
        var card = GameWidgets.Card(canvas, "CoinCounter", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(420f, 140f), 56, GameWidgets.Paper);
        var icon = GameWidgets.Rounded(GameWidgets.Rect(card.rectTransform, "Coin", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(92f, 92f)), 46, EffectTemplates.Gold);
        GameWidgets.Rounded(GameWidgets.Rect(icon.rectTransform, "Shine", new Vector2(0.5f, 0.5f), new Vector2(-12f, 12f), new Vector2(34f, 34f)), 17, new Color(1f, 0.95f, 0.7f));
        var count = GameWidgets.Label(card.rectTransform, "Count", "0", 72, GameWidgets.Ink, new Vector2(50f, 0f), new Vector2(260f, 110f), FontStyle.Bold);
        gallery.counterIcon = icon.rectTransform;
        gallery.counterLabel = count;
    }

    /// <summary>
    /// Returns the empty text for the director to fill. It is aligned to the upper left so lines
    /// grow downwards from under the title, within a box 330 high; a longer list needs a taller
    /// card.
    /// </summary>
    private static Text PoolCard(Transform canvas)
    {
        var card = GameWidgets.Card(canvas, "PoolCard", new Vector2(0f, 1f), new Vector2(300f, -440f), new Vector2(540f, 420f), 40,
            new Color(0.09f, 0.13f, 0.26f, 0.82f));
        GameWidgets.Label(card.rectTransform, "Title", "Pool: free / out", 34, GameWidgets.Gold, new Vector2(0f, 168f), new Vector2(480f, 50f), FontStyle.Bold);
        return GameWidgets.Label(card.rectTransform, "Lines", "", 30, Color.white, new Vector2(0f, -26f), new Vector2(480f, 330f),
            alignment: TextAnchor.UpperLeft);
    }

    private static void Buttons(Transform canvas, EffectsGalleryDirector gallery)
    {
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(310f, 130f);
        // The caption serves as the object's name as well, so two buttons with one caption could
        // not be told apart by name. The listeners are bound while the director is still inactive,
        // which is fine because nothing is called until a click.
        void Add(string caption, float x, float y, Color color, Action action) =>
            GameWidgets.Button(canvas, caption, caption, bottom, new Vector2(x, y), size, color, 52).onClick.AddListener(action);
        // Buttons 310 wide stand 340 apart, leaving gaps of 30. The lower pair at -170 and 170
        // keeps that spacing and sits centred under the three above.
        Add("Coins", -340f, 420f, GameWidgets.Orange, gallery.SendCoinsFromBelow);
        Add("Gems", 0f, 420f, GameWidgets.Purple, gallery.SendGems);
        Add("Bursts", 340f, 420f, GameWidgets.Blue, gallery.PlayBursts);
        Add("Crash", -170f, 250f, new Color(0.95f, 0.35f, 0.32f), gallery.PlayDeath);
        Add("+47", 170f, 250f, GameWidgets.Green, gallery.FloatScore);
    }

    // Clouds that wander in play, a gem that bobs and swings, and a star that ticks round on real time.
    private static void Decorations()
    {
        var white = Material.Lit(new Color(0.97f, 0.98f, 1f));
        // Clouds step 2.7 to the right and alternate in height: (-4, 3.4), (-1.3, -1), (1.4, 3.4),
        // (4.1, -1). Their z of 4 puts them farther from the camera than the gem and star at 1.
        for (int i = 0; i < 4; i++)
        {
            var cloud = new SceneObject("Cloud" + i);
            cloud.SetActive(false);
            cloud.transform.position = new Vector3(-4f + i * 2.7f, 3.4f - (i % 2) * 4.4f, 4f);
            // An inner holder carries the puffs and the RandomMove, while RandomTransform sits on
            // the cloud itself, so placing and drifting work on different transforms. The cloud is
            // inactive until both components have their ranges.
            var holder = new SceneObject("Drift");
            holder.transform.SetParent(cloud.transform, false);
            for (int puff = 0; puff < 3; puff++)
            {
                var ball = Primitives.Create(PrimitiveType.Sphere, "Puff");
                ball.transform.SetParent(holder.transform, false);
                // Three puffs in a row at x = -0.9, 0 and 0.9, the middle one larger and raised by
                // 0.3 to give the cloud its hump.
                ball.transform.localPosition = new Vector3((puff - 1) * 0.9f, puff == 1 ? 0.3f : 0f, 0f);
                ball.transform.localScale = new Vector3(puff == 1 ? 1.5f : 1.1f);
                ball.GetComponent<MeshRenderer>()!.sharedMaterial = white;
            }
            cloud.AddComponent<RandomTransform>().scale = new Ostrel.Utilities.FloatRange(0.8f, 1.3f);
            var drift = holder.AddComponent<RandomMove>();
            drift.waitTime = new Vector2(0.3f, 1.2f);
            drift.moveTime = new Vector2(2f, 4f);
            drift.limitX = new Vector2(-0.8f, 0.8f);
            drift.limitY = new Vector2(-0.4f, 0.4f);
            cloud.SetActive(true);
        }

        var gem = new SceneObject("Gem", typeof(MeshFilter), typeof(MeshRenderer));
        // Held inactive so that the animator wakes with the gem's final position and its own
        // settings in place.
        gem.SetActive(false);
        gem.transform.position = new Vector3(3.4f, 2.2f, 1f);
        gem.transform.localScale = new Vector3(1.3f);
        gem.GetComponent<MeshFilter>()!.sharedMesh = EffectMeshes.Diamond;
        gem.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(EffectTemplates.Cyan);
        var bob = gem.AddComponent<Ostrel.LinearAnimator>();
        (bob.posY, bob.posYampl, bob.posYfreq) = (true, 0.35f, 2.2f);
        (bob.rotZ, bob.rotZampl, bob.rotZfreq) = (true, 12f, 1.6f);
        gem.SetActive(true);

        var star = new SceneObject("Star", typeof(MeshFilter), typeof(MeshRenderer));
        star.transform.position = new Vector3(-3.6f, 1.2f, 1f);
        star.transform.localScale = new Vector3(1.4f);
        // The object named Star wears the coin mesh, tinted amber.
        star.GetComponent<MeshFilter>()!.sharedMesh = EffectMeshes.Coin;
        star.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(EffectTemplates.Amber);
        // A step of 22.5 degrees brings it full circle after 360 / 22.5 = 16 steps; an angle that
        // does not divide 360 would end each turn at a different pose.
        var tick = star.AddComponent<Ostrel.StepRotationAnimator>();
        (tick.frequency, tick.stepAngle) = (2f, 22.5f);
    }
}
