namespace Engine;

/// <summary>Base of mesh effects: the graphic on the same object rebuilds its mesh when the effect is enabled, disabled or changed.</summary>
public abstract class BaseMeshEffect : ScriptComponent, IMeshModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    public Graphic? graphic => _sceneObject?.GetComponent<Graphic>();

    /// <summary>Whether the effect applies now (the component is enabled on an active object).</summary>
    public bool IsActive() => isActiveAndEnabled;

    public abstract void ModifyMesh(VertexHelper vh);

    /// <summary>Asks the graphic to rebuild, after a change of the effect's settings.</summary>
    protected void MarkDirty() => graphic?.SetVerticesDirty();

    internal override void EngineEnable()
    {
        base.EngineEnable();
        MarkDirty();
    }

    internal override void EngineDisable()
    {
        MarkDirty();
        base.EngineDisable();
    }
}
