/*
 * Averages the progress of a group of downloads and latches done and error state for a caller to
 * poll. Operations enter through AddOperation, and CompleteOperation then counts each one that
 * ends. RequestAbort only raises a flag for other code to read.
 */
namespace Quorvel.Parcelo;

/// <summary>The progress of one group of downloads as their caller watches it; the first failure's message wins.</summary>
public sealed class DownloadTracker
{
    float _progress;
    bool _done;
    bool _errored;
    string? _errorString;
    List<IDownloadOperation>? _operations;
    int _operationsComplete;
    bool _abortRequested;

    public float Progress => _progress;
    public bool IsDone => _done;
    public bool IsErrored => _errored;
    public string? ErrorString => _errorString;
    public bool AbortRequested => _abortRequested;
    public IReadOnlyList<IDownloadOperation> Operations => (IReadOnlyList<IDownloadOperation>?)_operations ?? Array.Empty<IDownloadOperation>();

    /// <summary>Asks to abort; a shared download stops only when every tracker of it asked.</summary>
    public void RequestAbort() => _abortRequested = true;

    internal void AddOperation(IDownloadOperation operation) => (_operations ??= new List<IDownloadOperation>(4)).Add(operation);

    internal void CompleteOperation(string? message)
    {
        _operationsComplete++;
        if (_operations is not null)
        {
            UpdateProgress();
            // Done is never reset, so the whole group must be added before its last completion: a
            // second operation added after the first completed finds the tracker already done.
            if (_operationsComplete == _operations.Count) _done = true;
        }
        else
        {
            // No operation was added, so this single call finishes the tracker at full progress.
            _operationsComplete = 0;
            _progress = 1f;
            _done = true;
        }
        if (!string.IsNullOrEmpty(message) && _errorString is null)
        {
            _errorString = message;
            _errored = true;
        }
    }

    internal void UpdateProgress()
    {
        if (_operations is null || _operations.Count == 0) return;
        float sum = 0f;
        foreach (var operation in _operations) sum += operation.Progress;
        // A plain mean, not weighted by size: one successful download (1) and one aborted (0) give
        // 0.5, even when done.
        _progress = sum / _operations.Count;
    }
}
