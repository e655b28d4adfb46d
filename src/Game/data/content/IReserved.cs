namespace Ostrel.ContentManager;

/// <summary>An object that the reserve resets just before it pools it.</summary>
public interface IReserved
{
    void Rollout();
}
