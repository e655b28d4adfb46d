using System.Numerics;

namespace Ostrel.Jobs;

/// <summary>The entity of a space around which the visibility job measures.</summary>
public interface IVisibilitySpecifiedCamera
{
    Vector2 position { get; }

    float viewSize { get; }
}
