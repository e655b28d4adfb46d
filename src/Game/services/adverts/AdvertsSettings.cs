/*
 * Stores the flag that Adverts.adsEnabled reads by default before an unforced regular ad; rewarded
 * ads do not consult it.
 */
using Ostrel.Serialization;

namespace Ostrel.Advertising;

/// <summary>The settings store's switch of regular ads, "ad".</summary>
public class AdvertsSettings : SettingsModule
{
    public bool adsEnabled = true;

    public void SetADsEnabled(bool value)
    {
        if (adsEnabled == value) return;
        adsEnabled = value;
        SetDirty();
    }

    public override void Serialize(Writer writer) => writer.Write("ad", adsEnabled);

    public override void Deserialize(Reader reader)
    {
        // The out argument overwrites the field even when the read fails, so the default is
        // restored.
        if (!reader.Read("ad", out adsEnabled)) adsEnabled = true;
    }
}
