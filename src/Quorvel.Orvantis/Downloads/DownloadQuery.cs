/*
 * Carries one request from the DownloadManager's queue to its worker; copies of the struct share
 * one completion source, so the task the caller awaits is the one the worker completes.
 */
namespace Quorvel.Orvantis.Downloads;

/// <summary>One queued download and the caller's pending result.</summary>
internal readonly struct DownloadQuery
{
    public DownloadQuery(string url, bool forceDownload, bool returnData, CancellationToken cancellationToken)
    {
        Url = url;
        ForceDownload = forceDownload;
        ReturnData = returnData;
        CancellationToken = cancellationToken;
        // Continuations run asynchronously, so a caller's code does not run inside the worker's
        // loop and hold up the next download.
        TaskCompletionSource = new TaskCompletionSource<byte[]?>(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public string Url { get; }
    public bool ForceDownload { get; }
    public bool ReturnData { get; }
    public CancellationToken CancellationToken { get; }
    public TaskCompletionSource<byte[]?> TaskCompletionSource { get; }
}
