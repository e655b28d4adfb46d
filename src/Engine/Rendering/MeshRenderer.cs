namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter? _filter;

    /// <summary>The mesh drawn now: the shared mesh of the object's mesh filter, if any.</summary>
    internal Mesh? CurrentMesh
    {
        get
        {
            if (_filter is null || _filter._destroyed || !ReferenceEquals(_filter._sceneObject, _sceneObject))
                _filter = _sceneObject?.GetComponent<MeshFilter>();
            var mesh = _filter?.sharedMesh;
            return mesh is not null && !mesh._destroyed ? mesh : null;
        }
    }

    public override Bounds localBounds => CurrentMesh?.bounds ?? default;

    internal override bool HasContent => CurrentMesh is { indexCount: > 0 };
}
