using Ostrel.Utilities;

/// <summary>The one place where the game makes sound. Its named effects and their sources come with the sound pages; until then a shot plays nothing.</summary>
public class AudioAssistant : SceneSingleton<AudioAssistant>
{
    /// <summary>Plays once a clip of the effect registered under the name.</summary>
    public static void Shot(string name) { }
}
