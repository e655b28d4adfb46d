using System.Numerics;
using Engine;

/// <summary>
/// Aligns the control points of other splines with those of a reference spline, coordinate by chosen coordinate
/// (run by the code that builds a template). Splines with fewer points are aligned as far as they reach; refresh
/// them afterwards.
/// </summary>
public class SynchControlPoint : ScriptComponent
{
    public Spline? refrenceSpline;
    public bool isX;
    public bool isY;
    public bool isZ;
    public List<Spline> lSynchSplines = new();

    public void Synch()
    {
        if (refrenceSpline is null || !refrenceSpline) return;
        var reference = refrenceSpline.controlPoints;
        for (int i = 0; i < reference.Count; i++)
        {
            var r = reference[i].position;
            foreach (var spline in lSynchSplines)
            {
                if (spline is null || !spline || i >= spline.controlPointCount) continue;
                var point = spline.controlPoints[i];
                var own = point.position;
                point.position = new Vector3(isX ? r.X : own.X, isY ? r.Y : own.Y, isZ ? r.Z : own.Z);
            }
        }
    }
}
