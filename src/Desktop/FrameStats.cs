/*
 * Gathers two times per frame through Add, stored in milliseconds in lists of equal length, and
 * turns them into text in Report. Add also reads the current thread's allocation counter, so it
 * has to run on the thread that does the frame's work. Report sorts copies and leaves the samples
 * as they were.
 */
using System.Globalization;

namespace Desktop;

/// <summary>Frame times of a run, for the report at its end: the work of each frame (input, game, drawing) and the time between frames.</summary>
internal sealed class FrameStats
{
    /// <summary>Frames at the start (loading, first uploads) that the report leaves out.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Frames before the allocation count starts: first-use growth and the runtime's own tuning of hot code.</summary>
    public const int AllocationWarmUpFrames = 300;

    /// <summary>
    /// Room for 65536 frames, about 18 minutes at 60 per second, is taken up front, so that growing
    /// the lists does not count as allocation before then.
    /// </summary>
    private readonly List<float> _work = new(1 << 16);
    private readonly List<float> _interval = new(1 << 16);
    /// <summary>
    /// Stays -1 until frame 300 is added, which Report takes as not measured.
    /// </summary>
    private long _allocatedAtWarmUp = -1;
    private long _allocatedAtEnd;

    public void Add(double workSeconds, double intervalSeconds)
    {
        _work.Add((float)(workSeconds * 1000.0));
        _interval.Add((float)(intervalSeconds * 1000.0));
        if (_work.Count == AllocationWarmUpFrames) _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public int Count => _work.Count;

    public string Report()
    {
        // A run of 120 frames is reported whole; one of 121 drops the first 60 and keeps 61.
        int skip = _work.Count > WarmUpFrames * 2 ? WarmUpFrames : 0;
        var work = _work.Skip(skip).OrderBy(x => x).ToArray();
        var interval = _interval.Skip(skip).OrderBy(x => x).ToArray();
        if (work.Length == 0) return "fps report: no frames";
        string Line(string name, float[] v) => string.Format(CultureInfo.InvariantCulture,
            "  {0,-9} median {1,6:F2} ms   p99 {2,6:F2} ms   max {3,6:F2} ms", name, Percentile(v, 0.5), Percentile(v, 0.99), v[^1]);
        var text = string.Format(CultureInfo.InvariantCulture, "fps report: {0} frames ({1} warm-up frames left out)\n", _work.Count, skip) +
                   Line("work", work) + "\n" + Line("interval", interval) + "\n";
        double fps = 1000.0 / Percentile(interval, 0.5);
        text += string.Format(CultureInfo.InvariantCulture, "  median rate {0:F1} frames per second", fps);
        if (_allocatedAtWarmUp >= 0 && _work.Count > AllocationWarmUpFrames)
        {
            // A run of 1300 frames divides by 1000; one of exactly 300 would divide by zero, hence
            // the check on the count.
            double perFrame = (double)(_allocatedAtEnd - _allocatedAtWarmUp) / (_work.Count - AllocationWarmUpFrames);
            text += string.Format(CultureInfo.InvariantCulture, "\n  allocated {0:F1} bytes per frame after the first {1} frames (main thread)",
                perFrame, AllocationWarmUpFrames);
        }
        else
        {
            text += string.Format(CultureInfo.InvariantCulture,
                "\n  allocation not measured: it is counted after the first {0} frames, and this run had {1}", AllocationWarmUpFrames, _work.Count);
        }
        return text;
    }

    private static float Percentile(float[] sorted, double p)
    {
        // Takes the nearest rank without interpolating: of 5 values the median is ceil(2.5) - 1,
        // index 2, and of 61 the 99th percentile is index 60, the maximum.
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
