using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Wanders its object in local x and y during play: after a random wait it tweens to a random point within the
/// limits over a random time with a random easing, again and again. It stops at a game over or a completed level
/// and starts afresh when play begins.
/// </summary>
public class RandomMove : ScriptComponent
{
    /// <summary>Ranges x to y, in seconds.</summary>
    public Vector2 waitTime, moveTime;

    /// <summary>Ranges x to y of the local target.</summary>
    public Vector2 limitX, limitY;

    [NonSerialized] public Transform? mTrans;

    /// <summary>The target of the move; its z stays 0.</summary>
    [NonSerialized] public Vector3 movePos;

    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onMode;
    [NonSerialized] private RoutineHandle? _wander;

    protected override void Awake() => mTrans = transform;

    protected override void Start()
    {
        var session = SessionAssistant.Instance;
        if (session is null || !session)
            throw new InvalidOperationException($"RandomMove on '{name}' needs the scene's SessionAssistant.");
        _session = session;
        _onMode = OnChangePlayMode;
        session.OnChangePlayMode += _onMode;
        _wander = StartRoutine(Wander());
    }

    protected override void OnDestroy()
    {
        if (_session is not null && _session) _session.OnChangePlayMode -= _onMode;
    }

    private void OnChangePlayMode(SessionAssistant.Mode mode)
    {
        switch (mode)
        {
            case SessionAssistant.Mode.GameOver or SessionAssistant.Mode.LevelComplete:
                StopRoutine(_wander);
                break;
            case SessionAssistant.Mode.Playing:
                Tweens.Kill(mTrans!);
                StopRoutine(_wander);
                if (sceneObject.activeInHierarchy) _wander = StartRoutine(Wander());
                break;
        }
    }

    private IEnumerator Wander()
    {
        while (true)
        {
            float until = Time.time + EngineRandom.Range(waitTime.X, waitTime.Y);
            while (Time.time < until) yield return null;
            movePos.X = EngineRandom.Range(limitX.X, limitX.Y);
            movePos.Y = EngineRandom.Range(limitY.X, limitY.Y);
            float duration = EngineRandom.Range(moveTime.X, moveTime.Y);
            mTrans!.LocalMoveTo(movePos, duration).SetEase(MyGameAssitant.GetRandomEase());
            until = Time.time + duration;
            while (Time.time < until) yield return null;
        }
    }
}
