using System.Collections;
using Engine;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// The frame rate, measured from launch on once every 10 frames on the host's real clock. Until the first
/// measurement it reads 30 and counts as unknown.
/// </summary>
public static class FPSMonitor
{
    private const int Window = 10;

    private static readonly PerRun<float> s_fps = new(() => 30f);
    private static readonly PerRun<bool> s_isDefined = new(() => false);
    private static readonly PerRun<int> s_measureCount = new(() => 0);

    /// <summary>The last measured frame rate, a whole number.</summary>
    public static float FPS { get => s_fps.Value; set => s_fps.Value = value; }

    /// <summary>A measurement of at least one frame per second exists.</summary>
    public static bool isDefined { get => s_isDefined.Value; set => s_isDefined.Value = value; }

    /// <summary>Measurements taken so far; readers that judge a trend count each measurement once by it.</summary>
    public static int measureCount { get => s_measureCount.Value; private set => s_measureCount.Value = value; }

    [OnLaunch(0, true)]
    public static void Initialize() => Logic().Run();

    public static IEnumerator Logic()
    {
        double lastTime = Now;
        int frames = 1;
        // The first window starts at this first frame, so it spans one interval fewer than its frame count.
        int intervals = Window - 1;
        yield return null;
        while (true)
        {
            frames++;
            if (frames >= Window)
            {
                double now = Now;
                float elapsed = (float)(now - lastTime);
                if (elapsed > 0f)
                {
                    FPS = MathF.Round(intervals / elapsed, MidpointRounding.ToEven);
                    isDefined = FPS >= 1f;
                    measureCount++;
                }
                frames = 0;
                intervals = Window;
                lastTime = now;
            }
            yield return null;
        }
    }

    /// <summary>The last measurement; false (and 30) until one exists.</summary>
    public static bool GetFPS(out float fps)
    {
        fps = FPS;
        return isDefined;
    }

    private static double Now => Time.realtimeSinceStartupAsDouble;
}
