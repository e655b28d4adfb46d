using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// Scatters copies of a decoration template along a track that runs along world X (the flying race's course) at
/// random distances, above or below the track. <see cref="MakeItem"/> is run by the code that builds a template;
/// the copies then belong to the template.
/// </summary>
public class MakeItemNMakeSpline : ScriptComponent
{
    /// <summary>The track decorated: its control points give the heights and depths.</summary>
    public Spline? trackSpline;

    [NonSerialized] public List<Vector3> lCpPos = new();

    public SceneObject? itemPrefab;
    public int itemStartCpIndex = 2;
    public int itemEndCpIndex;
    public bool isRandomSign = true;
    public float scale = 100f;
    public Vector3 initalRotate;

    /// <summary>Vertical distance of a copy from the track.</summary>
    public FloatRange? offset;

    /// <summary>Distance along X from one copy to the next.</summary>
    public FloatRange? distanceRandom;

    public Transform? itemParent;

    /// <summary>The scatter, drawing from the engine's random stream, or from <paramref name="random"/> (uniform 0..1).</summary>
    public void MakeItem(Func<float>? random = null)
    {
        lCpPos = trackSpline is not null && trackSpline ? TrackAuthoring.ControlPointPositions(trackSpline) : new List<Vector3>();
        if (offset is null || distanceRandom is null || distanceRandom.min == 0f || distanceRandom.max == 0f || lCpPos.Count == 0) return;
        if (itemPrefab is null || !itemPrefab)
        {
            Log.Error($"{name}: {nameof(MakeItemNMakeSpline)}.{nameof(itemPrefab)} is not set; nothing is scattered.");
            return;
        }
        if (itemParent is not null && itemParent) DestroyImmediate(itemParent.sceneObject);
        var o = new SceneObject("Item Parent");
        o.transform.SetParent(transform, false);
        o.transform.ResetLocal();
        itemParent = o.transform;
        if (GetComponent<AutoSpawnItem>() is { } spawner) spawner.itemParent = itemParent;
        TrackAuthoring.Scatter(lCpPos, itemPrefab, itemParent, itemStartCpIndex, itemEndCpIndex, distanceRandom, offset,
            isRandomSign, scale, initalRotate, random);
    }
}
