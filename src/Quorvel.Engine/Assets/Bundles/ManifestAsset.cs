namespace Quorvel.Engine.Assets.Bundles;

/// <summary>One asset as the bundle manifest lists it.</summary>
internal sealed record ManifestAsset(string Name, string Type, string Entry, string? Blob, IReadOnlyList<(string Name, string Type)> Subs);
