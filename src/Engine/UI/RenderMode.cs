namespace Engine;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Over what its world camera drew (under later cameras), in that camera's viewport.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>A flat object in the world, drawn by the cameras that see its layer.</summary>
    WorldSpace = 2,
}
