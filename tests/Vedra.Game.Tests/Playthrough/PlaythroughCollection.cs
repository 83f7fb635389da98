namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// The playthroughs run one after another, and on their own after the rest: beside the others they
/// load the machine enough to slow the tests that time a real program past their limits.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlaythroughCollection
{
    public const string Name = "playthroughs";
}
