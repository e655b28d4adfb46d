namespace Ostrel.Utilities;

/// <summary>A coordinate plane of 3D space.</summary>
public enum Asix2
{
    XY = 0,
    XZ = 1,
    YZ = 2,
}
