namespace Ostrel.Utilities;

/// <summary>A coordinate axis of 3D space.</summary>
public enum Asix
{
    X = 0,
    Y = 1,
    Z = 2,
}
