namespace Pellora2.Desktop;

/// <summary>
/// Bytes a frame allocated, counted in power-of-two bins (none at all is its own bin), so a run of any length keeps
/// a fixed size. Percentiles read the upper edge of their bin: "at most 512 B".
/// </summary>
public sealed class ByteHistogram
{
    readonly long[] _bins = new long[65];

    public long Count { get; private set; }
    public long FramesAllocating => Count - _bins[0];

    public void Add(long bytes)
    {
        Count++;
        _bins[bytes <= 0 ? 0 : 64 - System.Numerics.BitOperations.LeadingZeroCount((ulong)bytes)]++;
    }

    public long Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return i == 0 ? 0 : i >= 63 ? long.MaxValue : (1L << i) - 1;
        }
        return long.MaxValue;
    }
}
