namespace Quorvel.Pellora2.Analytics;

/// <summary>A state of a layer as screen analytics sees it; a layer's default state has no screen of its own.</summary>
public sealed record ScreenState(string Name, bool IsDefault);
