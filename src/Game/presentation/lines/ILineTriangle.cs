namespace Ostrel;

/// <summary>A triangle record of the line builders: made from three vertex indices and read back as them.</summary>
internal interface ILineTriangle<TSelf> where TSelf : struct, ILineTriangle<TSelf>
{
    static abstract TSelf Of(int a, int b, int c);

    void AppendTo(List<int> indices);
}
