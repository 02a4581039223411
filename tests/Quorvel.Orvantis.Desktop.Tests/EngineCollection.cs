namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>Tests that touch process-wide statics (the engine, the SDK's start-up, the log hub) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
