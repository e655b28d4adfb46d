/*
 * Each Refresh writes the target out as text and parses that text into a tree, which only GetEntry
 * hands out, since the drawing and text outputs stay empty.
 */
using Ostrel.Serialization;

namespace Ostrel.InAppReporting;

/// <summary>A report of a serializable object's current state, as the parsed tree of its text form.</summary>
public class SerializableReport : Report
{
    private readonly ISerializable target;
    private Reader.Entry? entry;

    public SerializableReport(ISerializable target)
    {
        this.target = target;
    }

    public static void Add(string name, ISerializable serializable) =>
        Reporter.AddReport(name, new SerializableReport(serializable));

    public Reader.Entry? GetEntry() => entry;

    public override bool Refresh()
    {
        try
        {
            // Assigned only after both steps succeed, so a failed refresh leaves the previous tree
            // in place.
            entry = Reader.Parse(Serializator.ToTextData(target));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public override bool OnGUI(params object[] layoutOptions) => false;

    public override string GetTextReport() => string.Empty;
}
