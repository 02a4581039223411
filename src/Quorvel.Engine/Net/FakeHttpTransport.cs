using System.Text.RegularExpressions;

namespace Quorvel.Engine.Net;

/// <summary>
/// Answers requests from a script instead of the network. Patterns are whole addresses in which "*"
/// matches anything; the most recently scripted match wins, so a test can override a general answer.
/// An address nobody scripted behaves like a machine without network: the connection is refused.
/// </summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    readonly object _lock = new();
    readonly List<(Regex Pattern, ScriptedHttpAnswer Answer)> _script = [];
    readonly List<HttpTransportRequest> _requests = [];
    readonly List<(int FramesLeft, TaskCompletionSource Gate)> _delayed = [];

    /// <summary>Every request seen, in the order sent.</summary>
    public IReadOnlyList<HttpTransportRequest> Requests
    {
        get { lock (_lock) return _requests.ToArray(); }
    }

    public void Script(string urlPattern, ScriptedHttpAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(urlPattern);
        ArgumentNullException.ThrowIfNull(answer);
        var regex = new Regex("^" + Regex.Escape(urlPattern).Replace("\\*", ".*") + "$", RegexOptions.CultureInvariant);
        lock (_lock) _script.Add((regex, answer));
    }

    /// <summary>Counts one frame for delayed answers; the test engine calls it once per frame.</summary>
    public void AdvanceFrame()
    {
        List<TaskCompletionSource> due = [];
        lock (_lock)
        {
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                var (left, gate) = _delayed[i];
                if (left <= 1)
                {
                    due.Add(gate);
                    _delayed.RemoveAt(i);
                }
                else _delayed[i] = (left - 1, gate);
            }
        }
        foreach (var gate in due) gate.TrySetResult();
    }

    public async Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellation)
    {
        ScriptedHttpAnswer? answer;
        Task? delay = null;
        lock (_lock)
        {
            _requests.Add(request);
            string url = request.Url.AbsoluteUri;
            answer = _script.LastOrDefault(s => s.Pattern.IsMatch(url) || s.Pattern.IsMatch(request.Url.OriginalString)).Answer;
            if (answer is { DelayFrames: > 0 })
            {
                var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _delayed.Add((answer.DelayFrames, gate));
                delay = gate.Task;
            }
        }

        if (delay != null) await delay.WaitAsync(cancellation).ConfigureAwait(false);
        cancellation.ThrowIfCancellationRequested();

        switch (answer?.Failure ?? FakeHttpFailure.ConnectionRefused)
        {
            case FakeHttpFailure.ConnectionRefused:
                throw new HttpTransportException(HttpTransportException.CannotConnect);
            case FakeHttpFailure.SocketError:
                throw new HttpTransportException(answer!.SocketMessage);
            case FakeHttpFailure.Hang:
                await Task.Delay(System.Threading.Timeout.Infinite, cancellation).ConfigureAwait(false);
                break;
        }

        var scripted = answer!;
        return new HttpTransportResponse(scripted.Status, scripted.Reason ?? HttpReasonPhrases.For(scripted.Status),
            scripted.Headers, new MemoryStream(scripted.Body, writable: false), scripted.Body.Length);
    }
}
