using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The coin label of the menu and play screens and the one place where coins won in play are credited: the coins go
/// into the profile at once (in memory) while a pooled coin flies from the pickup to the label, which counts up when
/// it lands. The count written on landing is the profile's count of that moment, so it may already hold coins that
/// are still in the air.
/// </summary>
public class CoinCollectLbl : SceneSingleton<CoinCollectLbl>
{
    public const string HitClip = "Hit";

    /// <summary>Plays <see cref="HitClip"/> when coins arrive.</summary>
    public Engine.Animation? labelAni;
    public Text? coinCountlbl;

    /// <summary>Where flying coins land.</summary>
    public Transform? endPos;

    /// <summary>The flying coin: a pooled <see cref="MyCollectionEffect"/> of the UI table.</summary>
    public SceneObject? coinCollectTweener;

    /// <summary>Where the result window's icons land.</summary>
    public Transform? coinCollectPos;

    /// <summary>The label's root, shown and hidden by <see cref="Show"/>.</summary>
    public SceneObject? root;

    public float coinCount;

    /// <summary>Half-extent of the scatter of <see cref="GetCoinRandomPos"/>.</summary>
    public Vector2 randomRange = new(60f, 60f);

    private static readonly PerRun<Random> s_random = new(() => KitRuntime.SeededRandom("CoinCollectLbl.Scatter") ?? new Random());

    [NonSerialized] private Action? _onRefresh;
    [NonSerialized] private string? _shown;
    [NonSerialized] private int _shownCount = -1;

    protected override void OnEnable()
    {
        ItemCounter.refresh += _onRefresh ??= OnRefresh;
        OnRefresh();
    }

    protected override void OnDisable()
    {
        if (_onRefresh is not null) ItemCounter.refresh -= _onRefresh;
    }

    protected override void Start() => OnRefresh();

    /// <summary>Shows or hides <see cref="root"/>.</summary>
    public void Show(bool isShow)
    {
        if (root is not null && root) root.SetActive(isShow);
    }

    /// <summary>Plays <see cref="HitClip"/> on <see cref="labelAni"/>.</summary>
    public void PlayAni()
    {
        if (labelAni is null || !labelAni || labelAni[HitClip] is null) return;
        labelAni.Stop();
        labelAni.Play(HitClip);
    }

    /// <summary>Writes the profile's coin count; nothing without a profile.</summary>
    public void OnRefresh()
    {
        if (CurrentUser.Instance is { } profile) WriteCount(profile[ItemID.coin]);
    }

    // The text is made again only when the count changed, so landings of many coins allocate little.
    private void WriteCount(int count)
    {
        if (coinCountlbl is null || !coinCountlbl) return;
        if (count != _shownCount || _shown is null)
        {
            _shownCount = count;
            _shown = count.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (!ReferenceEquals(coinCountlbl.text, _shown)) coinCountlbl.text = _shown;
    }

    /// <summary>
    /// Credits <paramref name="count"/> coins at once and flies one coin from <paramref name="startPos"/> to the label
    /// over <paramref name="tweenTime"/> seconds, showing the count on it from 2; on landing the label counts up and
    /// <paramref name="OnFinish"/> is called. Nothing at all for a count of 0 or less.
    /// </summary>
    public void GetCoin(Vector3 startPos, int count, float tweenTime, Action? OnFinish)
    {
        if (count <= 0) return;
        AudioAssistant.Shot(GameSounds.Coin);
        if (CurrentUser.Instance is { } profile) profile[ItemID.coin] += count;

        var pool = MySpawnPool.Instance;
        if (pool is null || !pool || coinCollectTweener is null || !coinCollectTweener)
        {
            // Without a flight the coins land at once.
            Arrive(OnFinish);
            return;
        }
        if (pool.GetSpawnPoolItem(MySpawnPool.ItemType.UI, coinCollectTweener) is not MyCollectionEffect effect)
        {
            Log.Error("The coin label's flying coin is not a MyCollectionEffect.");
            Arrive(OnFinish);
            return;
        }
        effect.SetItemInfo(count >= 2 ? count : -1);
        var t = effect.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        t.position = startPos;
        var target = endPos is not null && endPos ? endPos.position : transform.position;
        effect.SetTarget(startPos, target, tweenTime, Ease.None);
        effect.onReach = OnFinish is null ? _arrive ??= () => Arrive(null) : () => Arrive(OnFinish);
        effect.Play();
    }

    [NonSerialized] private Action? _arrive;

    private void Arrive(Action? onFinish)
    {
        AudioAssistant.Shot(GameSounds.CollectCoinArrived);
        PlayAni();
        OnRefresh();
        onFinish?.Invoke();
    }

    /// <summary>
    /// Credits <paramref name="count"/> coins one by one, each flying alone from a point drawn within
    /// <see cref="randomRange"/> of <paramref name="startPos"/> at depth 0; all start in this frame.
    /// </summary>
    public void GetCoinRandomPos(Vector3 startPos, int count, float tweenTime)
    {
        var random = s_random.Value;
        for (int i = 0; i < count; i++)
        {
            float x = startPos.X + (float)(random.NextDouble() * 2.0 - 1.0) * randomRange.X;
            float y = startPos.Y + (float)(random.NextDouble() * 2.0 - 1.0) * randomRange.Y;
            GetCoin(new Vector3(x, y, 0f), 1, tweenTime, null);
        }
    }
}
