namespace Engine;

/// <summary>
/// The frame clocks. Scaled time (<see cref="time"/>, <see cref="deltaTime"/>) follows <see cref="timeScale"/>
/// and is capped per frame by <see cref="maximumDeltaTime"/>; unscaled and real time are not. Inside a
/// physics step <see cref="time"/> and <see cref="deltaTime"/> read the fixed clock.
/// </summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Require().time;

    public static float time
    {
        get { var s = State; return (float)(s.inFixedStep ? s.fixedTime : s.time); }
    }

    public static float deltaTime
    {
        get { var s = State; return s.inFixedStep ? s.fixedDeltaTime : s.deltaTime; }
    }

    public static float unscaledTime => (float)State.unscaledTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;

    /// <summary>Seconds since the runtime started, of the host's real clock (the stepped clock in the headless host).</summary>
    public static float realtimeSinceStartup => (float)State.Realtime;

    /// <summary><see cref="realtimeSinceStartup"/> at full precision, for measuring short spans late in a long run.</summary>
    public static double realtimeSinceStartupAsDouble => State.Realtime;

    public static float timeSinceSceneLoad => (float)(State.time - State.sceneLoadTime);

    public static float fixedTime => (float)State.fixedTime;

    public static int frameCount => (int)State.frameCount;

    public static bool inFixedTimeStep => State.inFixedStep;

    /// <summary>Factor of scaled time: 0 pauses it, 1 is real speed. Negative values count as 0.</summary>
    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Seconds of scaled time per physics step.</summary>
    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = float.IsNaN(value) ? State.fixedDeltaTime : MathF.Max(0.0001f, value);
    }

    /// <summary>The most scaled time one frame may advance; it also bounds the physics catch-up.</summary>
    public static float maximumDeltaTime
    {
        get => State.maximumDeltaTime;
        set => State.maximumDeltaTime = float.IsNaN(value) ? State.maximumDeltaTime : MathF.Max(State.fixedDeltaTime, value);
    }
}
