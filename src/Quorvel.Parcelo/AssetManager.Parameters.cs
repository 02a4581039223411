using Quorvel.Orvantis.Persistence;

namespace Quorvel.Parcelo;

public sealed partial class AssetManager
{
    /// <summary>What the manager is built from; every field but the preferences store has a default when left empty.</summary>
    public readonly record struct Parameters(
        IPreferences? _preferences,
        string? _assetBundlesDirectory = null,
        AssetCatalogData _assetCatalogData = default,
        IDlcDownloader? _dlcDownloader = null,
        DlcUrlProviderBase? _dlcUrlProvider = null);
}
