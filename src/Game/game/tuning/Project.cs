using Ostrel.Utilities;

/// <summary>The game's global tuning values; the scene may override any of them.</summary>
public class Project : SceneSingleton<Project>
{
    /// <summary>Upper bound of the music volume: the music source plays at the stored music volume times this.</summary>
    public float music_volume_max = 1f;
}
