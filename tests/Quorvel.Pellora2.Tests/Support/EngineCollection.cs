namespace Quorvel.Pellora2.Tests.Support;

/// <summary>Tests that touch process-wide statics (the engine, the host bridge, the JSON chain) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
