using Engine;
using Ostrel;

/// <summary>Base of every mini-game level: the level created last is <see cref="current"/> until it is destroyed.</summary>
public abstract class LevelBase : ScriptComponent
{
    private static readonly PerRun<LevelBase?> s_current = new(() => null);

    public static LevelBase? current { get => s_current.Value; set => s_current.Value = value; }

    /// <summary>The level's own camera.</summary>
    public Camera? fieldCam;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>The level's reaction to a change of the session's mode.</summary>
    public abstract void OnChangeMode(SessionAssistant.Mode mode);

    /// <summary>Sets the level up and calls <paramref name="onFinish"/> once it is ready.</summary>
    public abstract void Initalize(Action? onFinish);
}
