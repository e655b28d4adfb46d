using Ostrel;
using Ostrel.Utilities;

/// <summary>The play session of the game scene: its mode, and the event raised when the mode really changes.</summary>
public class SessionAssistant : SceneSingleton<SessionAssistant>
{
    public enum Mode
    {
        Menu = 0,
        Playing = 1,
        GameOver = 2,
        LevelComplete = 3,
        StartCount = 4,
    }

    private static readonly PerRun<Action<Mode>?> s_onChangePlayMode = new(() => delegate { });

    /// <summary>Raised with the new mode on every real change of <see cref="mode"/>, after the mode was written.</summary>
    public static event Action<Mode> OnChangePlayMode
    {
        add => s_onChangePlayMode.Value += value;
        remove => s_onChangePlayMode.Value -= value;
    }

    [NonSerialized] private Mode _mode = Mode.Menu;

    public Mode mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            foreach (var handler in Delegate.EnumerateInvocationList(s_onChangePlayMode.Value))
            {
                try { handler(value); }
                catch (Exception e) { ODebug.LogException(e); }
            }
        }
    }

    public bool isPlaying => _mode == Mode.Playing;
}
