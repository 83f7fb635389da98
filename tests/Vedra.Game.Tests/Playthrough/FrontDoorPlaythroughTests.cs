namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// The front-door escape from the menu's continue to the ending and back to the menu, for every
/// difficulty and item layout; the extra-lock option alternates so each difficulty meets it on and off.
/// One class per layout.
/// </summary>
public abstract class FrontDoorPlaythroughTests(int layout)
{
    protected const string WardrobeRoom = "the player no longer moves under a full stick (forward speed 1) in the wardrobe room at (26.2, 5, 25.3) after taking the padlock key there";

    protected void Escape(int difficulty)
    {
        bool extraLock = (layout + difficulty) % 2 == 0;
        var run = new FrontDoorPlaythrough(layout, difficulty, extraLock);
        run.Play();
        Assert.Equal("Menu", run.Scene);
        Assert.True(run.Steps.Count >= 5, $"only the steps {string.Join(", ", run.Steps)}");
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
