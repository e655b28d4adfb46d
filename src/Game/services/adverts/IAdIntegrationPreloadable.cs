namespace Ostrel.Advertising;

/// <summary>A provider that loads its ads ahead on request.</summary>
public interface IAdIntegrationPreloadable
{
    bool IsReadyToPreload(AdType type);

    void Preload(AdType type);

    bool IsLoading(AdType type);

    bool IsReady(AdType type);
}
