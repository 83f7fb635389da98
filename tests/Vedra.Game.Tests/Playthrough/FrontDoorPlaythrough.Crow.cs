using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// An item in the crow's cage: the crow sits over it and attacks a hand that reaches in, so the
/// bot pours bird seed in the bowl, and while the crow is out eating (its cage door swings open as
/// it leaves) takes the item through the open door.
/// </summary>
internal sealed partial class FrontDoorPlaythrough
{
    private static readonly Vector3 BeforeTheBowl = new(24f, 0, 50.1f), BeforeTheCageDoor = new(24f, 0, 51.9f);

    /// <summary>Whether the item lies in the cage "Bur".</summary>
    private bool InTheCage(SceneObject item) =>
        World.Find("Bur") is { } cage && Vector2.Distance(new Vector2(item.Transform.Position.X, item.Transform.Position.Z),
            new Vector2(cage.Transform.Position.X, cage.Transform.Position.Z)) < 1.3f && item.Transform.Position.Y < 3f;

    private void TakeFromTheCage(string step, SceneObject item, Func<bool> held)
    {
        var crow = World.FindObjectOfType<CrowControl>() ?? throw Stuck("no crow");
        var seed = Bot.Shown("BirdSeed");
        // Its sack lies on the floor: looked at from a step away, not from on top of it.
        var p = seed.Transform.Position;
        Take("the bird seed", seed, () => Inventory.havebirdSeed, Bot.SpotSeeing(p + new Vector3(0, 0.4f, 0)));
        Begin("the crow's bowl");
        Go(BeforeTheBowl, 0.3f);
        var bowl = World.Find("SeedPlate") ?? throw Stuck("no bowl \"SeedPlate\"");
        Bot.UseOn(bowl);
        Expect(() => Bot.Host.RunUntil(() => crow.isFlying, 1), $"the crow did not fly out to the bowl, looking at {Bot.Looking()}, bowl {bowl.Tag}");
        // Out of its cage once it sits at the bowl: about six seconds to reach in.
        Begin(step);
        Expect(() => Bot.Host.RunUntil(() => crow.crowGone is { ActiveSelf: false } && crow.burdoorIsOpen, 2), "the crow stayed over the item");
        Go(BeforeTheCageDoor, 0.3f);
        for (int i = 0; i < 3 && !held() && crow.isFlying; i++)
        {
            Bot.UseOn(item);
            Bot.Host.StepFrames(6);
        }
        Expect(held, $"did not take {item.Name} at {item.Transform.Position} while the crow was out (flying {crow.isFlying}), looking at {Bot.Looking()}, held {Inventory.Held}");
    }
}
