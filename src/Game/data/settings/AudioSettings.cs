/*
 * Holds one switch that is on until changed or read otherwise. SetSoundsEnable marks the store for
 * saving only on a real change, so repeating the current value causes no file write.
 */
using Ostrel.Serialization;

namespace Ostrel.Content;

/// <summary>The sound switch of the settings store.</summary>
public class AudioSettings : SettingsModule
{
    public bool soundsEnabled = true;

    public void SetSoundsEnable(bool value)
    {
        if (value == soundsEnabled)
            return;
        soundsEnabled = value;
        SetDirty();
    }

    public override void Serialize(Writer writer) => writer.Write("sounds", soundsEnabled);

    /// <summary>
    /// Assigns the field directly, so loading does not mark the store as changed.
    /// </summary>
    public override void Deserialize(Reader reader) => reader.Read("sounds", out soundsEnabled);
}
