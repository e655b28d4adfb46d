public partial class SessionAssistant
{
    /// <summary>The session's modes, by the numbers scenes store.</summary>
    public enum Mode
    {
        Menu = 0,
        Playing = 1,
        GameOver = 2,
        LevelComplete = 3,
        StartCount = 4,
    }
}
