using System.Collections;
using Engine;
using Ostrel.Coroutines;
using Ostrel.Utilities;

/// <summary>
/// The kit's game clock: the engine's scaled frame time times <see cref="scale"/>, and the time accumulated from
/// it since the clock started. Main thread only.
/// </summary>
public static class GameTime
{
    public static float AbsoluteTime { get; private set; }

    public static float DeltaTime { get; private set; }

    /// <summary>Applied on top of the engine's time scale; 0 stops the clock, a negative one runs it backwards.</summary>
    public static float scale = 1f;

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

    internal static void Reset()
    {
        AbsoluteTime = 0f;
        DeltaTime = 0f;
        scale = 1f;
    }
}
