namespace Desktop;

/// <summary>Whether the data folder can hold the game's saves, asked once before a run.</summary>
internal static class DataFolder
{
    /// <summary>True when the folder exists or can be made and a file can be written in it; otherwise the reason.</summary>
    public static bool IsWritable(string folder, out string problem)
    {
        string probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
