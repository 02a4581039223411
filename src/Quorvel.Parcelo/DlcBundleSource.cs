namespace Quorvel.Parcelo;

/// <summary>Where the build put a downloadable bundle, the storage key it is served under, and its size.</summary>
public sealed record DlcBundleSource(string Path, string StorageKey, int Size);
