using System.Collections;
using Engine;
using Ostrel;
using Ostrel.Coroutines;
using Ostrel.Utilities;

/// <summary>
/// The kit's game clock: the engine's scaled frame time times <see cref="scale"/>, and the time accumulated from
/// it since the clock started. Main thread only.
/// </summary>
public static class GameTime
{
    private static readonly PerRun<float> s_absoluteTime = new(() => 0f);
    private static readonly PerRun<float> s_deltaTime = new(() => 0f);
    private static readonly PerRun<float> s_scale = new(() => 1f);

    public static float AbsoluteTime { get => s_absoluteTime.Value; private set => s_absoluteTime.Value = value; }

    public static float DeltaTime { get => s_deltaTime.Value; private set => s_deltaTime.Value = value; }

    /// <summary>Applied on top of the engine's time scale; 0 stops the clock, a negative one runs it backwards.</summary>
    public static float scale { get => s_scale.Value; set => s_scale.Value = value; }

    [OnLaunch(0, true)]
    public static void Initialize() => GlobalCoroutine.Run(UpdateTime(), CoroutineOptions.Default);

    public static IEnumerator UpdateTime()
    {
        while (true)
        {
            DeltaTime = Time.deltaTime * scale;
            AbsoluteTime += DeltaTime;
            yield return null;
        }
    }

    public static void SetTime(float absoluteTime) => AbsoluteTime = absoluteTime;

    public static void Break() => SetTime(0f);
}
