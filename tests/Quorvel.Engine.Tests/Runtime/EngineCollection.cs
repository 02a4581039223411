namespace Quorvel.Engine.Tests;

/// <summary>Tests that touch process-wide statics (time, the log hub, the installed runtime, Rand) run here, one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
