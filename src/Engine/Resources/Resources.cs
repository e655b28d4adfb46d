namespace Engine;

/// <summary>
/// Assets and templates by resource path ("Folder/Name", '/' separated, case-sensitive). A template is
/// an object tree outside any scene (its root may be inactive); instantiate it to get a live copy.
/// Registration may be lazy: the builder runs on first load. Registrations belong to the running runtime.
/// </summary>
public static class Resources
{
    private static ResourceRegistry Registry => EngineRuntime.Require().resources;

    /// <summary>Registers (or replaces) an asset under a path.</summary>
    public static void Register(string path, EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Registry.Register(path, asset, null, null);
    }

    /// <summary>Registers an asset made by <paramref name="build"/> on first load.</summary>
    public static void Register<T>(string path, Func<T> build) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(path, null, build, null);
    }

    /// <summary>
    /// Registers a template built on first load: <paramref name="build"/> receives the root (named after
    /// the path's last part) and adds components and children; nothing it creates gets calls.
    /// </summary>
    public static void RegisterTemplate(string path, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(path, null, null, build);
    }

    public static bool IsRegistered(string path) => Registry.Has(path);

    /// <summary>
    /// The asset at the path when it is a T; for a template, the root object or (for a component or
    /// interface T) the root's component T. Null when missing.
    /// </summary>
    public static T? Load<T>(string path) where T : class => Registry.Load(path) switch
    {
        T match => match,
        SceneObject root => root.GetComponent<T>(),
        _ => null,
    };

    public static EngineObject? Load(string path) => Registry.Load(path);

    /// <summary>Every asset of type T registered directly in <paramref name="folder"/> or below it, in registration order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var results = new List<T>();
        foreach (var path in Registry.PathsUnder(folder))
        {
            var found = Load<T>(path);
            if (found is not null) results.Add(found);
        }
        return results.ToArray();
    }
}
