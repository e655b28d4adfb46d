using System.Collections;
using System.Numerics;
using Ostrel.Serialization;

namespace Ostrel.Utilities;

/// <summary>A stored outline of a 2D shape: an ordered list of points.</summary>
public class Shape2D : ISerializable, IEnumerable<Vector2>
{
    public List<Vector2> points = new();

    public IEnumerator<Vector2> GetEnumerator() => points.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Serialize(Writer writer) => writer.Write("points", points);

    public void Deserialize(Reader reader) => points = reader.ReadCollection<Vector2>("points").ToList();
}
