using System.Numerics;
using Engine;

/// <summary>
/// A turbo ring of the race, normal or high-speed, sometimes carrying a shield. A computer racer gets a turbo at
/// every pass; the player only at its first (the shield, if any, goes to the player alone), and on the bonus level
/// that first pass counts for the ring course. Every racer's pass shakes the ring.
/// </summary>
public class DizadaRiTurboItem : ScriptComponent
{
    /// <summary>The ring's number on a bonus ring course, 0 upwards.</summary>
    public int index;

    public bool isHighSpeed;

    /// <summary>What shakes when a racer passes; optional.</summary>
    public Transform? tweenTarget;

    /// <summary>The shield on the ring; none when it carries none.</summary>
    [NonSerialized] public SceneObject? shieldItem;

    /// <summary>The shield copied onto the ring when the scene's presentation helper has none.</summary>
    public SceneObject? shieldTemplate;

    [NonSerialized] public bool isPlayerTouched;
    [NonSerialized] private Tween _shake;
    [NonSerialized] private Action? _unshake;

    /// <summary>Racer passes this ring has seen, the player's included.</summary>
    [NonSerialized] public int contacts;

    protected override void Start()
    {
        if (LevelAssistant.IsBonusLevel) return;
        float chance = Project.Instance is { } p && p ? isHighSpeed ? p.HighSpeedShieldProb : p.NormalSpeedShieldProb : isHighSpeed ? 0.1f : 0.05f;
        if (EngineRandom.value > chance) return;
        var shield = MakeShield();
        if (shield is null) return;
        shield.transform.SetParent(transform, false);
        shield.transform.localPosition = Vector3.Zero;
        shield.SetActive(true);
        shieldItem = shield;
    }

    private SceneObject? MakeShield()
    {
        if (MyGameAssitant.Instance is { } assistant && assistant && assistant.shieldItemPrefab is { } prefab && prefab)
            return assistant.GetShieldItem();
        return shieldTemplate is not null && shieldTemplate ? Instantiate(shieldTemplate) : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<ControllerBase>() is not { } racer || !racer) return;
        contacts++;
        if (racer is RoveduPlayerCtrl player)
        {
            if (!isPlayerTouched)
            {
                isPlayerTouched = true;
                if (shieldItem is not null && shieldItem && shieldItem.activeSelf)
                {
                    player.ShieldItem(this);
                    shieldItem.SetActive(false);
                }
                else player.SpeedUp(this);
                if (LevelAssistant.IsBonusLevel) BonusLevelManager.PassRing(this);
            }
        }
        else racer.SpeedUp(this);
        Shake();
    }

    private void Shake()
    {
        var target = tweenTarget;
        if (target is null || !target) return;
        _shake.Kill();
        target.localScale = Vector3.One;
        _shake = target.ShakeScale(0.1f, 0.15f, 2, 90f, true).OnComplete(_unshake ??= Unshake);
    }

    private void Unshake()
    {
        if (tweenTarget is not null && tweenTarget) tweenTarget.localScale = Vector3.One;
    }
}
