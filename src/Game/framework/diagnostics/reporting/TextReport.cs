/*
 * Runs a delegate on each Refresh and keeps its text for GetTextReport, which never runs the
 * delegate itself.
 */
namespace Ostrel.InAppReporting;

/// <summary>A report of a text produced on demand.</summary>
public class TextReport : Report
{
    private readonly Func<string?> refresher;
    private string snapshot = string.Empty;

    public TextReport(Func<string?> refresher)
    {
        this.refresher = refresher;
    }

    public override bool Refresh()
    {
        try
        {
            // A null text throws here and counts as a failed refresh, keeping the earlier
            // snapshot; an empty one succeeds as "NULL".
            var text = refresher()!.Replace("\t", "   ", StringComparison.Ordinal);
            snapshot = text.Length == 0 ? "NULL" : text;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public override bool OnGUI(params object[] layoutOptions) => false;

    public override string GetTextReport() => snapshot;
}
