namespace Pellora2.Desktop;

/// <summary>
/// Frame times counted in fixed bins, so a run of any length keeps the same few kilobytes: 0.01 ms bins up to
/// 50 ms, 1 ms bins up to about 2 s, and one bin for anything longer. Percentiles read the upper edge of their bin.
/// </summary>
public sealed class MillisecondHistogram
{
    const double FineWidth = 0.01;
    const int FineBins = 5000;                 // [0, 50) ms
    const double CoarseWidth = 1.0;
    const int CoarseBins = 2000;               // [50, 2050) ms
    readonly long[] _bins = new long[FineBins + CoarseBins + 1];

    public long Count { get; private set; }
    public double Worst { get; private set; }

    public void Add(double ms)
    {
        Count++;
        if (ms > Worst) Worst = ms;
        _bins[BinOf(ms)]++;
    }

    static int BinOf(double ms)
    {
        if (ms < 0) ms = 0;
        if (ms < FineBins * FineWidth) return (int)(ms / FineWidth);
        double coarse = (ms - FineBins * FineWidth) / CoarseWidth;
        return coarse < CoarseBins ? FineBins + (int)coarse : FineBins + CoarseBins;
    }

    static double UpperEdge(int bin) => bin < FineBins
        ? (bin + 1) * FineWidth
        : FineBins * FineWidth + (bin - FineBins + 1) * CoarseWidth;

    /// <summary>The time at or below which the fraction <paramref name="p"/> of the frames lie (the worst for the last bin).</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return i == _bins.Length - 1 ? Worst : Math.Min(UpperEdge(i), Worst);
        }
        return Worst;
    }
}
