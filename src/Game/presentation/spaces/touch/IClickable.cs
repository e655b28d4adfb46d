using System.Numerics;

namespace Ostrel.Spaces;

/// <summary>A world item that a tap can pick.</summary>
public interface IClickable
{
    Vector2 position { get; }

    void OnClick(ControlMode mode);

    bool IsAvaliableForClick(ControlMode mode);
}
