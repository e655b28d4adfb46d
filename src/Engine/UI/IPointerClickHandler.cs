namespace Engine;

/// <summary>Called on a component when the pointer went down and up on it without a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
