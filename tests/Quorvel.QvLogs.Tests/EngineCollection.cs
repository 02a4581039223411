namespace Quorvel.QvLogs.Tests;

/// <summary>Tests that touch the log hub's process-wide statics run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
