namespace Engine;

/// <summary>
/// How a material is drawn, by name. The hosts know the built-in shaders: "Lit" (the default: the
/// directional light and ambient light, flat facets), "Unlit" (colour and texture as they are) and
/// "Transparent" (unlit, blended over what is behind it, drawn after the opaque objects).
/// </summary>
public sealed class Shader : EngineObject
{
    public const string LitName = "Lit";
    public const string UnlitName = "Unlit";
    public const string TransparentName = "Transparent";

    private static readonly Dictionary<string, Shader> s_known = new(StringComparer.Ordinal);

    private Shader(string name, bool transparent)
    {
        this.name = name;
        isTransparent = transparent;
    }

    /// <summary>Drawn blended, after the opaque objects, farthest first.</summary>
    public bool isTransparent { get; }

    /// <summary>Lit by the scene's light; false for unlit shaders.</summary>
    public bool isLit => name == LitName;

    public static Shader lit => Find(LitName)!;

    /// <summary>A built-in shader by name, or null (with a log line) for an unknown one.</summary>
    public static Shader? Find(string name)
    {
        lock (s_known)
        {
            if (s_known.TryGetValue(name, out var known)) return known;
            if (name is not (LitName or UnlitName or TransparentName))
            {
                Log.Warning($"Shader '{name}' is not known; the built-in ones are Lit, Unlit and Transparent.");
                return null;
            }
            var shader = new Shader(name, name == TransparentName);
            s_known[name] = shader;
            return shader;
        }
    }
}
