namespace Engine;

/// <summary>The state behind a <see cref="Scene"/> handle.</summary>
internal sealed class SceneData
{
    private static int s_nextHandle;

    public readonly string name;
    public readonly int handle = Interlocked.Increment(ref s_nextHandle);
    public readonly List<Transform> roots = new();
    public readonly bool isPersistent;
    /// <summary>Built and not unloaded: objects of a loaded scene get their calls.</summary>
    public bool isLoaded;

    public SceneData(string name, bool isPersistent = false)
    {
        this.name = name;
        this.isPersistent = isPersistent;
    }
}
