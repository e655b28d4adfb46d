namespace Ostrel.UI;

/// <summary>An <see cref="IUIRefresh"/> made of two delegates; enabled always when no condition is given.</summary>
public class UIRefresh : IUIRefresh
{
    private readonly Action refresh;
    private readonly Func<bool>? isEnabled;

    public UIRefresh(Action refresh, Func<bool>? enabled)
    {
        ArgumentNullException.ThrowIfNull(refresh);
        this.refresh = refresh;
        isEnabled = enabled;
    }

    public bool enabled => isEnabled?.Invoke() ?? true;

    public void Refresh() => refresh();
}
