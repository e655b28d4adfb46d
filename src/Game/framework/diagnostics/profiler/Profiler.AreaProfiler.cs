using System.Globalization;
using Ostrel.Utilities;

namespace Ostrel;

public partial class Profiler
{
    /// <summary>One named area's measurements, in milliseconds: per frame, and folded since the last report.</summary>
    public sealed class AreaProfiler : IDisposable
    {
        // The single-precision thresholds of a thousandth and a millionth, as the reports have always used.
        private const double Micro = 0.001f;
        private const double Nano = 0.000001f;

        public readonly string name;
        /// <summary>Time measured in the current frame.</summary>
        public double memory;
        public double sum;
        public double min = double.MaxValue;
        public double max;
        public double avg;
        public int frames;
        /// <summary>Start of the open measurement; none while none is open.</summary>
        public TimeSpan? startTime;

        public AreaProfiler(string name) => this.name = name;

        /// <summary>Closes an open measurement and opens a new one now.</summary>
        public void Start()
        {
            CompleteArea();
            startTime = Now;
        }

        /// <summary>Closes the open measurement, adding its time to the frame's.</summary>
        public void Dispose() => CompleteArea();

        /// <summary>Folds the current frame into the statistics.</summary>
        public void Frame()
        {
            frames++;
            sum += memory;
            min = Math.Min(memory, min);
            max = Math.Max(memory, max);
            memory = 0;
            avg = sum / frames;
        }

        public void Clear()
        {
            frames = 0;
            memory = sum = 0;
            min = double.MaxValue;
            startTime = null;
            max = avg = 0;
        }

        /// <summary>"avg (min - max) [share of the total %]", or "NaN" before any frame was folded.</summary>
        public string GetReport(double totalFrameTime)
        {
            if (frames <= 0) return "NaN";
            return string.Format(CultureInfo.InvariantCulture, "{0} ({1} - {2}) [{3:F2}%]",
                TimeUnits(avg), TimeUnits(min), TimeUnits(max), sum * 100 / totalFrameTime);
        }

        /// <summary>Milliseconds in the unit that reads best: s., ms., mcs. or ns.</summary>
        public static string TimeUnits(double time)
        {
            var invariant = CultureInfo.InvariantCulture;
            if (time < 0) return "-" + TimeUnits(-time);
            if (time >= 1000) return (time / 1000).ToString("F2", invariant) + "s.";
            if (time >= 1) return time.ToString("F2", invariant) + "ms.";
            if (time >= Micro) return (time * 1000).ToString("F2", invariant) + "mcs.";
            if (time >= Nano) return (time * 1000000).ToString("F2", invariant) + "ns.";
            return time == 0 ? "0" : "~0";
        }

        private void CompleteArea()
        {
            if (startTime is not { } start) return;
            memory += (Now - start).TotalMilliseconds;
            startTime = null;
        }

        private static TimeSpan Now => MonotonicClock.Current.Now;
    }
}
