namespace Engine;

/// <summary>A handle to a scene. The default handle (and the scene of a template object) is not valid.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    private readonly SceneData? _data;

    internal Scene(SceneData? data) => _data = data;

    internal SceneData? data => _data;

    public bool IsValid() => _data is not null;

    public string name => _data?.name ?? "";

    public bool isLoaded => _data is { isLoaded: true };

    public int handle => _data?.handle ?? 0;

    public int rootCount => _data?.roots.Count ?? 0;

    /// <summary>The root objects in order, inactive ones included.</summary>
    public SceneObject[] GetRootObjects()
    {
        if (_data is null) return [];
        var result = new SceneObject[_data.roots.Count];
        for (int i = 0; i < result.Length; i++) result[i] = _data.roots[i].sceneObject;
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the root objects in order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        if (_data is null) return;
        foreach (var root in _data.roots) results.Add(root.sceneObject);
    }

    public static bool operator ==(Scene a, Scene b) => ReferenceEquals(a._data, b._data);
    public static bool operator !=(Scene a, Scene b) => !ReferenceEquals(a._data, b._data);
    public bool Equals(Scene other) => ReferenceEquals(_data, other._data);
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => handle;
    public override string ToString() => IsValid() ? name : "(no scene)";
}
