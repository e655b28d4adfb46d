using System.Numerics;
using Engine;

/// <summary>The older kit's helpers over transforms.</summary>
public static class TransformHelpers
{
    /// <summary>Local scale one, position zero, rotation identity.</summary>
    public static void Reset(this Transform transform) => transform.ResetLocal();

    /// <summary>
    /// Destroys the children at once, in hierarchy order: with <paramref name="activeOnly"/> only those active in
    /// the hierarchy (inactive ones stay), otherwise all of them. Answers the transform.
    /// </summary>
    public static Transform Clear(this Transform transform, bool activeOnly)
    {
        if (transform.childCount == 0) return transform;
        var children = new Transform[transform.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = transform.GetChild(i);
        foreach (var child in children)
        {
            if (!child || (activeOnly && !child.sceneObject.activeInHierarchy)) continue;
            EngineObject.DestroyImmediate(child.sceneObject);
        }
        return transform;
    }

    /// <summary>Sets the local scale so that the scale in the world becomes <paramref name="globalScale"/>.</summary>
    public static void SetGlobalScale(this Transform transform, Vector3 globalScale)
    {
        transform.localScale = Vector3.One;
        var world = transform.lossyScale;
        transform.localScale = new Vector3(globalScale.X / world.X, globalScale.Y / world.Y, globalScale.Z / world.Z);
    }

    /// <summary>The child of that name; made (with its local transform reset) when there is none.</summary>
    public static Transform FindOrCreateChild(this Transform transform, string name)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.name == name) return child;
        }
        var created = new SceneObject(name).transform;
        created.SetParent(transform, false);
        Reset(created);
        return created;
    }

    /// <summary>Local position (x negated when mirrored), then scale, then rotation from the record.</summary>
    public static void SetTransform(this Transform transform, TransInfo source, bool isXMirror)
    {
        var position = source.localPosition;
        if (isXMirror) position.X = -position.X;
        transform.localPosition = position;
        transform.localScale = source.localScale;
        transform.localRotation = source.localRotate;
    }

    /// <summary>As <see cref="SetTransform"/>, with the scale divided by the parent's scale.</summary>
    public static void SetTransformLossyScale(this Transform transform, TransInfo source, float parentScale)
    {
        transform.localPosition = source.localPosition;
        transform.localScale = source.localScale / parentScale;
        transform.localRotation = source.localRotate;
    }
}
