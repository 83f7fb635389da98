namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// The front-door escape from the menu's continue to the ending and back to the menu, for every
/// difficulty and item layout; the extra-lock option alternates so each difficulty meets it on and off.
/// One class per layout. Each run is recorded and its replay played back to the same frames.
/// </summary>
public abstract class FrontDoorPlaythroughTests(int layout)
{
    protected void Escape(int difficulty)
    {
        bool extraLock = (layout + difficulty) % 2 == 0;
        var rec = new RecordedRun($"frontdoor-op{layout}-d{difficulty}");
        var run = rec.Play(r => new FrontDoorPlaythrough(layout, difficulty, extraLock, r), r => r.Bot, r => r.Play());
        Assert.Equal("Menu", run.Scene);
        Assert.True(run.Steps.Count >= 5, $"only the steps {string.Join(", ", run.Steps)}");
        Assert.Contains(rec.Scenes.Changes, c => c.Scene == "EndScene");
        rec.AssertReplaysTheSame();
    }
}

[Collection(PlaythroughCollection.Name)]
public sealed class FrontDoorLayout1Tests() : FrontDoorPlaythroughTests(1)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_front_door_escape_ends_in_the_ending_and_the_menu(int difficulty) => Escape(difficulty);
}

[Collection(PlaythroughCollection.Name)]
public sealed class FrontDoorLayout2Tests() : FrontDoorPlaythroughTests(2)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_front_door_escape_ends_in_the_ending_and_the_menu(int difficulty) => Escape(difficulty);
}

[Collection(PlaythroughCollection.Name)]
public sealed class FrontDoorLayout3Tests() : FrontDoorPlaythroughTests(3)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_front_door_escape_ends_in_the_ending_and_the_menu(int difficulty) => Escape(difficulty);
}

[Collection(PlaythroughCollection.Name)]
public sealed class FrontDoorLayout4Tests() : FrontDoorPlaythroughTests(4)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_front_door_escape_ends_in_the_ending_and_the_menu(int difficulty) => Escape(difficulty);
}

[Collection(PlaythroughCollection.Name)]
public sealed class FrontDoorLayout5Tests() : FrontDoorPlaythroughTests(5)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_front_door_escape_ends_in_the_ending_and_the_menu(int difficulty) => Escape(difficulty);
}
