using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>Gives its object a random z turn and scale at creation; a range of no width leaves its part alone.</summary>
public class RandomTransform : ScriptComponent
{
    /// <summary>Degrees turned about the object's own z axis.</summary>
    public FloatRange rotationZ = new(0f, 0f);
    public FloatRange scaleX = new(0f, 0f);
    public FloatRange scaleY = new(0f, 0f);

    /// <summary>Factor of the whole local scale.</summary>
    public FloatRange scale = new(0f, 0f);

    protected override void Awake()
    {
        var t = transform;
        if (Varies(rotationZ)) t.Rotate(Vector3.UnitZ, Draw(rotationZ));
        if (Varies(scaleX)) t.localScale = t.localScale with { X = Draw(scaleX) };
        if (Varies(scaleY)) t.localScale = t.localScale with { Y = Draw(scaleY) };
        if (Varies(scale)) t.localScale *= Draw(scale);
    }

    private static bool Varies(FloatRange? range) => range is not null && range.Interval != 0f;

    private static float Draw(FloatRange range) => EngineRandom.Range(range.min, range.max);
}
