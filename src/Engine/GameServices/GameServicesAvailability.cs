/*
 * What an availability check reports to its callback, as three states.
 */
namespace Engine;

public enum GameServicesAvailability
{
    Ready = 0,
    NeedsUpdate = 1,
    Missing = 2,
}
