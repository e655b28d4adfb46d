namespace Ostrel.HierarchyLists;

/// <summary>A folder of editor tooling's hierarchy lists: a path and a name.</summary>
[Serializable]
public class TreeFolder
{
    public string path = "";
    public string name = "";

    /// <summary>The name alone, or path + "/" + name; set, it splits at the last "/".</summary>
    public string fullPath
    {
        get => string.IsNullOrEmpty(path) ? name : path + "/" + name;
        set
        {
            value ??= "";
            int slash = value.LastIndexOf('/');
            path = slash < 0 ? "" : value[..slash];
            name = slash < 0 ? value : value[(slash + 1)..];
        }
    }

    public override int GetHashCode() => fullPath.GetHashCode();

    public override bool Equals(object? obj) => obj is TreeFolder other && other.fullPath == fullPath;
}
