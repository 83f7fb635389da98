/*
 * Plays the walk of a player who ignores the hunter on difficulties 0 and 3, through one shared
 * body in the abstract base; the sealed subclasses pass the difficulty and carry the Fact that
 * starts it.
 */
namespace Vedra.Game.Tests.Playthrough;

/// <summary>She catches a player who ignores her, day after day, until the game is over.</summary>
public abstract class CarelessPlaythroughTests(int difficulty)
{
    protected void CaughtToTheEnd()
    {
        // The difficulty goes into the recording's name, so the two runs are told apart as
        // careless-d0 and careless-d3.
        var rec = new RecordedRun($"careless-d{difficulty}");
        var run = rec.Play(r => new CarelessPlaythrough(difficulty, r), r => r.Bot, r => r.Play());
        Assert.True(run.Captures >= 1, "never caught");
        Assert.True(run.GameOverPlayed, $"back at {run.Bot.World.Scenes.ActiveSceneName} after {run.Captures} captures without a game-over scene");
        Assert.Equal("Menu", run.Bot.World.Scenes.ActiveSceneName);
        // Seen time is summed frame by frame during the walk, so zero here means that the capture
        // came without her once having the player in sight.
        Assert.True(run.SeenSeconds > 0, "caught without being seen");
        rec.AssertReplaysTheSame();
    }
}

[Collection(PlaythroughCollection.Name)]
public sealed class CarelessOnNormalTests() : CarelessPlaythroughTests(0)
{
    [Fact]
    public void A_player_who_ignores_her_on_normal_is_caught_and_the_game_ends_in_a_game_over_scene_and_the_menu() => CaughtToTheEnd();
}

[Collection(PlaythroughCollection.Name)]
public sealed class CarelessOnExtremeTests() : CarelessPlaythroughTests(3)
{
    [Fact]
    public void A_player_who_ignores_her_on_extreme_is_caught_and_the_game_ends_in_a_game_over_scene_and_the_menu() => CaughtToTheEnd();
}
