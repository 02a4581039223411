namespace Quorvel.Pellora2.Tests;

/// <summary>Tests that touch process-wide statics (the running engine, the state machine instance) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
