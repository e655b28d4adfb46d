namespace Engine;

/// <summary>Called on a component when its object becomes the selected one (<see cref="EventSystem.selected"/>).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect();
}
