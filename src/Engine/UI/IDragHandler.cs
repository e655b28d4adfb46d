namespace Engine;

/// <summary>Called on a component when the pointer moved during its drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
