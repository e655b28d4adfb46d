/*
 * Holds one triangle's corner indices between `LineMeshBuilder`, which creates it through `Of`,
 * and the flat index list that `AppendTo` extends.
 */
using Ostrel;

/// <summary>Three vertex indices of a triangle of <see cref="Line"/>.</summary>
public struct Triangle : ILineTriangle<Triangle>
{
    public int a;
    public int b;
    public int c;

    public Triangle(int a, int b, int c)
    {
        this.a = a;
        this.b = b;
        this.c = c;
    }

    static Triangle ILineTriangle<Triangle>.Of(int a, int b, int c) => new(a, b, c);

    /// <summary>
    /// Adds exactly three entries in stored order; swapping two would reverse the winding chosen in
    /// `Join`.
    /// </summary>
    readonly void ILineTriangle<Triangle>.AppendTo(List<int> indices)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
