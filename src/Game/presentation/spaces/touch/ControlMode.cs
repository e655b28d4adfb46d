namespace Ostrel.Spaces;

/// <summary>What a tap on the world means now; a concrete world sets it on its <see cref="Clickables"/>.</summary>
public enum ControlMode
{
    None = 0,
    ShipSelected = 1,
}
