/*
 * Checks that a 2D shape survives the text serializer with its points in order, and that loading
 * into an existing shape replaces what it held.
 */
using System.Numerics;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public class Shape2DTests
{
    [Fact]
    public void PointsRoundTripInOrder()
    {
        var shape = new Shape2D { points = { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) } };
        var text = Serializator.ToTextData(shape);
        // The exact text is pinned, including the leading space, since stored data depends on this
        // layout.
        Assert.Equal(" { \"type\":\"Ostrel.Utilities.Shape2D\", \"points\":{ \"0x0\", \"1x0\", \"0x1\" } }", text);
        var back = Assert.IsType<Shape2D>(Serializator.FromTextData(text));
        Assert.Equal(shape.points, back);
    }

    [Fact]
    public void TextWithoutPointsGivesAnEmptyShape()
    {
        // Starts with one point so that an empty result proves loading cleared the list.
        var shape = new Shape2D { points = { Vector2.One } };
        Serializator.FromTextData(shape, " { \"type\":\"Ostrel.Utilities.Shape2D\" }");
        Assert.Empty(shape.points);
    }
}
