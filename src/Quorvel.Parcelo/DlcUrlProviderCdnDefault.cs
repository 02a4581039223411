namespace Quorvel.Parcelo;

/// <summary>Serves each bundle at endpoint / storage key / content hash; the bundle's name is not part of the address.</summary>
public sealed class DlcUrlProviderCdnDefault : DlcUrlProviderBase
{
    readonly DlcEndpoints _endpoints;

    public DlcUrlProviderCdnDefault() : this(DlcEndpoints.Current) { }

    public DlcUrlProviderCdnDefault(DlcEndpoints endpoints) => _endpoints = endpoints;

    public override string GetBaseUrl(DlcBuildType dlcBuildType) => dlcBuildType switch
    {
        DlcBuildType.Debug or DlcBuildType.Production => _endpoints.TestEndpoint,
        DlcBuildType.Release => _endpoints.ProductionEndpoint,
        _ => throw new InvalidOperationException($"Unhandled DLC build type {(int)dlcBuildType}."),
    };

    /// <summary>Empty when the endpoint is not set (offline).</summary>
    public override string GetUrl(string bundleName, string storageKey, string bundleHash, DlcBuildType dlcBuildType)
    {
        var baseUrl = GetBaseUrl(dlcBuildType);
        return string.IsNullOrEmpty(baseUrl) ? string.Empty : baseUrl + "/" + storageKey + "/" + bundleHash;
    }
}
