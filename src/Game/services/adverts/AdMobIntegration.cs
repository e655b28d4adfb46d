/*
 * Keeps app and zone identifiers for iOS and Android and carries them through serialization, while
 * serving no ads. Initialize lets the base class add it to Adverts.integrations when typeMask is
 * not zero, then clears active, so Adverts.Integrations skips it and Pick cannot return it.
 * GetAppID and GetZoneID choose among the stored identifiers by the running platform.
 */
using Engine;
using Ostrel.Serialization;

namespace Ostrel.Advertising;

/// <summary>A provider without a connection: it registers, switches itself off, is never ready and shows nothing.</summary>
public class AdMobIntegration : AdIntegration
{
    public string androidKey = "", androidRegularKey = "", androidRewardedKey = "";
    public string iOSKey = "", iOSRegularKey = "", iOSRewardedKey = "";

    public override string GetName() => "AdMob";

    public override void Initialize()
    {
        base.Initialize();
        // Comes after the base call, so the provider ends up inactive whatever the base does with
        // the flag.
        active = false;
    }

    public override bool IsReady(AdType type) => false;

    public override void Show(AdType type, Action<bool> onComplete) { }

    public override string? GetAppID() => Application.platform switch
    {
        RuntimePlatform.IOS => iOSKey,
        RuntimePlatform.Android => androidKey,
        _ => "unknown",
    };

    /// <summary>
    /// Matches a single kind exactly: a combined value such as Regular | Rewarded (3) falls through
    /// to the empty string, as other platforms do.
    /// </summary>
    public override string? GetZoneID(AdType type) => (Application.platform, type) switch
    {
        (RuntimePlatform.IOS, AdType.Regular) => iOSRegularKey,
        (RuntimePlatform.IOS, AdType.Rewarded) => iOSRewardedKey,
        (RuntimePlatform.Android, AdType.Regular) => androidRegularKey,
        (RuntimePlatform.Android, AdType.Rewarded) => androidRewardedKey,
        _ => "",
    };

    public override void Serialize(Writer writer)
    {
        base.Serialize(writer);
        writer.Write("androidKey", androidKey);
        writer.Write("androidRegularKey", androidRegularKey);
        writer.Write("androidRewardedKey", androidRewardedKey);
        writer.Write("iOSKey", iOSKey);
        writer.Write("iOSRegularKey", iOSRegularKey);
        writer.Write("iOSRewardedKey", iOSRewardedKey);
    }

    public override void Deserialize(Reader reader)
    {
        base.Deserialize(reader);
        // Names must match those in Serialize; a null read becomes empty, so the fields stay
        // non-null.
        androidKey = reader.Read<string>("androidKey") ?? "";
        androidRegularKey = reader.Read<string>("androidRegularKey") ?? "";
        androidRewardedKey = reader.Read<string>("androidRewardedKey") ?? "";
        iOSKey = reader.Read<string>("iOSKey") ?? "";
        iOSRegularKey = reader.Read<string>("iOSRegularKey") ?? "";
        iOSRewardedKey = reader.Read<string>("iOSRewardedKey") ?? "";
    }
}
