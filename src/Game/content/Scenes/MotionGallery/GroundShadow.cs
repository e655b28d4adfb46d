using System.Numerics;
using Engine;

namespace Ostrel.Gallery;

/// <summary>A soft disc on the floor under a flying body, smaller the higher it flies, so that its height reads at a glance.</summary>
public sealed class GroundShadow : ScriptComponent
{
    public Transform? caster;

    /// <summary>Height of the floor the disc lies on.</summary>
    public float floorHeight;

    /// <summary>Width of the disc under a body on the floor.</summary>
    public float width = 12f;

    /// <summary>Height at which the disc has shrunk to half its width.</summary>
    public float halfHeight = 45f;

    protected override void LateUpdate()
    {
        var c = caster;
        if (!c) return;
        var p = c!.position;
        float above = MathF.Max(0f, p.Y - floorHeight);
        float w = width * halfHeight / (halfHeight + above);
        transform.position = new Vector3(p.X, floorHeight + 0.05f, p.Z);
        transform.localScale = new Vector3(w, 0.02f, w);
    }
}
