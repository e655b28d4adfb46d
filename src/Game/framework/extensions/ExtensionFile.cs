namespace Ostrel.Extensions;

/// <summary>File-name helpers.</summary>
public static class ExtensionFile
{
    /// <summary>The file's name without the part from its last dot, unless that dot ends the name.</summary>
    public static string NameWithoutExtension(this FileInfo fileInfo)
    {
        if (fileInfo is null) throw new NullReferenceException("fileInfo is null");
        string name = fileInfo.Name;
        int dot = name.LastIndexOf('.');
        if (dot < 0 || dot == name.Length - 1) return name;
        return name[..dot];
    }
}
