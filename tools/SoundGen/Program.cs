namespace SoundGen;

/// <summary>
/// dotnet run --project tools/SoundGen [table] [output folder]: the table defaults to sounds.json beside this
/// project, the output to the game's src/Game/content/Sounds.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 2)
        {
            Console.Error.WriteLine("usage: SoundGen [sounds.json] [output folder]");
            return 2;
        }
        var project = FindProjectFolder();
        var table = args.Length > 0 ? args[0] : Path.Combine(project, "sounds.json");
        var output = args.Length > 1 ? args[1] : Path.Combine(project, "..", "..", "src", "Game", "content", "Sounds");
        try
        {
            var files = Generator.Build(SoundTable.Read(table));
            var written = Generator.Write(files, output);
            Console.WriteLine($"SoundGen: {files.Count} files, {written.Count} written to {Path.GetFullPath(output)}");
            foreach (var name in written) Console.WriteLine("  " + name);
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or FormatException)
        {
            Console.Error.WriteLine("SoundGen: " + e.Message);
            return 1;
        }
    }

    // The project folder is the one holding sounds.json, above the build output.
    private static string FindProjectFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SoundGen.csproj"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
