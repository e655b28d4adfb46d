namespace Engine;

/// <summary>The clocks of one runtime. Accumulators are doubles so that long runs keep their precision.</summary>
internal sealed class TimeState
{
    public double time;
    public double unscaledTime;
    public double realtime;
    public double fixedTime;
    public double sceneLoadTime;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 1f / 3f;
    public long frameCount;
    public long fixedStepCount;
    public bool inFixedStep;
    public Func<double>? realtimeClock;

    public double Realtime => realtimeClock?.Invoke() ?? realtime;

    public void BeginFrame(float frameSeconds)
    {
        if (!(frameSeconds > 0f)) frameSeconds = 0f; // also NaN
        frameCount++;
        unscaledDeltaTime = frameSeconds;
        unscaledTime += frameSeconds;
        realtime += frameSeconds;
        deltaTime = MathF.Min(frameSeconds, maximumDeltaTime) * timeScale;
        time += deltaTime;
    }

    /// <summary>Whether another physics step is due; steps catch up with the scaled time, which the frame cap bounds.</summary>
    public bool NextFixedStep()
    {
        if (fixedTime + fixedDeltaTime > time + 1e-9) return false;
        fixedTime += fixedDeltaTime;
        fixedStepCount++;
        return true;
    }

    public void OnSceneLoaded() => sceneLoadTime = time;
}
