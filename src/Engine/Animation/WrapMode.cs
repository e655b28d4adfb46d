namespace Engine;

/// <summary>What a clip or a curve does past its end (and a curve before its start).</summary>
public enum WrapMode
{
    /// <summary>Take the clip's own mode; for a clip, the same as <see cref="Once"/>.</summary>
    Default = 0,
    /// <summary>Play to the end, then stop and rewind. For a curve: hold the end value.</summary>
    Once = 1,
    /// <summary>The same as <see cref="Once"/>.</summary>
    Clamp = 1,
    /// <summary>Start again from the beginning.</summary>
    Loop = 2,
    /// <summary>Play forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>Hold the last pose and keep playing (a state that never ends by itself).</summary>
    ClampForever = 8,
}
