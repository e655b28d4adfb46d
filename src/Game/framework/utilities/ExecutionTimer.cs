using System.Globalization;
using System.Text;

namespace Ostrel.Utilities;

/// <summary>
/// A stopwatch with named checkpoints; disposing it hands a short report to <c>onDispose</c>. Measured on the
/// kit's <see cref="MonotonicClock"/>.
/// </summary>
public sealed class ExecutionTimer : IDisposable
{
    public struct Checkpoint
    {
        /// <summary>Milliseconds since the timer started.</summary>
        public double time;
        public string? name;

        public Checkpoint(double time, string? name)
        {
            this.time = time;
            this.name = name;
        }
    }

    private readonly TimeSpan start;
    private readonly string title;
    private readonly Action<string>? onDispose;
    private readonly List<Checkpoint> checkpoints = new();

    public ExecutionTimer(string title, Action<string>? onDispose)
    {
        this.title = title;
        this.onDispose = onDispose;
        start = MonotonicClock.Current.Now;
    }

    private double Elapsed => (MonotonicClock.Current.Now - start).TotalMilliseconds;

    public void Flash(string? name = null) => checkpoints.Add(new Checkpoint(Elapsed, name));

    /// <summary>Builds the report (each checkpoint shows the time since the one before) and hands it over.</summary>
    public void Dispose()
    {
        double total = Elapsed;
        string report;
        if (checkpoints.Count == 0)
        {
            report = title + ": " + TimeUnits(total);
        }
        else
        {
            var sb = new StringBuilder();
            sb.Append(title).Append(":\n").Append("Total: ").Append(TimeUnits(total));
            double previous = 0;
            for (int i = 0; i < checkpoints.Count; i++)
            {
                var point = checkpoints[i];
                sb.Append('\n')
                    .Append(point.name ?? "Checkpoint" + i.ToString(CultureInfo.InvariantCulture))
                    .Append(": ")
                    .Append(TimeUnits(point.time - previous));
                previous = point.time;
            }
            report = sb.ToString();
        }
        onDispose?.Invoke(report);
    }

    /// <summary>A duration with its unit, two decimals in the calling thread's culture.</summary>
    public static string TimeUnits(double milliseconds)
    {
        if (milliseconds < 0) return "-" + TimeUnits(-milliseconds);
        if (milliseconds >= 1000) return (milliseconds / 1000).ToString("F2") + "s.";
        if (milliseconds >= 1) return milliseconds.ToString("F2") + "ms.";
        if (milliseconds >= (double)0.001f) return (milliseconds * 1000).ToString("F2") + "mcs.";
        if (milliseconds >= (double)0.000001f) return (milliseconds * 1000000).ToString("F2") + "ns.";
        return milliseconds == 0 ? "0" : "~0";
    }
}
