namespace Ostrel.Utilities;

/// <summary>Eight grid directions, counter-clockwise from +x in steps of 45 degrees; Top is +y.</summary>
public enum Side
{
    Null = -1,
    Right = 0,
    TopRight = 1,
    Top = 2,
    TopLeft = 3,
    Left = 4,
    BottomLeft = 5,
    Bottom = 6,
    BottomRight = 7,
}
