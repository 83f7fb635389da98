using System.Numerics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>The teddy laid in the nursery's cradle before the escape, so the ending is the teddy one.</summary>
internal sealed partial class FrontDoorPlaythrough
{
    private static readonly Vector3 CradleMiddle = new(31f, HouseLayoutBuilder.UpperY + 1.0f, 11.2f);
    /// <summary>
    /// Beside the cradle's long side: the drop point is a step ahead of the eyes, so from here a
    /// teddy let go looking at the cradle falls into it (from its foot it lands on the end board).
    /// </summary>
    private static readonly Vector3 AtTheCradle = new(32.2f, HouseLayoutBuilder.UpperY, 11.2f);

    /// <summary>Whether the ending that played was the teddy one (its own camera came on).</summary>
    public bool TeddyEndingPlayed { get; private set; }

    /// <summary>Fetches the teddy, drops it into the cradle and waits until the game has it there; then the front door.</summary>
    public void PlayTeddy()
    {
        Take("the teddy", Bot.Shown("Teddy"), () => Inventory.haveteddy);
        Begin("the cradle");
        Go(AtTheCradle, 0.15f);
        // Nearly level, so the drop point is a full step out, over the cradle's middle.
        Bot.LookAt(CradleMiddle with { Y = Bot.Eye.Y - 0.25f });
        Bot.Host.StepFrames(3);
        Bot.Tap("Q");
        Expect(() => Bot.Host.RunUntil(() => World.Prefs.GetInt("teddyInPlace") == 1, 8),
            $"the teddy did not settle in the cradle: held {Inventory.Held}, teddy at {World.Find("Teddy(Clone)")?.Transform.Position}, looking at {Bot.Looking()}");
        // The cradle sends the hunter back to her start and on again: out of the way once more, as for the escape runs.
        Bot.KeepHunterOut();
        Play();
    }
}
