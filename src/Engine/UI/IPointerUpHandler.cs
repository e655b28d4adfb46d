namespace Engine;

/// <summary>Called on a component when the pointer that went down on it came up (wherever it is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
