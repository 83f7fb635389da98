namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// The front-door escape from the menu's continue to the ending and back to the menu, for every
/// difficulty and item layout; the extra-lock option alternates so each difficulty meets it on and off.
/// One class per layout.
/// </summary>
public abstract class FrontDoorPlaythroughTests(int layout)
{
    // Practise switches the doors' own obstacles off, so the mesh runs through door leaves (open or locked).
    protected const string PractiseDoors = "practise: the doors carve no mesh, and the nav path the bot walks runs into ";
    protected const string WardrobeRoom = "the player no longer moves under a full stick (forward speed 1) in the wardrobe room at (26.2, 5, 25.3) after taking the padlock key there";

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
    [InlineData(4, Skip = PractiseDoors + "the study door's open leaf at (27.75, 0, 5.1)")]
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
    [InlineData(4, Skip = PractiseDoors + "the locked steel door on the way to the cutters in the steel room")]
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
