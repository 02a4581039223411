namespace Quorvel.Parcelo;

/// <summary>What the bundle build wrote for one bundle: file, CRC, content hash (SHA-256 hex), size and dependencies.</summary>
public sealed record BundleBuildResult(string FileName, uint Crc, string Hash, long Size, IReadOnlyList<string> Dependencies);
