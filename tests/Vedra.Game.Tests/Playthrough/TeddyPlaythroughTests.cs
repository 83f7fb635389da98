namespace Vedra.Game.Tests.Playthrough;

/// <summary>The teddy laid in the cradle, then the front door: the teddy ending plays, then the menu.</summary>
[Collection(PlaythroughCollection.Name)]
public sealed class TeddyPlaythroughTests
{
    [Fact]
    public void The_teddy_in_the_cradle_then_the_front_door_ends_in_the_teddy_ending_and_the_menu()
    {
        var rec = new RecordedRun("teddy-op4-d0");
        var run = rec.Play(r => new FrontDoorPlaythrough(layout: 4, difficulty: 0, extraLock: false, r), r => r.Bot, r => r.PlayTeddy());
        Assert.Contains("the cradle", run.Steps);
        Assert.True(run.TeddyEndingPlayed, "the plain ending played, not the teddy one");
        Assert.Equal("Menu", run.Scene);
        // The ending clears the key for the next game.
        Assert.Equal(0, run.World.Prefs.GetInt("teddyInPlace"));
        rec.AssertReplaysTheSame();
    }
}
