/*
 * Checks that DurableFile writes text by way of a ".tmp" neighbour, and that a failed write leaves
 * the previous content in place. The tests share a uniquely named folder under the system's
 * temporary path, which Dispose removes.
 */
using Engine;

namespace Engine.Tests.App;

public sealed class DurableFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ostrel-durable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_through_its_temporary_and_flushes_the_folder()
    {
        // Neither folder exists yet, so the first write also has to create the path.
        var path = Path.Combine(folder, "nested", "save.txt");
        DurableFile.WriteAllText(path, "first");
        DurableFile.WriteAllText(path, "second é");

        Assert.Equal("second é", File.ReadAllText(path));
        Assert.Equal([0x73, 0x65], File.ReadAllBytes(path)[..2]); // no byte-order mark
        Assert.False(File.Exists(path + ".tmp"));
        Assert.True(DurableFile.FlushFolder(Path.GetDirectoryName(path)!));
        // A missing folder must give false except on Windows, where the second operand lets either
        // result pass.
        Assert.False(DurableFile.FlushFolder(Path.Combine(folder, "missing")) && !OperatingSystem.IsWindows());
    }

    [Fact]
    public void A_save_that_cannot_be_written_fails_to_the_caller_and_keeps_the_old_file()
    {
        var path = Path.Combine(folder, "save.txt");
        DurableFile.WriteAllText(path, "kept");
        // A directory occupying the temporary name makes the write fail before the good file is
        // touched. The exception type differs by platform, hence the two accepted below.
        Directory.CreateDirectory(path + ".tmp");

        var failure = Record.Exception(() => DurableFile.WriteAllText(path, "lost"));
        Assert.True(failure is IOException or UnauthorizedAccessException, failure?.ToString());
        Assert.Equal("kept", File.ReadAllText(path));
    }
}
