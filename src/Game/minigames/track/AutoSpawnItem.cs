using System.Numerics;
using Engine;

/// <summary>
/// Keeps the placements of a set of decoration copies as lists (baked from the children of <see cref="itemParent"/>)
/// and makes the copies again from one template when the level object is created, enabled or started, so that a
/// template stores one item and its placements instead of many copies. <see cref="Bake"/>,
/// <see cref="BakeItemPreview"/> and <see cref="SetPlacements"/> are for the code that builds a template.
/// </summary>
public class AutoSpawnItem : ScriptComponent
{
    public enum SpawnMode { OnCreate = 0, OnEnable = 1, OnStart = 2 }

    public SpawnMode mode = SpawnMode.OnCreate;

    /// <summary>The decoration template; a copy of an inactive one is switched on once placed.</summary>
    public SceneObject? itemPrefab;

    /// <summary>The object whose children are baked.</summary>
    public Transform? itemParent;

    public bool isLocalPosition;
    public bool isBaked;
    public bool isBakeRotation = true;
    public bool isBakeScale = true;

    public List<Vector3>? lPos;
    public List<Vector3>? lScale;
    public List<Quaternion>? lRotation;

    protected override void Awake()
    {
        if (mode == SpawnMode.OnCreate) SpawnBaked();
    }

    protected override void OnEnable()
    {
        if (mode == SpawnMode.OnEnable) SpawnBaked();
    }

    protected override void Start()
    {
        if (mode == SpawnMode.OnStart) SpawnBaked();
    }

    private void SpawnBaked()
    {
        if (isBaked && lPos is not null) SpawnItem(transform);
    }

    /// <summary>Records the placements of <see cref="itemParent"/>'s children, then destroys that object at once.</summary>
    public void Bake()
    {
        if (itemParent is null || !itemParent) return;
        isBaked = true;
        lPos = new List<Vector3>();
        lRotation = new List<Quaternion>();
        lScale = new List<Vector3>();
        foreach (var child in itemParent)
        {
            lPos.Add(isLocalPosition ? child.localPosition : child.position);
            if (isBakeRotation) lRotation.Add(child.rotation);
            if (isBakeScale) lScale.Add(child.localScale);
        }
        DestroyImmediate(itemParent.sceneObject);
        itemParent = null;
    }

    /// <summary>Makes the copies again under a new "Item Parent", so that they can be moved and baked again.</summary>
    public void BakeItemPreview()
    {
        if (itemParent is not null && itemParent) DestroyImmediate(itemParent.sceneObject);
        var o = new SceneObject("Item Parent");
        o.transform.SetParent(transform, false);
        o.transform.ResetLocal();
        itemParent = o.transform;
        SpawnItem(itemParent);
    }

    /// <summary>Stores placements made by code as a bake: world (or, with <see cref="isLocalPosition"/>, local) positions.</summary>
    public void SetPlacements(IEnumerable<(Vector3 position, Quaternion rotation, Vector3 scale)> placements)
    {
        isBaked = true;
        lPos = new List<Vector3>();
        lRotation = new List<Quaternion>();
        lScale = new List<Vector3>();
        foreach (var (position, rotation, scale) in placements)
        {
            lPos.Add(position);
            if (isBakeRotation) lRotation.Add(rotation);
            if (isBakeScale) lScale.Add(scale);
        }
    }

    /// <summary>One plain copy of <see cref="itemPrefab"/> under <paramref name="parent"/> per baked placement.</summary>
    public void SpawnItem(Transform parent)
    {
        if (lPos is null) return;
        if (itemPrefab is null || !itemPrefab)
        {
            Log.Error($"{name}: {nameof(AutoSpawnItem)}.{nameof(itemPrefab)} is not set; nothing is placed.");
            return;
        }
        for (int i = 0; i < lPos.Count; i++)
        {
            var copy = Instantiate(itemPrefab);
            var t = copy.transform;
            t.SetParent(parent, false);
            t.ResetLocal();
            if (isLocalPosition) t.localPosition = lPos[i];
            else t.position = lPos[i];
            // Lists shorter than the positions (edited by hand) leave the rest of the copies at the template's values.
            bool scaled = isBakeScale && lScale is not null && i < lScale.Count;
            if (scaled) t.localScale = lScale![i];
            if (isBakeRotation && lRotation is not null && i < lRotation.Count) t.rotation = lRotation[i];
            if (scaled) t.localScale = lScale![i];
            if (!copy.activeSelf) copy.SetActive(true);
        }
    }
}
