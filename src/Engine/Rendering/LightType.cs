namespace Engine;

public enum LightType
{
    /// <summary>Parallel light along the light object's forward (+Z) direction, like the sun.</summary>
    Directional = 0,
}
