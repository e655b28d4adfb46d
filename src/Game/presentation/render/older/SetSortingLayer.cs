using Engine;
using Ostrel.Utilities;

/// <summary>Puts the object's renderer of the chosen kind on a sorting layer and order, on the first frame and on <see cref="Refresh"/>.</summary>
public partial class SetSortingLayer : ScriptComponent
{
    public SortingLayerType type = SortingLayerType.Mesh;
    public SortingLayerAndOrder sorting = new();

    protected override void Start() => Refresh();

    public void Refresh()
    {
        Renderer? target = type switch
        {
            SortingLayerType.Mesh => GetComponent<MeshRenderer>(),
            SortingLayerType.Particle => GetComponent<ParticleSystemRenderer>(),
            SortingLayerType.Trail => GetComponent<TrailRenderer>(),
            SortingLayerType.Sprite => GetComponent<SpriteRenderer>(),
            _ => null,
        };
        if (!target) throw new InvalidOperationException($"{nameof(SetSortingLayer)} on \"{name}\" has no {type} renderer.");
        target!.sortingLayerID = sorting.layerID;
        target.sortingOrder = sorting.order;
    }
}
