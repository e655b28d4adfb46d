/*
 * Exercises the game's scene helper: its random easing table, the mapping of field points to the
 * UI camera, the visibility test, and the spawning or lookup of notices, effects, coins and icons.
 * The constructor starts a bare host without launching the game, so each test builds the objects
 * it needs. Tests that need an instance get one from Assistant, which wires two cameras and lets
 * the caller add prefabs before activation. Tests that spawn also register templates and create a
 * pool first, then look for the spawned copy by its isSpawned flag.
 */
using System.Numerics;
using Engine;
using Game.Tests.Presentation.Pool;
using Game.Tests.Support;

namespace Game.Tests.Game.Presentation;

public class MyGameAssitantTests : KitTest
{
    /// <summary>
    /// The base is told not to launch, so the host is started here. The engine's random seed is
    /// fixed, which lets draws from it repeat between runs.
    /// </summary>
    public MyGameAssitantTests() : base(new EngineOptions { RandomSeed = 5 }, launch: false) => host.Start();

    [Fact]
    public void The_random_easing_table_never_gives_elastic_or_bounce_and_gives_in_out_sine_eight_times_in_36()
    {
        var table = Enumerable.Range(0, MyGameAssitant.RandomEaseCount).Select(MyGameAssitant.RandomEase).ToList();
        Assert.Equal(8, table.Count(e => e == Ease.InOutSine));
        Assert.DoesNotContain(Ease.None, table);
        Assert.DoesNotContain(table, e => e.ToString().Contains("Elastic") || e.ToString().Contains("Bounce"));
        // Every other kind once.
        Assert.Equal(35 - 6, table.Distinct().Count());
    }

    [Fact]
    public void Random_eases_come_from_the_table_and_reach_its_ends()
    {
        // With 36 slots, an even draw misses a given single slot 2000 times running with odds of
        // about e to the power of -56, so a missing kind means a wrong range and not bad luck.
        var drawn = Enumerable.Range(0, 2000).Select(_ => MyGameAssitant.GetRandomEase()).ToHashSet();
        Assert.Contains(Ease.Linear, drawn);
        Assert.Contains(Ease.InOutFlash, drawn);
        Assert.Equal(29, drawn.Count);
    }

    /// <summary>
    /// A level with no content. It reports its setup finished at once, so the helper has a current
    /// level without a wait.
    /// </summary>
    private sealed class Level : LevelBase
    {
        public override void OnChangeMode(SessionAssistant.Mode mode) { }
        public override void Initalize(Action? onFinish) => onFinish?.Invoke();
    }

    private sealed class Notice : SpawnPoolItem, IComboNotice
    {
        [NonSerialized] public string? shown;
        public void SetInfo(string msg) => shown = msg;
    }

    /// <summary>
    /// Counts launches and stores the position held at that moment, so an effect launched first and
    /// moved afterwards would fail the test. It never reports itself complete, which keeps it from
    /// ending while the test looks for it.
    /// </summary>
    private sealed class Diamond : MyIEffect
    {
        [NonSerialized] public int launches;
        [NonSerialized] public Vector3 launchedAt;
        public override bool IsComplete() => false;
        public override void Launch()
        {
            launches++;
            launchedAt = transform.position;
        }
        public override void BeforeLauch() { }
    }

    // A field camera looking along +z from (0, 0, -10) and an orthographic UI camera elsewhere.
    private static MyGameAssitant Assistant(Action<MyGameAssitant>? configure = null)
    {
        var o = new SceneObject("Game");
        // The object stays inactive until the cameras and the caller's settings are in place, so
        // that activation finds them set.
        o.SetActive(false);
        var assistant = o.AddComponent<MyGameAssitant>();
        var field = new SceneObject("Field Camera");
        field.transform.position = new Vector3(0f, 0f, -10f);
        assistant.FieldCamera = field.AddComponent<Camera>();
        var ui = new SceneObject("UI Camera");
        // Placed far from the field camera and orthographic, so a field point passed through
        // unchanged would not land on the right screen point.
        ui.transform.position = new Vector3(100f, 50f, -5f);
        assistant.UICamera = ui.AddComponent<Camera>();
        assistant.UICamera.orthographic = true;
        configure?.Invoke(assistant);
        o.SetActive(true);
        return assistant;
    }

    [Fact]
    public void A_field_position_lands_on_the_same_screen_point_of_the_UI_camera_and_is_zero_between_levels()
    {
        var assistant = Assistant();
        var point = new Vector3(2f, -1f, 5f);
        Assert.Equal(Vector3.Zero, assistant.FieldToUI(point));

        var level = new SceneObject("Level").AddComponent<Level>();
        var ui = assistant.FieldToUI(point);
        var onField = assistant.FieldCamera!.WorldToScreenPoint(point);
        var onUI = assistant.UICamera!.WorldToScreenPoint(ui);
        // The two cameras give different depths for the same screen point, so X and Y are compared
        // and Z is left out; the tolerance absorbs float rounding in the two projections.
        Assert.True(Vector2.Distance(new Vector2(onField.X, onField.Y), new Vector2(onUI.X, onUI.Y)) < 1e-2f, $"{onField} and {onUI}");

        // Destroyed immediately, because the next line checks the result without stepping a frame.
        EngineObject.DestroyImmediate(level.sceneObject);
        Assert.Equal(Vector3.Zero, assistant.FieldToUI(point));
    }

    // World points and whether the field camera (at z -10, looking along +z) sees them.
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0.5f, -0.5f, 0f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(0.2f, 0.1f, -10.5f, false)]
    [InlineData(500f, 0f, 5f, false)]
    [InlineData(0f, -500f, 5f, false)]
    public void A_point_is_visible_only_inside_the_field_view_and_in_front_of_the_camera(float x, float y, float z, bool visible)
    {
        // The point at z -10.5 is the subtle one. It lies 0.5 behind the camera, and 0.2 divided
        // by a depth of -0.5 gives -0.4, a mirrored ratio small enough to fall inside a view. The
        // sign of the depth has to reject it.
        var assistant = Assistant();
        Assert.Equal(visible, assistant.IsVisible(new Vector3(x, y, z)));
    }

    [Fact]
    public void Combo_notices_come_from_the_pool_at_the_combo_place_with_their_count()
    {
        Resources.RegisterTemplate("Templates/Notice", root => root.AddComponent<Notice>());
        Resources.RegisterTemplate("Templates/PlainNotice", root =>
        {
            // This template carries no IComboNotice, just a Text on a child, so the count must
            // reach the player through that label.
            root.AddComponent<Counted>();
            var label = new SceneObject("Label", typeof(RectTransform));
            label.transform.SetParent(root.transform, false);
            label.AddComponent<Text>();
        });
        var pool = PoolFixture.NewPool();
        var place = new SceneObject("ComboPos");
        place.transform.position = new Vector3(3f, 4f, 0f);
        var assistant = Assistant(a =>
        {
            a.comboNotice = Resources.Load<SceneObject>("Templates/Notice");
            a.comboPos = place;
        });

        // No place is given, so the notice must appear at comboPos, which the assertion on its
        // position checks.
        assistant.SpawnComboNotice(null, 12);
        // The copy may sit under the pool's UI parent or elsewhere in the scene, so both are
        // searched; isSpawned leaves out idle copies.
        var notice = pool.uiItemParent!.GetComponentsInChildren<Notice>(true).Concat(EngineObject.FindObjectsOfType<Notice>()).First(n => n.isSpawned);
        Assert.Equal("+12", notice.shown);
        Assert.Equal(new Vector3(3f, 4f, 0f), notice.transform.position);

        assistant.comboNotice = Resources.Load<SceneObject>("Templates/PlainNotice");
        assistant.SpawnComboNotice(place.transform, 1500);
        var plain = EngineObject.FindObjectsOfType<Counted>().Concat(pool.uiItemParent.GetComponentsInChildren<Counted>(true)).First(c => c.isSpawned);
        // The count is written without a thousands separator: 1500 gives "+1500".
        Assert.Equal("+1500", plain.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_bonus_diamond_plays_where_it_is_asked_for_and_items_and_icons_are_handed_out()
    {
        Resources.RegisterTemplate("Templates/Diamond", root => root.AddComponent<Diamond>());
        Resources.RegisterTemplate("Templates/Coin", root => root.AddComponent<Counted>());
        PoolFixture.NewPool();
        var coinIcon = Sprite.Create(new Texture2D(2, 2));
        var assistant = Assistant(a =>
        {
            a.bonusDiamondEffect = Resources.Load<SceneObject>("Templates/Diamond");
            a.coinPrefab = Resources.Load<SceneObject>("Templates/Coin");
            a.lItemSprite.Add(new MyGameAssitant.SpriteInfo { id = ItemID.coin, sprite = coinIcon });
            // A second entry under the same id. The lookup must return the first one in the list,
            // which is coinIcon.
            a.lItemSprite.Add(new MyGameAssitant.SpriteInfo { id = ItemID.coin, sprite = Sprite.Create(new Texture2D(2, 2)) });
        });
        var at = new SceneObject("Ring");
        at.transform.position = new Vector3(-7f, 2f, 1f);

        assistant.SpawnBonusDiamond(at.transform);
        var diamond = EngineObject.FindObjectsOfType<Diamond>().Single(d => d.isSpawned);
        Assert.Equal((1, new Vector3(-7f, 2f, 1f)), (diamond.launches, diamond.launchedAt));

        // Two calls hand out two separate coins, so a caller can move one without disturbing the
        // other.
        Assert.NotSame(assistant.GetCoinItem(), assistant.GetCoinItem());
        Assert.Same(coinIcon, assistant.GetItemSprite(ItemID.coin));
        // An id with no entry in the list gives null, so callers have to allow for a missing icon.
        Assert.Null(assistant.GetItemSprite(ItemID.noads));
    }
}
