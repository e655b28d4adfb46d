/*
 * Carries a pair of platform keys through saving and loading, while startup clears the active flag
 * and the event overloads do nothing.
 */
using Ostrel.Serialization;

namespace Ostrel.Analytics;

/// <summary>A backend that switches itself off as it starts: nothing leaves the device.</summary>
public class FlurryIntegration : AnalyticIntegration
{
    public string ApiKey_iOS = "";
    public string ApiKey_Android = "";

    public override string GetName() => "Flurry";

    public override void Initialize()
    {
        base.Initialize();
        // Set after the base call, so false stands whatever that call leaves in the flag.
        active = false;
    }

    public override void Serialize(Writer writer)
    {
        base.Serialize(writer);
        writer.Write("androidKey", ApiKey_Android);
        writer.Write("iOSKey", ApiKey_iOS);
    }

    public override void Deserialize(Reader reader)
    {
        base.Deserialize(reader);
        // The names must match those Serialize writes; a null read becomes an empty string,
        // keeping the field non-null.
        ApiKey_Android = reader.Read<string>("androidKey") ?? "";
        ApiKey_iOS = reader.Read<string>("iOSKey") ?? "";
    }

    public override void Event(string eventName) { }

    public override void Event(string eventName, float sum) { }

    public override void Event(string eventName, Dictionary<string, string>? segmentation) { }

    public override void Event(string eventName, float sum, string[] keys) { }
}
