namespace Engine;

/// <summary>
/// A renderer drawn as a camera-facing ribbon along a run of points: what lines and trails share. Width and
/// colour run along the ribbon from its start (0) to its end (1).
/// </summary>
public abstract class StripRenderer : Renderer
{
    private float _startWidth = 1f;
    private float _endWidth = 1f;
    private float _widthMultiplier = 1f;
    // The colour keys rather than a gradient object: a copy of the renderer gets keys of its own.
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];
    [NonSerialized] private Gradient? _gradient;
    [NonSerialized] private LineStrip? _strip;

    /// <summary>Width at the ribbon's start, before <see cref="widthMultiplier"/>.</summary>
    public float startWidth { get => _startWidth; set => _startWidth = value; }

    /// <summary>Width at the ribbon's end, before <see cref="widthMultiplier"/>.</summary>
    public float endWidth { get => _endWidth; set => _endWidth = value; }

    public float widthMultiplier { get => _widthMultiplier; set => _widthMultiplier = value; }

    /// <summary>
    /// Colour along the ribbon, 0 at its start; the material's colour multiplies it. Reading gives a copy:
    /// change it and set it again.
    /// </summary>
    public Gradient colorGradient
    {
        get
        {
            var g = new Gradient();
            g.SetKeys(_colorKeys, _alphaKeys);
            return g;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _colorKeys = value.colorKeys;
            _alphaKeys = value.alphaKeys;
            _gradient = null;
        }
    }

    /// <summary>The gradient's colour at the start; setting it (or <see cref="endColor"/>) makes a two-key gradient.</summary>
    public Color startColor
    {
        get => Colors.Evaluate(0f);
        set => colorGradient = Strips.TwoKeys(value, endColor);
    }

    public Color endColor
    {
        get => Colors.Evaluate(1f);
        set => colorGradient = Strips.TwoKeys(startColor, value);
    }

    private Gradient Colors => _gradient ??= colorGradient;

    /// <summary>How far the ribbon reaches beside its points, whichever way it faces: half its widest width.</summary>
    private protected float Reach => 0.5f * MathF.Max(MathF.Abs(_startWidth), MathF.Abs(_endWidth)) * MathF.Abs(_widthMultiplier);

    /// <summary>Builds the ribbon through <paramref name="points"/> (in world space) as the view sees it; valid until the next build.</summary>
    private protected LineStrip Build(ReadOnlySpan<System.Numerics.Vector3> points, bool loop, in StripView view)
    {
        var strip = _strip ??= new LineStrip();
        strip.Build(points, loop, _startWidth * _widthMultiplier, _endWidth * _widthMultiplier, Colors, view);
        return strip;
    }

    /// <summary>Forgets the last built ribbon.</summary>
    private protected void ClearStrip() => _strip?.Clear();

    /// <summary>The ribbon as seen from a camera, in world space (valid until the next build).</summary>
    internal abstract LineStrip BuildStrip(in StripView view);

    /// <summary>Puts the ribbon as the camera sees it now into a mesh, in world space.</summary>
    public void BakeMesh(Mesh mesh, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(camera);
        BuildStrip(StripView.Of(camera)).CopyTo(mesh);
    }
}
