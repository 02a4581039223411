namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// One asset as the bundle manifest lists it. A built-in resource addressed by name may also carry a GUID, so other
/// assets can refer to it as they refer to any asset.
/// </summary>
internal sealed record ManifestAsset(string Name, string Type, string Entry, string? Blob, IReadOnlyList<(string Name, string Type)> Subs, string? Guid = null);
