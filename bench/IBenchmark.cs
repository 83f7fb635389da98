namespace Vedra.Bench;

/// <summary>One group of figures. Every class that implements this is run by the program.</summary>
public interface IBenchmark
{
    /// <summary>Short group name, used to pick groups on the command line.</summary>
    string Group { get; }
    /// <summary>Measures and reports each figure as (name, value, unit).</summary>
    void Run(BenchReport report);
}
