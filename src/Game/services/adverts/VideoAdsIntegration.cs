/*
 * Holds one zone id per ad kind, shared by all platforms, and saves them with the base mask and
 * priority. Since IsReady is false for each kind, Adverts.Pick passes it over and Show is not
 * reached from there.
 */
using Ostrel.Serialization;

namespace Ostrel.Advertising;

/// <summary>A provider of a video ad network without a connection: it registers, is never ready and shows nothing.</summary>
public class VideoAdsIntegration : AdIntegration
{
    public string regularZoneId = "video";
    public string rewardedZoneId = "rewardedVideo";

    public override string GetName() => "VideoAds";

    public override bool IsReady(AdType type) => false;

    /// <summary>
    /// Null makes Adverts.StateLogger skip the line, where the base would report "False".
    /// </summary>
    public override string? LogState(AdType type) => null;

    public override void Show(AdType type, Action<bool> onComplete) { }

    public override string? GetAppID() => null;

    public override string? GetZoneID(AdType type) => type switch
    {
        AdType.Regular => regularZoneId,
        AdType.Rewarded => rewardedZoneId,
        _ => "video",
    };

    public override void Serialize(Writer writer)
    {
        base.Serialize(writer);
        writer.Write("regularZone", regularZoneId);
        writer.Write("rewardedZone", rewardedZoneId);
    }

    public override void Deserialize(Reader reader)
    {
        base.Deserialize(reader);
        // A null read falls back to the same id as the field initializer.
        regularZoneId = reader.Read<string>("regularZone") ?? "video";
        rewardedZoneId = reader.Read<string>("rewardedZone") ?? "rewardedVideo";
    }
}
