namespace Engine;

/// <summary>
/// Marks the interfaces of UI events. An event goes to the first enabled component that handles it on
/// the object the pointer hit or the nearest object above it.
/// </summary>
public interface IEventSystemHandler
{
}
