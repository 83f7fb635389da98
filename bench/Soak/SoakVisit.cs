namespace Vedra.Bench.Soak;

/// <summary>One load of the house during a soak: the census when it was built and once it had settled.</summary>
public sealed class SoakVisit
{
    public required int Index { get; init; }
    /// <summary>Unscaled seconds since the run began, when the house was loaded.</summary>
    public required double LoadedAt { get; init; }
    /// <summary>Counts right after the build, before the first frame of the house ran.</summary>
    public required SortedDictionary<string, int> AtLoad { get; set; }
    /// <summary>Counts after the settle time, when the visit lasted that long.</summary>
    public SortedDictionary<string, int>? Settled { get; set; }
    /// <summary>Managed heap after a full collection at the settle time, when measured.</summary>
    public double? ManagedMb { get; set; }

    /// <summary>Keeps only the object counts, so a run of thousands of visits does not itself grow the heap it weighs.</summary>
    public void Trim()
    {
        AtLoad = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["objects"] = AtLoad["objects"] };
        if (Settled != null) Settled = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["objects"] = Settled["objects"] };
    }
}
