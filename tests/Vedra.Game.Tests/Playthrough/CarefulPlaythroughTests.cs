namespace Vedra.Game.Tests.Playthrough;

/// <summary>A player who minds her, on easy, gets through a whole day with her in the house.</summary>
[Collection(PlaythroughCollection.Name)]
public sealed class CarefulPlaythroughTests
{
    /// <summary>Game seconds of walking her round: ten minutes, several times as long as any front-door escape on easy takes.</summary>
    private const double ADay = 600;

    [Fact]
    public void A_careful_player_on_easy_hides_from_her_and_is_not_caught_all_day()
    {
        var rec = new RecordedRun("careful-d1");
        var run = rec.Play(r => new CarefulPlaythrough(difficulty: 1, r), r => r.Bot, r => r.Play(ADay));
        Assert.True(run.Played >= ADay, $"walked {run.Played:0} s only");
        Assert.True(run.Captures == 0, $"caught {run.Captures} times: {string.Join(" / ", run.Log)}");
        Assert.True(run.Hides > 0 && run.Crouches > 0, $"hid {run.Hides} times and crouched {run.Crouches} times: {string.Join(" / ", run.Log)}");
        Assert.Equal("Scene", run.Bot.World.Scenes.ActiveSceneName);
        rec.AssertReplaysTheSame();
    }
}
