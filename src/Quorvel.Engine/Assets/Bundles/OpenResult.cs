namespace Quorvel.Engine.Assets.Bundles;

/// <summary>The file half of opening a bundle: the open archive and its manifest, or why there is none.</summary>
internal sealed record OpenResult(string Path, BundleArchive? Archive, BundleManifest? Manifest, string? Failure)
{
    public static OpenResult Failed(string path, string reason) => new(path, null, null, reason);
}
