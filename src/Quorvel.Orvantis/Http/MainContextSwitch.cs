using System.Runtime.CompilerServices;

namespace Quorvel.Orvantis.Http;

/// <summary>
/// Awaiting it continues on the given context (the main thread's dispatcher). The calling thread's own current
/// context is left as it was: installing the main dispatcher on a worker would make main-thread checks pass there.
/// </summary>
internal readonly struct MainContextSwitch : INotifyCompletion
{
    readonly SynchronizationContext _context;

    public MainContextSwitch(SynchronizationContext context) => _context = context;

    public MainContextSwitch GetAwaiter() => this;

    public bool IsCompleted => false;

    public void OnCompleted(Action continuation) => _context.Post(static state => ((Action)state!)(), continuation);

    public void GetResult() { }
}
