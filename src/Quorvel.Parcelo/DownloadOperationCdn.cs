using Quorvel.Engine.Net;

namespace Quorvel.Parcelo;

/// <summary>
/// One caller's view of a bundle download. Its result is final only once the downloader has checked the file: a
/// transfer that succeeded but brought the wrong bytes or another status than 200 is a failure, never a success.
/// </summary>
public sealed class DownloadOperationCdn : IDownloadOperation
{
    HttpRequest? _operation;
    readonly int _transferSize;
    IDownloadOperation.Result? _cachedResult;
    Action<IDownloadOperation>? OnCompleteCallback;

    public DownloadOperationCdn(int transferSize, HttpRequest? operation = null)
    {
        _transferSize = transferSize;
        _operation = operation;
    }

    public event Action<IDownloadOperation> OnCompleted
    {
        add
        {
            if (_cachedResult is not null) value(this);
            else OnCompleteCallback += value;
        }
        remove => OnCompleteCallback -= value;
    }

    public bool IsDone => _cachedResult is not null;

    public IDownloadOperation.Result OperationResult =>
        _cachedResult ?? (_operation is null ? IDownloadOperation.Result.WaitingToStart : ReadResult(_operation));

    public float Progress => OperationResult switch
    {
        IDownloadOperation.Result.WaitingToStart => 0f,
        IDownloadOperation.Result.InProgress => _transferSize <= 0 ? 0f : Math.Clamp((float)_operation!.DownloadedBytes / _transferSize, 0f, 1f),
        IDownloadOperation.Result.Aborted => 0f,
        _ => 1f,
    };

    public void SetOperation(HttpRequest operation)
    {
        if (_operation is not null) throw new InvalidOperationException("Already started.");
        _operation = operation;
    }

    /// <summary>Called by the downloader when the download has ended and its file was checked.</summary>
    internal void Complete(IDownloadOperation.Result result)
    {
        if (_cachedResult is not null) return;
        _cachedResult = result;
        OnCompleteCallback?.Invoke(this);
        OnCompleteCallback = null;
    }

    internal static IDownloadOperation.Result ReadResult(HttpRequest request)
    {
        try
        {
            return request.Result switch
            {
                HttpResult.InProgress => IDownloadOperation.Result.InProgress,
                HttpResult.Success => request.ResponseCode == 200 ? IDownloadOperation.Result.Success : IDownloadOperation.Result.ProtocolError,
                HttpResult.ConnectionError => IDownloadOperation.Result.ConnectionError,
                HttpResult.ProtocolError => IDownloadOperation.Result.ProtocolError,
                HttpResult.DataProcessingError => IDownloadOperation.Result.DataProcessingError,
                _ => IDownloadOperation.Result.Aborted,
            };
        }
        catch (Exception)
        {
            return IDownloadOperation.Result.Aborted;
        }
    }
}
