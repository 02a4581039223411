namespace Quorvel.Engine.Tests;

/// <summary>Tests that touch process-wide statics (the running engine, the log hub, the random source) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
