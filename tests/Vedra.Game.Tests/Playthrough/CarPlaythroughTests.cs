namespace Vedra.Game.Tests.Playthrough;

/// <summary>The car escape from the menu's continue to the drive out and the menu, per layout and difficulty; each run recorded and its replay played back to the same frames.</summary>
[Collection(PlaythroughCollection.Name)]
public sealed class CarPlaythroughTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    public void The_car_escape_ends_in_the_drive_out_and_the_menu(int layout, int difficulty)
    {
        var rec = new RecordedRun($"car-op{layout}-d{difficulty}");
        var run = rec.Play(r => new FrontDoorPlaythrough(layout, difficulty, extraLock: false, r), r => r.Bot, r => r.PlayCar());
        Assert.Equal("Menu", run.Scene);
        Assert.Contains("ram 3", run.Steps);
        rec.AssertReplaysTheSame();
    }
}
