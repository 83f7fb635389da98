namespace Vedra.Game.Tests.Playthrough;

/// <summary>A run that could not go on: the step it stuck at, and what it saw there.</summary>
internal sealed class PlaythroughStuck(string step, string detail, Exception? inner = null) : Exception($"stuck at \"{step}\": {detail}", inner)
{
    public string Step { get; } = step;
    public string Detail { get; } = detail;
}
