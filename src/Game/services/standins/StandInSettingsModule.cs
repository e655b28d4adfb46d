using Engine;
using Ostrel.Serialization;

/// <summary>The settings store's switches of the failures injected into the outside services' stand-ins, one entry per switch.</summary>
public class StandInSettingsModule : SettingsModule
{
    public readonly StandInSettings values = new();

    public override void Serialize(Writer writer)
    {
        foreach (var name in StandInSettings.Names) writer.Write(name, values.Get(name));
    }

    public override void Deserialize(Reader reader)
    {
        foreach (var name in StandInSettings.Names)
            if (reader.Read(name, out bool value)) values.Set(name, value);
    }

    /// <summary>Copies the switches into the run's stand-ins.</summary>
    public void Apply(StandInSettings target)
    {
        foreach (var name in StandInSettings.Names) target.Set(name, values.Get(name));
    }
}
