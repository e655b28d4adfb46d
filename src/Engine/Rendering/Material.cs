using System.Numerics;

namespace Engine;

/// <summary>
/// What a renderer draws its mesh with: a shader, a colour ("_Color"), a main texture ("_MainTex")
/// and further named float, colour and texture parameters. A material is shared by every renderer
/// that uses it; <see cref="Renderer.material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Shader _shader;
    private Color _color = Color.white;
    private Texture? _mainTexture;

    public Material() : this(Shader.lit) { }

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        name = shader.name;
    }

    /// <summary>A copy of another material's shader and parameters.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _color = source._color;
        _mainTexture = source._mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        name = source.name;
    }

    private static Material? s_default;

    /// <summary>The shared white lit material of renderers that have none.</summary>
    public static Material defaultMaterial
    {
        get
        {
            if (s_default is null || s_default._destroyed) s_default = new Material { name = "Default" };
            return s_default;
        }
    }

    /// <summary>A new lit material of one colour.</summary>
    public static Material Lit(Color color) => new() { color = color };

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    public Texture? mainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value;
    }

    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public bool HasProperty(string name) =>
        name is ColorProperty or MainTextureProperty || _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The float parameter, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) _color = value;
        else _colors[name] = value;
    }

    /// <summary>The colour parameter, or clear black when it was never set.</summary>
    public Color GetColor(string name) =>
        name == ColorProperty ? _color : _colors.TryGetValue(name, out var v) ? v : Color.clear;

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTextureProperty) _mainTexture = value;
        else _textures[name] = value;
    }

    public Texture? GetTexture(string name) =>
        name == MainTextureProperty ? _mainTexture : _textures.TryGetValue(name, out var v) ? v : null;
}
