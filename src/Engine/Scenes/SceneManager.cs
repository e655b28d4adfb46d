namespace Engine;

/// <summary>
/// Scenes registered by name and built by code. <see cref="LoadScene"/> called while a frame runs
/// replaces the loaded scene at the end of that frame (after the deferred destroys); called between
/// frames (host start, test code) it replaces it at once. Objects kept across loads survive.
/// </summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineRuntime.Require().scenes;

    /// <summary>The scene new objects go to; the one loaded last.</summary>
    public static Scene activeScene => new(Registry.active);

    /// <summary>Registers (or replaces) the builder of a scene. The builder creates the scene's objects; their calls run after it returns.</summary>
    public static void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(name, build);
    }

    public static bool IsSceneRegistered(string name) => Registry.IsRegistered(name);

    public static void LoadScene(string name) => Registry.Load(name);

    /// <summary>Loads over a few frames; the scene is replaced at the end of the frame in which the progress completes.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => Registry.LoadAsync(name);

    /// <summary>Raised after a scene's objects have been created and their created and enabled calls ran.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Registry.sceneLoaded += value;
        remove => Registry.sceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded
    {
        add => Registry.sceneUnloaded += value;
        remove => Registry.sceneUnloaded -= value;
    }
}
