namespace Ostrel.UI;

/// <summary>A UI component that re-reads its data on a global refresh (<see cref="UIManager.RefreshUI"/>).</summary>
public interface IUIRefresh
{
    bool enabled { get; }

    void Refresh();
}
