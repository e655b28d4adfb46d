namespace Ostrel.InAppReporting;

/// <summary>A named diagnostic snapshot, taken again each time somebody asks for it.</summary>
public abstract class Report
{
    /// <summary>Takes a new snapshot; false means the report can no longer be used.</summary>
    public abstract bool Refresh();

    /// <summary>Draws the report in an immediate-mode interface; true when it drew something.</summary>
    public abstract bool OnGUI(params object[] layoutOptions);

    public abstract string GetTextReport();
}
