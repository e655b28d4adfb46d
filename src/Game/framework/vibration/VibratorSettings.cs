using Ostrel.Serialization;

namespace Ostrel;

/// <summary>The vibrator's switch, kept in the settings store under "vibe".</summary>
public class VibratorSettings : SettingsModule
{
    public bool vibeEnabled = true;

    public override void Initialize()
    {
        base.Initialize();
        SetVibeEnable(vibeEnabled);
    }

    /// <summary>Switches the vibrator; a change is stored and, when switching on, felt as a 300 ms buzz.</summary>
    public void SetVibeEnable(bool value)
    {
        Vibrator.Active = value;
        if (value == vibeEnabled)
            return;
        vibeEnabled = value;
        SetDirty();
        Vibrator.AndroidVibrate(0.3f);
    }

    public override void Serialize(Writer writer) => writer.Write("vibe", vibeEnabled);

    public override void Deserialize(Reader reader) => reader.Read("vibe", out vibeEnabled);
}
