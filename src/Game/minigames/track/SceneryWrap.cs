using System.Numerics;
using Engine;

/// <summary>
/// Keeps the scenery of an endless track around the runner: a child farther than <see cref="extent"/> from
/// <see cref="target"/> along x or z moves over by twice the extent, so islands and clouds come round again ahead.
/// </summary>
public class SceneryWrap : ScriptComponent
{
    public Transform? target;
    public float extent = 400f;

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        var centre = target.position;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var p = child.position;
            float x = Wrap(p.X, centre.X), z = Wrap(p.Z, centre.Z);
            if (x != p.X || z != p.Z) child.position = new Vector3(x, p.Y, z);
        }
    }

    private float Wrap(float v, float centre)
    {
        float span = extent * 2f;
        while (v - centre > extent) v -= span;
        while (centre - v > extent) v += span;
        return v;
    }
}
