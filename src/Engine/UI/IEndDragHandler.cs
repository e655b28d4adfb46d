namespace Engine;

/// <summary>Called on a component when the pointer of its drag came up.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
