using Engine;

/// <summary>
/// Plays the named clips of one character model on its clip player. While enabled it leans the model into the
/// bends of an endless two-sided track (<see cref="CpAngleTrigger.OnAngleTrigger"/>).
/// </summary>
public class CharacterAni : ScriptComponent
{
    /// <summary>Name of the cheering clip at the end of a won race.</summary>
    public const string VictoryClip = "victory 1";

    /// <summary>The model's clip player.</summary>
    public CharacterClipPlayer? mControl;

    public string idleAni = "idle";
    public string left = "left";
    public string right = "right";
    public string run = "run";
    public string jump = "jump";
    public string gameover = "GameOver";

    [NonSerialized] private Action<CpAngleTrigger.Direction>? _onBend;

    public void Idle() => Play(idleAni);

    public void Run() => Play(run);

    public void TurnLeft() => Play(left);

    public void TurnRight() => Play(right);

    public void GameOver() => Play(gameover);

    /// <summary>Plays the "jump" clip: the racer's flap shows on the model as well.</summary>
    public void Jump() => Play(jump);

    public void Victory() => Play(VictoryClip);

    /// <summary>Plays the dance the player has chosen; nothing without a character manager.</summary>
    public void Dance()
    {
        var manager = CharacterManager.Instance;
        if (manager) Play(manager!.GetCurDanceAni());
    }

    /// <summary>Plays the clip of that name; false when the model has none.</summary>
    public bool TestPlay(string ani) => Play(ani);

    private bool Play(string? clip) => mControl && !string.IsNullOrEmpty(clip) && mControl!.Play(clip);

    protected override void OnEnable()
    {
        _onBend ??= OnBend;
        CpAngleTrigger.OnAngleTrigger += _onBend;
    }

    protected override void OnDisable()
    {
        if (_onBend is not null) CpAngleTrigger.OnAngleTrigger -= _onBend;
    }

    private void OnBend(CpAngleTrigger.Direction direction)
    {
        switch (direction)
        {
            case CpAngleTrigger.Direction.Left: TurnLeft(); break;
            case CpAngleTrigger.Direction.Right: TurnRight(); break;
            default: Idle(); break;
        }
    }
}
