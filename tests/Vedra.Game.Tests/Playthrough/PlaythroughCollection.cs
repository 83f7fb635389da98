namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// The playthroughs run one after another: side by side they load the machine enough to slow
/// the tests that time a real program.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PlaythroughCollection
{
    public const string Name = "playthroughs";
}
