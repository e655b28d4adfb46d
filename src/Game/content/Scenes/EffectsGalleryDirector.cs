/*
 * Plays pooled particle, coin, gem and text effects in a gallery scene and counts the coins that
 * arrive. Awake resolves the templates first; after that Place, Fly and FloatText take a copy from
 * the pool, position it and hand it on or start it. Update reads new touches, advances the timed
 * show and then refreshes the pool card. Coins come back through their onReach callback, which
 * ends in AddCoins and changes the total, the label and the icon's scale. The scene references
 * have to be assigned from outside before the first Update.
 */
using System.Numerics;
using System.Text;
using Engine;

/// <summary>
/// Runs the effects gallery: a tap on the sky sends coins to the counter, the buttons fire the other effects, a
/// short show plays by itself every few seconds, and the pool card lists free and handed-out copies per template.
/// </summary>
public class EffectsGalleryDirector : ScriptComponent
{
    /// <summary>Seconds between two scenes of the show that plays by itself.</summary>
    public const float ShowInterval = 3.2f;

    /// <summary>
    /// Nothing in this class assigns these references. The first four are used without a null
    /// check, the pool as early as the first Update; only poolList may stay null, and then the card
    /// is simply not written.
    /// </summary>
    [NonSerialized] public MySpawnPool? pool;
    [NonSerialized] public Camera? view;
    [NonSerialized] public RectTransform? counterIcon;
    [NonSerialized] public Text? counterLabel;
    [NonSerialized] public Text? poolList;

    /// <summary>Coins that reached the counter.</summary>
    [NonSerialized] public int coins;

    [NonSerialized] private SceneObject? _coin, _gem, _coinBurst, _scoreBurst, _speedBurst, _death, _touch, _text;
    /// <summary>
    /// Made once in Awake and shared by the coins, so a launch does not allocate a new closure per
    /// coin.
    /// </summary>
    [NonSerialized] private Action? _onCoin, _onTenCoins;
    [NonSerialized] private float _nextShow;
    [NonSerialized] private int _showStep;
    /// <summary>
    /// Two slots per pool record, free copies and then handed-out ones, with the records of
    /// dItemInfo before those of dUIItemInfo. Count and Line both rely on this layout.
    /// </summary>
    [NonSerialized] private int[] _shown = [];
    [NonSerialized] private readonly StringBuilder _lines = new();

    protected override void Awake()
    {
        _coin = Template(EffectTemplates.CoinFlight);
        _gem = Template(EffectTemplates.DiamondFlight);
        _coinBurst = Template(EffectTemplates.CoinBurst);
        _scoreBurst = Template(EffectTemplates.ScoreBurst);
        _speedBurst = Template(EffectTemplates.SpeedUpBurst);
        _death = Template(EffectTemplates.DeathBurst);
        _touch = Template(EffectTemplates.Touch);
        _text = Template(EffectTemplates.FloatingText);
        _onCoin = () => AddCoins(1);
        _onTenCoins = () => AddCoins(10);
    }

    /// <summary>
    /// A missing template stops Awake with its path in the message, which is why the template
    /// fields can be used later without a null check.
    /// </summary>
    private static SceneObject Template(string path) =>
        Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"The effect template '{path}' is not registered.");

    protected override void Start()
    {
        if (SessionAssistant.Instance is { } session && session) session.mode = SessionAssistant.Mode.Playing;
        // The first scene comes after 0.3 seconds. Later ones are timed from the frame that fired
        // the last one, so a long frame delays the show instead of making it catch up.
        _nextShow = Time.time + 0.3f;
    }

    protected override void Update()
    {
        // The window feeds the mouse as finger 0 as well, so touches cover both.
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            // Only the frame in which a finger lands counts, so holding it sends one handful.
            // Touches over the interface are left to the buttons, which would otherwise send coins
            // as well.
            if (touch.phase != TouchPhase.Began || EventSystem.IsPointerOverUI(touch.fingerId)) continue;
            var at = ScreenToWorld(touch.position);
            Place(_touch!, at).GetComponent<ParticleEffect>()!.Play();
            SendCoins(at, 6);
        }
        if (Time.time >= _nextShow)
        {
            _nextShow = Time.time + ShowInterval;
            Show(_showStep++);
        }
        RefreshPoolList();
    }

    private void Show(int step)
    {
        switch (step % 4)
        {
            case 0:
                SendCoins(new Vector3(-2.5f, -1.5f, 0f), 8);
                FloatText(new Vector3(-2.5f, -0.5f, 0f), "+8");
                break;
            case 1:
                PlayBursts();
                break;
            case 2:
                SendGems();
                FloatScore();
                break;
            default:
                PlayDeath();
                SendCoins(new Vector3(2.5f, -2f, 0f), 5);
                break;
        }
    }

    public void SendCoinsFromBelow() => SendCoins(new Vector3(0f, -3f, 0f), 10);

    public void SendGems()
    {
        // The gems start together at x = -2, 0 and 2 but fly for 1.1, 1.22 and 1.34 seconds, so
        // they land one after another.
        for (int i = 0; i < 3; i++) Fly(_gem!, new Vector3(-2f + i * 2f, -4f, 0f), 1.1f + i * 0.12f, Ease.OutBack);
    }

    public void PlayBursts()
    {
        Place(_coinBurst!, new Vector3(-3f, 0.5f, 0f));
        Place(_scoreBurst!, new Vector3(0f, 0.5f, 0f));
        Place(_speedBurst!, new Vector3(3f, 0.5f, 0f));
    }

    public void PlayDeath() => Place(_death!, new Vector3(0f, -1.5f, 0f)).GetComponent<ParticleEffect>()!.Play();

    public void FloatScore() => FloatText(new Vector3(0f, 0f, 0f), "+47");

    /// <summary>Sends <paramref name="count"/> pooled coins from a world point to the counter.</summary>
    public void SendCoins(Vector3 from, int count)
    {
        // The first coin of a handful carries ten and says so.
        for (int i = 0; i < count; i++)
        {
            // Each further coin flies 0.05 seconds longer, which spreads the landings: six coins
            // arrive between 0.7 and 0.95 seconds and add 10 + 5 = 15. The cast requires the
            // template to carry a MyCollectionEffect.
            var coin = (MyCollectionEffect)Fly(_coin!, from, 0.7f + i * 0.05f, Ease.None);
            coin.SetItemInfo(i == 0 ? 10 : -1);
            // Set on each launch together with the item info, because a pooled copy that carried
            // ten may come back as a plain coin.
            coin.onReach = i == 0 ? _onTenCoins! : _onCoin!;
        }
    }

    private MyStrikeEffect Fly(SceneObject template, Vector3 from, float seconds, Ease ease)
    {
        var effect = (MyStrikeEffect)pool!.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
        // The counter's place is worked out once, at launch; a counter that moves later is not
        // followed.
        effect.SetTarget(from, CounterWorld(), seconds, ease);
        effect.Play();
        return effect;
    }

    private Transform Place(SceneObject template, Vector3 at)
    {
        var t = pool!.GetItem(MySpawnPool.ItemType.Other, template)!;
        t.position = at;
        return t;
    }

    private void FloatText(Vector3 world, string message)
    {
        var t = pool!.GetItem(MySpawnPool.ItemType.UI, _text!)!;
        var parent = MyGameAssitant.Instance is { } assistant && assistant && assistant.effectPoolTrans is { } holder ? holder.transform : t.parent;
        t.SetParent(parent, false);
        var screen = view!.WorldToScreenPoint(world);
        // The projected pixel coordinates serve directly as the position, which suits a canvas
        // measured in screen pixels. This comes after SetParent, since changing the parent with
        // false keeps the local position and would move the text.
        t.position = new Vector3(screen.X, screen.Y, 0f);
        t.GetComponentInChildren<Text>()!.text = message;
        t.GetComponent<AnimationEffectPool>()!.Play();
    }

    private void AddCoins(int worth)
    {
        coins += worth;
        counterLabel!.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var icon = counterIcon!;
        // Coins can land 0.05 seconds apart while a punch lasts 0.25, so the running one is ended
        // and the scale reset. Otherwise the next punch would start from a swollen icon.
        Tweens.Kill(icon);
        icon.localScale = Vector3.One;
        icon.PunchScale(new Vector3(0.35f, 0.35f, 0f), 0.25f);
    }

    private Vector3 CounterWorld() => ScreenToWorld(RectTransformUtility.WorldToScreenPoint(null, counterIcon!.position));

    private Vector3 ScreenToWorld(Vector2 screen)
    {
        // The third component is the distance from the camera; z is then flattened to 0, so
        // touches and the counter end up in the plane where the effects fly.
        var world = view!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        return new Vector3(world.X, world.Y, 0f);
    }

    // The card is written again only when a count changed.
    private void RefreshPoolList()
    {
        var p = pool!;
        int records = p.dItemInfo.Count + p.dUIItemInfo.Count;
        if (_shown.Length != records * 2) _shown = new int[records * 2];
        bool changed = false;
        int slot = 0;
        // The |= operator runs Count for each record even after a change was found. A
        // short-circuiting || would skip calls, leaving slots stale and the slot index behind.
        foreach (var info in p.dItemInfo.Values) changed |= Count(info, ref slot);
        foreach (var info in p.dUIItemInfo.Values) changed |= Count(info, ref slot);
        if (!changed || poolList is null) return;
        _lines.Clear();
        slot = 0;
        foreach (var info in p.dItemInfo.Values) Line(info, ref slot);
        foreach (var info in p.dUIItemInfo.Values) Line(info, ref slot);
        poolList.text = _lines.ToString();
    }

    private bool Count(MyItemInfo info, ref int slot)
    {
        int used = 0;
        foreach (var item in info.spawnedItem.Values) if (item.isSpawned) used++;
        int free = info.spawnedItem.Count - used;
        // An empty card counts as changed, so it gets its first text even when the counts equal
        // the zeros of a new array. With five copies of which two are spawned, the slots hold 3
        // and 2.
        bool changed = _shown[slot] != free || _shown[slot + 1] != used || poolList is { text.Length: 0 };
        _shown[slot] = free;
        _shown[slot + 1] = used;
        slot += 2;
        return changed;
    }

    private void Line(MyItemInfo info, ref int slot)
    {
        string name = info.prefab is { } template ? template.name : "?";
        _lines.Append(name).Append("  ").Append(_shown[slot]).Append(" / ").Append(_shown[slot + 1]).Append('\n');
        slot += 2;
    }
}
