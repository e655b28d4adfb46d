using Ostrel.Utilities;

/// <summary>The game's named sound effects. No effect is registered with it, so a shot plays nothing.</summary>
public class AudioAssistant : SceneSingleton<AudioAssistant>
{
    /// <summary>The effect of that name, once; nothing plays.</summary>
    public static void Shot(string name) { }
}
