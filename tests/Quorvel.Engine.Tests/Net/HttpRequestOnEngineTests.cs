using Quorvel.Engine.Net;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Net;

/// <summary>Requests sent on the main thread of a running engine finish through the engine's own dispatcher.</summary>
[Collection("Engine")]
public sealed class HttpRequestOnEngineTests
{
    const string Url = "http://127.0.0.1:9/api/state";

    /// <summary>
    /// Forwards to the context it wraps and counts what passes through, as a test runner's wrapper does before it waits
    /// for every such post to have run.
    /// </summary>
    sealed class CountingWrapper(SynchronizationContext inner) : SynchronizationContext
    {
        public int Posted;

        public override void Post(SendOrPostCallback d, object? state)
        {
            Interlocked.Increment(ref Posted);
            inner.Post(d, state);
        }
    }

    [Fact]
    public void A_context_installed_over_the_dispatcher_is_not_handed_the_completion()
    {
        using var e = TestEngine.Create();
        e.Http.Script(Url, ScriptedHttpAnswer.Text("hello"));
        var wrapper = new CountingWrapper(e.Engine.Dispatcher);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(wrapper);
        try
        {
            using var request = HttpRequest.Get(Url);
            var operation = request.Send();
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!operation.IsDone && DateTime.UtcNow < until)
            {
                e.Step();
#pragma warning disable RS0030 // the request is answered on a real socket thread: frames go on with a little real time between them
                Thread.Sleep(1);
#pragma warning restore RS0030
            }

            Assert.True(operation.IsDone);
            Assert.Equal("hello", request.ResponseText);
            Assert.Equal(0, wrapper.Posted);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
