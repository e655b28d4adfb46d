namespace Engine;

/// <summary>
/// Scene-wide look: the ambient light (a hemisphere between a sky and a ground colour) and the
/// colours of the sky that cameras with <see cref="CameraClearFlags.Skybox"/> clear to (a vertical
/// gradient of their view). Reset when a runtime starts.
/// </summary>
public static class RenderSettings
{
    private static RenderState State => EngineRuntime.Require().render;

    /// <summary>Sets both ambient colours; reads the sky one.</summary>
    public static Color ambientLight
    {
        get => State.ambientSky;
        set
        {
            State.ambientSky = value;
            State.ambientGround = value;
        }
    }

    /// <summary>Ambient light on surfaces that face up.</summary>
    public static Color ambientSkyColor
    {
        get => State.ambientSky;
        set => State.ambientSky = value;
    }

    /// <summary>Ambient light on surfaces that face down.</summary>
    public static Color ambientGroundColor
    {
        get => State.ambientGround;
        set => State.ambientGround = value;
    }

    public static Color skyTopColor
    {
        get => State.skyTop;
        set => State.skyTop = value;
    }

    public static Color skyHorizonColor
    {
        get => State.skyHorizon;
        set => State.skyHorizon = value;
    }
}
