using Engine;

/// <summary>The older kit's helpers over scene objects.</summary>
public static class SceneObjectHelpers
{
    public static void Reset(this SceneObject sceneObject) => TransformHelpers.Reset(sceneObject.transform);

    /// <summary>Destroys every child at once.</summary>
    public static void Clear(this SceneObject sceneObject) => TransformHelpers.Clear(sceneObject.transform, activeOnly: false);

    /// <summary>The layer of the object and of every descendant, inactive ones included.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, int layer)
    {
        sceneObject.layer = layer;
        var t = sceneObject.transform;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursively(t.GetChild(i).sceneObject, layer);
    }
}
