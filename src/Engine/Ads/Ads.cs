namespace Engine;

/// <summary>The run's ads client.</summary>
public static class Ads
{
    /// <summary>
    /// The client of this run, made on first use by <see cref="EngineOptions.AdsClient"/>, else a
    /// <see cref="SimulatedAdsClient"/> in <see cref="SimulatedAdsMode.Simulated"/> mode. It lives as long as the run.
    /// </summary>
    public static IAdsClient client
    {
        get
        {
            var runtime = EngineRuntime.Require();
            return runtime.ads ??= runtime.Options.AdsClient?.Invoke() ?? new SimulatedAdsClient();
        }
    }
}
