namespace Vedra.Game.Tests.Desktop;

/// <summary>Tests that open the game's window inside the test process: one window at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "in-process window";
}
