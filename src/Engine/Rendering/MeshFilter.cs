namespace Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : ScriptComponent
{
    private Mesh? _sharedMesh;
    [NonSerialized] private bool _ownsMesh;

    /// <summary>The mesh, possibly shared with other objects.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>This object's own mesh: on first use a copy of the shared one replaces it, so that changes stay here.</summary>
    [CreatedOnRead(nameof(_ownsMesh))]
    public Mesh mesh
    {
        get
        {
            if (!_ownsMesh || _sharedMesh is null || _sharedMesh._destroyed)
            {
                _sharedMesh = _sharedMesh is not null && !_sharedMesh._destroyed ? _sharedMesh.Copy() : new Mesh();
                _ownsMesh = true;
            }
            return _sharedMesh;
        }
        set => sharedMesh = value;
    }
}
