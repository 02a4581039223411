namespace Quorvel.Parcelo;

public sealed partial class DlcDownloaderCdn
{
    /// <summary>A download not started yet; its operation is already in the caller's hands.</summary>
    internal readonly record struct DownloadQueueEntry(string _bundleName, DownloadTracker _tracker, DownloadOperationCdn _operationCdn, string _url,
        AssetCatalog.DlcDetails _details);
}
