/*
 * Tells two line directions apart; an unset field reads as Horizontal.
 */
namespace Ostrel.Utilities;

public enum OrientationLine
{
    Horizontal = 0,
    Vertical = 1,
}
