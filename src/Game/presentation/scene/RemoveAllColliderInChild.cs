using Engine;

/// <summary>Strips a model's descendants of their colliders, for scene tooling.</summary>
public class RemoveAllColliderInChild : ScriptComponent
{
    /// <summary>Destroys at once the first collider of every descendant; the object's own colliders stay.</summary>
    public void RemoveCollider()
    {
        var colliders = new List<Collider>();
        MyUtils.MyUtils.FindComponentInChildAllRecursively(transform, colliders);
        foreach (var c in colliders) DestroyImmediate(c);
    }
}
