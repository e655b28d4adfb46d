/*
 * Checks the host's messages around a run without opening a window. One part starts the host with
 * a data folder that cannot exist and reads what it writes to the error stream, another probes a
 * writable folder, and the rest feed made-up frames to the statistics and read the report. Each
 * test has a temporary folder of its own, made in the constructor and deleted with its contents in
 * Dispose.
 */
using Engine;

namespace Desktop.Tests;

/// <summary>What the host says for runs that cannot or did not go as asked; none of these needs a window.</summary>
public sealed class HostRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-host-" + Guid.NewGuid().ToString("N"));

    public HostRunTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_data_folder_that_cannot_be_made_ends_the_run_before_it_starts_with_one_line_and_a_failure_code()
    {
        // An ordinary file stands where the parent folder would have to be, so creating "a
        // file/data" fails whatever rights the user has.
        var blocker = Path.Combine(_folder, "a file");
        File.WriteAllText(blocker, "");
        var settings = HostSettings.Parse(["--frames", "3", "--data", Path.Combine(blocker, "data")], out _)!;
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when the run throws.
        Console.SetError(error);
        int code;
        try
        {
            code = WindowHost.Run(new EngineOptions { ProductName = "Ostrel host test" }, settings);
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.NotEqual(0, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be used", line, StringComparison.Ordinal);
        Assert.Contains("nothing could be saved", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_writable_data_folder_is_made_and_left_clean()
    {
        var data = Path.Combine(_folder, "new", "data");
        Assert.True(DataFolder.IsWritable(data, out _));
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// The second case is the boundary: a run of exactly the warm-up length still has no measured
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(FrameStats.AllocationWarmUpFrames)]
    public void A_run_shorter_than_the_allocation_warm_up_says_why_it_has_no_allocation_line(int frames)
    {
        var stats = new FrameStats();
        for (int i = 0; i < frames; i++) stats.Add(0.004, 0.01);
        var report = stats.Report();
        Assert.Contains($"allocation not measured: it is counted after the first {FrameStats.AllocationWarmUpFrames} frames, and this run had {frames}", report, StringComparison.Ordinal);
        Assert.DoesNotContain("bytes per frame", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_past_the_warm_up_reports_its_allocations()
    {
        var stats = new FrameStats();
        // Twenty frames past the warm-up give the report something to measure.
        for (int i = 0; i < FrameStats.AllocationWarmUpFrames + 20; i++) stats.Add(0.004, 0.01);
        Assert.Contains("bytes per frame", stats.Report(), StringComparison.Ordinal);
        Assert.DoesNotContain("not measured", stats.Report(), StringComparison.Ordinal);
    }
}
