namespace Ostrel.Jobs;

/// <summary>An item that the visibility job switches between visible and invisible.</summary>
public interface IVisibilitySpecified
{
    bool isVisible { get; }

    void OnVisible();

    void OnInvisible();

    float GetVisibleSize();
}
