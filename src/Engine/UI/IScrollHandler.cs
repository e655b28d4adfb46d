namespace Engine;

/// <summary>Called on a component when the mouse wheel turned over it.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
