using Engine;

/// <summary>
/// The runner's figure on its rig: the character model under <see cref="model"/> ("Model"), or, when the rig holds
/// none, the stand-in of <see cref="RunnerStandInModel"/>. The controllers ask for the clips through
/// <see cref="Idle"/>, <see cref="Run"/>, <see cref="Jump"/>, <see cref="GameOver"/>; the curve markers of an endless
/// track lean it into bends. Each clip is played through one private method, the one place that knows the model.
/// </summary>
public class RunnerCharacter : ScriptComponent
{
    public Transform? model;

    /// <summary>Shirt colour of the stand-in figure.</summary>
    public Color standInColor = new(0.95f, 0.35f, 0.4f);

    [NonSerialized] private CharacterClipPlayer? _clips;
    [NonSerialized] private PlayerCharacterContainer? _character;
    [NonSerialized] private Action<CpAngleTrigger.Direction>? _onAngle;
    [NonSerialized] private bool _running;

    protected override void Awake()
    {
        if (model is null || !model) return;
        _character = model.GetComponentInChildren<PlayerCharacterContainer>();
        if (_character is not null) return;
        if (model.childCount == 0) RunnerStandInModel.Build(model, standInColor);
        _clips = model.GetComponentInChildren<CharacterClipPlayer>();
    }

    protected override void OnEnable() => CpAngleTrigger.OnAngleTrigger += _onAngle ??= OnAngle;

    protected override void OnDisable()
    {
        if (_onAngle is not null) CpAngleTrigger.OnAngleTrigger -= _onAngle;
    }

    public void Idle()
    {
        _running = false;
        PlayIdle();
    }

    public void Run()
    {
        _running = true;
        PlayRun();
    }

    public void Jump() => PlayJump();

    public void GameOver()
    {
        _running = false;
        PlayGameOver();
    }

    private void OnAngle(CpAngleTrigger.Direction direction)
    {
        if (!_running) return;
        switch (direction)
        {
            case CpAngleTrigger.Direction.Left: PlayTurnLeft(); break;
            case CpAngleTrigger.Direction.Right: PlayTurnRight(); break;
            default: PlayRun(); break;
        }
    }

    private void Clip(string name)
    {
        if (_clips is not null && _clips) _clips.Play(name);
    }

    // The chosen character's clips when the rig builds one, else the stand-in's.
    // The runner leans the model itself (and runs on after a bend, where the model's own listener would stand it
    // idle), so the model's clip driver is kept from hearing the bend markers.
    private CharacterAni? Ani
    {
        get
        {
            var ani = _character is not null && _character ? _character.ani : null;
            if (ani is not null && ani.enabled) ani.enabled = false;
            return ani;
        }
    }

    private void PlayIdle()
    {
        if (Ani is { } ani) ani.Idle();
        else Clip(RunnerStandInModel.Idle);
    }

    private void PlayRun()
    {
        if (Ani is { } ani) ani.Run();
        else Clip(RunnerStandInModel.Run);
    }

    private void PlayTurnLeft()
    {
        if (Ani is { } ani) ani.TurnLeft();
        else Clip(RunnerStandInModel.TurnLeft);
    }

    private void PlayTurnRight()
    {
        if (Ani is { } ani) ani.TurnRight();
        else Clip(RunnerStandInModel.TurnRight);
    }

    private void PlayGameOver()
    {
        if (Ani is { } ani) ani.GameOver();
        else Clip(RunnerStandInModel.GameOver);
    }

    private void PlayJump()
    {
        if (Ani is { } ani) ani.Jump();
        else Clip(RunnerStandInModel.Jump);
    }
}
