namespace Quorvel.Parcelo;

/// <summary>Builds the download address of a downloadable bundle.</summary>
public abstract class DlcUrlProviderBase
{
    public abstract string GetBaseUrl(DlcBuildType dlcBuildType);

    public abstract string GetUrl(string bundleName, string storageKey, string bundleHash, DlcBuildType dlcBuildType);
}
