using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// Base of the computer racers: from its first frame until it is destroyed it hears the level set-up and the level
/// change; a concrete racer follows the play mode itself while it is enabled.
/// </summary>
public abstract class CompetitionAIBase : ControllerBase, IRoveduControl
{
    // Shared waits; callers only wait on them, so one table serves every racer of a run.
    private static readonly PerRun<WaitForSeconds[]> s_waits = new(() => new WaitForSeconds[]
    {
        new(0.05f), new(0.1f), new(0.2f), new(0.3f), new(0.4f), new(0.5f), new(0.6f),
        new(0.7f), new(0.8f), new(0.9f), new(1.0f), new(1.5f), new(1.7f),
    });

    [NonSerialized] private LevelAssistant? _levels;
    [NonSerialized] private Action? _onLevelInialized;
    [NonSerialized] private Action? _onBeforeChangeLevel;
    [NonSerialized] private bool _subscribed;

    /// <summary>One of the shared waits, its index drawn from <paramref name="min"/> to <paramref name="max"/> (excluded); an index outside the table gives the shortest.</summary>
    public static WaitForSeconds GetRandomWFS(int min, int max)
    {
        var waits = s_waits.Value;
        int i = max > min ? EngineRandom.Range(min, max) : min;
        return i >= 0 && i < waits.Length ? waits[i] : waits[0];
    }

    protected override void Start()
    {
        if (_subscribed) return;
        _subscribed = true;
        LevelBase.OnLevelInialized += _onLevelInialized ??= OnLevelInialized;
        _levels = LevelAssistant.Instance is { } levels && levels ? levels : null;
        if (_levels is not null) _levels.OnBeforeChangeLevel += _onBeforeChangeLevel ??= OnBeforeChangeLevel;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_onLevelInialized is not null) LevelBase.OnLevelInialized -= _onLevelInialized;
        if (_levels is not null && _onBeforeChangeLevel is not null) _levels.OnBeforeChangeLevel -= _onBeforeChangeLevel;
        _levels = null;
    }

    public abstract void OnLevelInialized();

    public abstract void OnBeforeChangeLevel();

    public abstract void OnChangeMode(SessionAssistant.Mode mode);

    public abstract void LevelComplete();

    /// <summary>The racer's spline controller reached its next control point.</summary>
    public abstract void Track_OnControlPointReached(SplineMoveEvent e);

    public abstract void Goal();

    public abstract void EndGame();

    public abstract void BoundaryCollider();

    public abstract Transform? NameTagFallowTarget();
}
