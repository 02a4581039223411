namespace Quorvel.Pellora2.Tests;

/// <summary>The world keeps process-wide tables (context, pools, state tables), so these tests run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
