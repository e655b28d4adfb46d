using System.Numerics;
using Engine;

/// <summary>Sets the world heights of its object's children from a curve (run by the code that builds a template).</summary>
public class MakeCurveTrans : ScriptComponent
{
    /// <summary>The height the curve's largest absolute key value maps to.</summary>
    public float maxH;

    public AnimationCurve? curve;

    /// <summary>
    /// Child i of n gets the height <see cref="maxH"/> / peak x the curve at last time / n x i, its x and z kept.
    /// A curve without a non-zero key would give heights that are not numbers: the children stay as they are (logged).
    /// </summary>
    public void MakeTrans()
    {
        if (!TrackAuthoring.CurveScale(curve, out float peak, out float last))
        {
            Log.Warning($"{name}: the height curve has no non-zero key; the heights are left as they are.");
            return;
        }
        int n = transform.childCount;
        for (int i = 0; i < n; i++)
        {
            var child = transform.GetChild(i);
            var p = child.position;
            child.position = new Vector3(p.X, maxH / peak * curve!.Evaluate(last / n * i), p.Z);
        }
    }
}
