namespace Engine;

/// <summary>Called on a component when its object stops being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect();
}
