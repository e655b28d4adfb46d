namespace Engine;

/// <summary>What a camera's view shows before it draws its objects.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,
    /// <summary>The camera's background colour.</summary>
    SolidColor = 2,
    /// <summary>Keeps what earlier cameras drew; only the depth is cleared.</summary>
    Depth = 3,
    /// <summary>Keeps colour and depth.</summary>
    Nothing = 4,
}
