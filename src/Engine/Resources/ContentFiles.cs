namespace Engine;

/// <summary>Paths of packaged files: a relative path lies inside the packaged-files folder.</summary>
internal static class ContentFiles
{
    public static string Resolve(string path)
    {
        if (Path.IsPathRooted(path)) return path;
        string root = EngineRuntime.current?.app.packagedDataPath ?? Path.Combine(AppContext.BaseDirectory, "content");
        return Path.Combine(root, path);
    }
}
