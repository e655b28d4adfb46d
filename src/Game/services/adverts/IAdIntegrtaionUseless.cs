namespace Ostrel.Advertising;

/// <summary>Marks a provider whose ready ads do not count: the coordinator keeps preloading others.</summary>
public interface IAdIntegrtaionUseless
{
}
