namespace Vedra.Bench;

/// <summary>A group that takes arguments: the words after its name on the command line that are not group names.</summary>
public interface IBenchmarkArguments
{
    /// <summary>Throws <see cref="ArgumentException"/> with a one-line reason when they make no sense.</summary>
    void Configure(IReadOnlyList<string> arguments);
}
