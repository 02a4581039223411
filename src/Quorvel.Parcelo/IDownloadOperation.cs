/*
 * Callers poll the result and progress or subscribe to OnCompleted; DownloadOperationCdn invokes a
 * handler added after completion at once, during the subscription.
 */
namespace Quorvel.Parcelo;

/// <summary>One requested download as its caller sees it.</summary>
public interface IDownloadOperation
{
    enum Result
    {
        WaitingToStart = 0,
        InProgress = 1,
        Success = 2,
        ConnectionError = 3,
        ProtocolError = 4,
        DataProcessingError = 5,
        Aborted = 6,
    }

    event Action<IDownloadOperation> OnCompleted;

    float Progress { get; }

    Result OperationResult { get; }
}
