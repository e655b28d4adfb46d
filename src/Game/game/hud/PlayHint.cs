using Engine;

/// <summary>The play HUD's hint: what a tap does in the mini-game of the level set up last.</summary>
public class PlayHint : ScriptComponent
{
    public Text? label;

    [NonSerialized] private Action? _onLevel;

    protected override void Awake() => LevelBase.OnLevelInialized += _onLevel ??= Refresh;

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_onLevel is not null) LevelBase.OnLevelInialized -= _onLevel;
    }

    /// <summary>The hint for a level: flap in the race, swap hands, jump or turn in the others.</summary>
    public static string For(LevelBase? level) => level switch
    {
        ThrreWayRunLevel or ThrreWayRunLevelInfinite => "Tap to swap hands",
        JumpAndRunLevel or JumpAndRunLevelInfinite => "Tap to jump",
        ZigZegLevel => "Tap to turn",
        _ => "Tap to flap",
    };

    private void Refresh()
    {
        if (label is not null && label) label.text = For(LevelBase.current);
    }
}
