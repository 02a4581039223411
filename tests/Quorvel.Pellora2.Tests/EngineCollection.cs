namespace Quorvel.Pellora2.Tests;

/// <summary>Tests that run an engine touch process-wide statics and run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
