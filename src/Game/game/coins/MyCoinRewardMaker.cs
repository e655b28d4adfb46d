using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// A reward animation: the amount floats up as text at the landing point while coins worth ten and then coins worth
/// one fly there, one per frame. It credits nothing: its caller credits the coins.
/// </summary>
public class MyCoinRewardMaker : SceneSingleton<MyCoinRewardMaker>
{
    public int rewardcoin;
    public SceneObject? coin_10EffectPrefab;
    public SceneObject? coin_1EffectPrefab;
    public Transform? startPos;
    public Transform? endPos;

    /// <summary>The floating text, a <see cref="MyUITextEffect"/> template.</summary>
    public SceneObject? uiTextEffect;

    [NonSerialized] private int _pending;
    [NonSerialized] private Action? _landed;

    /// <summary>Coins still in the air of the running emission.</summary>
    public int pending => _pending;

    /// <summary>Flies <paramref name="coin"/> worth of coins from <paramref name="start"/> to <paramref name="end"/>; <paramref name="onFinish"/> once all have landed.</summary>
    public void MakeCoin(Transform start, Transform end, int coin, Action? onFinish)
    {
        startPos = start;
        endPos = end;
        rewardcoin = coin;
        StartRoutine(Emit(onFinish));
    }

    private IEnumerator Emit(Action? onFinish)
    {
        while (CPanel.uiAnimation > 0) yield return null;
        int tens = rewardcoin / 10, ones = rewardcoin % 10;
        _pending = tens + ones;
        _landed ??= () => _pending--;
        var end = endPos!;
        if (uiTextEffect is not null && uiTextEffect)
            MyUITextEffect.Emit(end.position, rewardcoin.ToString(CultureInfo.InvariantCulture), Color.white, 1f, uiTextEffect);
        for (int i = 0; i < tens; i++)
        {
            yield return null;
            Fly(coin_10EffectPrefab, 10);
        }
        for (int i = 0; i < ones; i++)
        {
            yield return null;
            Fly(coin_1EffectPrefab, 1);
        }
        while (_pending > 0) yield return null;
        onFinish?.Invoke();
    }

    private void Fly(SceneObject? template, int worth)
    {
        var pool = MySpawnPool.Instance;
        if (template is null || !template || pool is null || !pool
            || pool.GetSpawnPoolItem(MySpawnPool.ItemType.UI, template) is not MyCollectionEffect effect)
        {
            // Nothing can fly: the coin counts as landed.
            _pending--;
            return;
        }
        var t = effect.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        var from = startPos!.position;
        t.position = from;
        effect.SetTarget(from, endPos!.position, 1f, Ease.InBack);
        effect.SetItemInfo(worth);
        effect.onReach = _landed!;
        effect.Play();
    }
}
