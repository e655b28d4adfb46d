using Ostrel.Utilities;

/// <summary>
/// The play session's mode. Mini-game controllers and decorations listen to <see cref="OnChangePlayMode"/>, which
/// is raised only when the mode really changes, after the new mode is stored.
/// </summary>
public partial class SessionAssistant : SceneSingleton<SessionAssistant>
{
    [NonSerialized] private Mode _mode = Mode.Menu;

    /// <summary>Raised with the new mode on every real change of <see cref="mode"/>.</summary>
    public event Action<Mode>? OnChangePlayMode;

    public Mode mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            OnChangePlayMode?.Invoke(value);
        }
    }

    public bool isPlaying => _mode == Mode.Playing;
}
