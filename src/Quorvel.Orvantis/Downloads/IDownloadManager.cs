namespace Quorvel.Orvantis.Downloads;

/// <summary>Fills the download cache ahead of use.</summary>
public interface IDownloadManager
{
    /// <summary>Completes (with null) once the URL's file is in the cache: downloaded now, or already there and not forced.</summary>
    Task<byte[]?> DownloadFileWithoutRead(string url, bool forceDownload, CancellationToken cancellationToken);
}
