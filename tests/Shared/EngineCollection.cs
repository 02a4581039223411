namespace Quorvel.Tests.Shared;

/// <summary>
/// Tests that touch process-wide statics (the engine, the host bridge, the SDK's start-up, the log hub, the JSON
/// chain) join the "Engine" collection and run one at a time. xunit only finds a collection definition in the test
/// assembly itself, so every test project compiles this one file in (see Directory.Build.props).
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
