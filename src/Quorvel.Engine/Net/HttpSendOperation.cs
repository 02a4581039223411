using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Net;

/// <summary>A sent request; done, with every field of <see cref="Request"/> final, at the drain after the transfer ends.</summary>
public sealed class HttpSendOperation : AsyncOperation
{
    internal HttpSendOperation(HttpRequest request) => Request = request;

    public HttpRequest Request { get; }

    internal void ReportProgress(float progress)
    {
        // Progress is informative only; it must not reach 1 before the drain makes the operation done.
        Progress = Math.Min(progress, 0.999f);
    }

    internal void Finish(SynchronizationContext context) => PostCompletion(context);
}
