namespace Engine;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time.</summary>
    Normal = 0,
    /// <summary>Unscaled time: it plays on while the time scale is 0.</summary>
    UnscaledTime = 2,
}
