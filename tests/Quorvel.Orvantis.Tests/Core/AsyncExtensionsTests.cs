/*
 * Checks the awaiter that lets an engine AsyncOperation be awaited, both when already finished and
 * when still running. TestOperation ends on demand, so no engine step is needed, and the awaited
 * result is the operation itself.
 */
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Runtime;

namespace Quorvel.Orvantis.Tests.Core;

[Collection("Engine")]
public sealed class AsyncExtensionsTests
{
    sealed class TestOperation : AsyncOperation
    {
        public void Finish() => CompleteNow();
    }

    [Fact]
    public async Task Awaiting_a_finished_operation_continues_without_a_completion_notice()
    {
        using var sdk = SdkScope.Start(initialise: false);
        var operation = new TestOperation();
        operation.Finish();

        Assert.True(operation.GetAwaiter().IsCompleted);
        Assert.Same(operation, await operation);
    }

    [Fact]
    public async Task Awaiting_a_running_operation_completes_when_it_finishes()
    {
        using var sdk = SdkScope.Start(initialise: false);
        var operation = new TestOperation();

        // Taken before the operation finishes, so the same awaiter must notice the later
        // completion.
        var awaiter = operation.GetAwaiter();
        Assert.False(awaiter.IsCompleted);
        operation.Finish();

        Assert.True(awaiter.IsCompleted);
        Assert.Same(operation, await operation);
    }
}
