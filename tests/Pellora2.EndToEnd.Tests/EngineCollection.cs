namespace Pellora2.EndToEnd.Tests;

/// <summary>Boots share the process-wide engine, so they run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
