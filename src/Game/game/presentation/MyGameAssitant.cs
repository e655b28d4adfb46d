using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// Presentation services of the play field: field positions in the UI's space, visibility in the field camera,
/// pooled combo notices and effects, shield and coin items, item icons and the random ease of tweens, and the
/// references other components read (materials, parents).
/// </summary>
public class MyGameAssitant : SceneSingleton<MyGameAssitant>
{
    /// <summary>An item's icon.</summary>
    [Serializable]
    public class SpriteInfo
    {
        public ItemID id;
        public Sprite? sprite;
    }

    /// <summary>Number of entries of the random easing table.</summary>
    public const int RandomEaseCount = 36;

    /// <summary>Format of a combo notice's text.</summary>
    public const string ComboFormat = "+{0}";

    public Camera? FieldCamera;
    public Camera? UICamera;

    /// <summary>The pooled combo notice (a UI item) and where it appears.</summary>
    public SceneObject? comboNotice;
    public SceneObject? comboPos;

    public SceneObject? bonusDiamondEffect;
    public SceneObject? playerDeathEffectPrefab;
    public SceneObject? shieldItemPrefab;
    public SceneObject? coinPrefab;

    public List<SpriteInfo> lItemSprite = new();

    /// <summary>Length of the obstacle-touch flash, in seconds.</summary>
    public float obstacleTouchedEffectTime = 0.2f;

    /// <summary>The flash material of obstacles and boundaries.</summary>
    public Material? obstacleTouchedMat;

    /// <summary>Parents of the racers' flags and name tags.</summary>
    public SceneObject? flagParent;
    public SceneObject? nameParent;

    /// <summary>Parent of pooled floating texts.</summary>
    public SceneObject? effectPoolTrans;

    /// <summary>
    /// A position of the field as a world point of the UI camera at the same depth; the zero vector between levels,
    /// when no level is current. Without a UI camera the UI is an overlay canvas, whose world space is the screen's
    /// pixels, so the screen point is the answer.
    /// </summary>
    public Vector3 FieldToUI(Vector3 fieldPos)
    {
        if (LevelBase.current is not { } level || !level) return Vector3.Zero;
        var screen = Required(FieldCamera, nameof(FieldCamera)).WorldToScreenPoint(fieldPos);
        return UICamera is not null && UICamera ? UICamera.ScreenToWorldPoint(screen) : screen;
    }

    /// <summary>Whether the point is inside the field camera's view and in front of it.</summary>
    public bool IsVisible(Vector3 target)
    {
        var viewport = Required(FieldCamera, nameof(FieldCamera)).WorldToViewportPoint(target);
        return viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f;
    }

    public bool IsVisible(Transform target) => IsVisible(target.position);

    /// <summary>A pooled combo notice at <see cref="comboPos"/> showing "+count"; <paramref name="pos"/> is not used.</summary>
    public void SpawnComboNotice(Transform? pos, int comboCount)
    {
        var item = Pool().GetSpawnPoolItem(MySpawnPool.ItemType.UI, Required(comboNotice, nameof(comboNotice)));
        if (item is null) return;
        var t = item.transform;
        t.Reset();
        t.position = Required(comboPos, nameof(comboPos)).transform.position;
        string text = string.Format(CultureInfo.InvariantCulture, ComboFormat, comboCount);
        if (item is IComboNotice notice) notice.SetInfo(text);
        else if (item.GetComponent<IComboNotice>() is { } other) other.SetInfo(text);
        else if (item.GetComponentInChildren<Text>() is { } label) label.text = text;
    }

    /// <summary>A pooled bonus-diamond effect played at the world position of <paramref name="pos"/>.</summary>
    public void SpawnBonusDiamond(Transform pos)
    {
        var item = Pool().GetSpawnPoolItem(MySpawnPool.ItemType.Other, Required(bonusDiamondEffect, nameof(bonusDiamondEffect)));
        if (item is null) return;
        item.transform.position = pos.position;
        if (item is MyIEffect effect) effect.Play();
    }

    public Transform? GetPlayerDeathEffect() =>
        Pool().GetItem(MySpawnPool.ItemType.Other, Required(playerDeathEffectPrefab, nameof(playerDeathEffectPrefab)));

    public SceneObject GetShieldItem() => Instantiate(Required(shieldItemPrefab, nameof(shieldItemPrefab)));

    public SceneObject GetCoinItem() => Instantiate(Required(coinPrefab, nameof(coinPrefab)));

    /// <summary>The icon of the first entry for the item; none when the item has no entry.</summary>
    public Sprite? GetItemSprite(ItemID id)
    {
        foreach (var info in lItemSprite)
            if (info is not null && info.id == id) return info.sprite;
        return null;
    }

    /// <summary>An ease drawn uniformly from the random easing table: never elastic or bounce.</summary>
    public static Ease GetRandomEase() => RandomEase(EngineRandom.Range(0, RandomEaseCount));

    /// <summary>
    /// The random easing table: the ease of the same number, except that the first four entries run Linear, InSine,
    /// OutSine, InOutSine and every elastic and bounce number gives InOutSine (which thus comes up 8 times in 36).
    /// </summary>
    public static Ease RandomEase(int index) => index switch
    {
        0 => Ease.Linear,
        1 => Ease.InSine,
        2 => Ease.OutSine,
        3 or 4 => Ease.InOutSine,
        >= 5 and <= 22 => (Ease)index,
        23 or 24 or 25 => Ease.InOutSine,
        26 or 27 or 28 => (Ease)index,
        29 or 30 or 31 => Ease.InOutSine,
        >= 32 and <= 35 => (Ease)index,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "The random easing table has 36 entries."),
    };

    private static MySpawnPool Pool() =>
        MySpawnPool.Instance is { } pool && pool ? pool : throw new InvalidOperationException("There is no object pool in the scene.");

    private T Required<T>(T? reference, string field) where T : EngineObject =>
        reference is not null && reference ? reference : throw new InvalidOperationException($"{name}: {nameof(MyGameAssitant)}.{field} is not set.");
}
