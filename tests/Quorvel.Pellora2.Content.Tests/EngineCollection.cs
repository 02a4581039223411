namespace Quorvel.Pellora2.Content.Tests;

/// <summary>Tests that run an engine or the content build touch process-wide statics and run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
