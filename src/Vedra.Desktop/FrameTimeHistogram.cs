namespace Vedra.Desktop;

/// <summary>
/// Frame times in bounded memory, however long the run: counts in buckets spaced by a fixed
/// ratio (a quantile read from them is within one percent of the true one), plus the exact worst.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double Smallest = 0.001, Ratio = 1.02; // 1 µs up; each bucket 2 % wider than the last
    private const int Buckets = 1100;                    // up to about 45 minutes; longer frames go in the last
    private readonly long[] _counts = new long[Buckets];
    private static readonly double LogRatio = Math.Log(Ratio);

    public long Count { get; private set; }
    public double Worst { get; private set; }

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) return;
        _counts[BucketOf(ms)]++;
        Count++;
        if (ms > Worst) Worst = ms;
    }

    private static int BucketOf(double ms) =>
        ms <= Smallest ? 0 : Math.Min(Buckets - 1, (int)(Math.Log(ms / Smallest) / LogRatio) + 1);

    /// <summary>The frame time below which a fraction <paramref name="p"/> of the frames fall (the bucket's middle).</summary>
    public double Quantile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += _counts[i];
            if (seen < rank) continue;
            if (i == 0) return Math.Min(Smallest, Worst);
            double lo = Smallest * Math.Pow(Ratio, i - 1), hi = lo * Ratio;
            return Math.Min(Math.Sqrt(lo * hi), Worst);
        }
        return Worst;
    }
}
