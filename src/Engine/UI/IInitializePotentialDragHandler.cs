namespace Engine;

/// <summary>Called on a component when the pointer went down on it, which may become a drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
