using Engine;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>Puts the object's renderer, of whatever kind, on a sorting layer and order, on the first frame and on <see cref="Refresh"/>.</summary>
public class SetSortingLayer : BaseBehaviour
{
    public SortingLayerAndOrder sorting = new();

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var target = renderer;
        if (!target) throw new InvalidOperationException($"{nameof(SetSortingLayer)} on \"{name}\" has no renderer.");
        target!.sortingLayerID = sorting.layerID;
        target.sortingOrder = sorting.order;
    }
}
