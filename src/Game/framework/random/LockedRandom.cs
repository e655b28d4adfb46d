/*
 * Holds one gate around the base call of each overridden draw, so threads drawing at once cannot
 * corrupt the seeded state. The seed fixes the sequence of numbers, but thread timing decides
 * which thread gets which.
 */
namespace Ostrel.Utilities;

/// <summary>A seeded system random source that several threads may draw from, one draw at a time.</summary>
public sealed class LockedRandom(int seed) : Random(seed)
{
    /// <summary>
    /// The holding thread may enter again, so a base method that calls another override, such as
    /// Sample, while locked does not deadlock.
    /// </summary>
    private readonly Lock gate = new();

    public override int Next()
    {
        lock (gate) return base.Next();
    }

    public override int Next(int maxValue)
    {
        lock (gate) return base.Next(maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        lock (gate) return base.Next(minValue, maxValue);
    }

    public override long NextInt64()
    {
        lock (gate) return base.NextInt64();
    }

    public override long NextInt64(long maxValue)
    {
        lock (gate) return base.NextInt64(maxValue);
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        lock (gate) return base.NextInt64(minValue, maxValue);
    }

    public override double NextDouble()
    {
        lock (gate) return base.NextDouble();
    }

    public override float NextSingle()
    {
        lock (gate) return base.NextSingle();
    }

    public override void NextBytes(byte[] buffer)
    {
        lock (gate) base.NextBytes(buffer);
    }

    public override void NextBytes(Span<byte> buffer)
    {
        // The gate stays held for the whole fill, so no other thread's draw falls inside it.
        lock (gate) base.NextBytes(buffer);
    }

    protected override double Sample()
    {
        lock (gate) return base.Sample();
    }
}
