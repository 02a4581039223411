namespace Quorvel.Parcelo;

/// <summary>Fetches downloadable bundles into its folder; driven once per frame through <see cref="Update"/>.</summary>
public interface IDlcDownloader
{
    void Update();

    IDownloadOperation DownloadSingleDlc(string dlcBundle, AssetCatalog.DlcDetails dlcDetails, DlcUrlProviderBase dlcUrlProvider,
        DownloadTracker tracker, AssetManager assetManager);

    string GetDlcAssetsFolder();

    string GetDlcPath(string dlcBundle);
}
