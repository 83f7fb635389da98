using System.Numerics;
using Vedra.Game.Enemies;
using Vedra.Game.Tests.Interaction;

namespace Vedra.Game.Tests.House;

/// <summary>The item in the crow's cage (the car key in the first layout): out of reach while the crow sits over it, taken through the cage's doorway while it is out eating.</summary>
public class HouseCrowCageTests
{
    [Fact]
    public void The_guarded_key_is_taken_through_the_open_cage_door_only_while_the_crow_is_out_eating()
    {
        var bot = new HouseBot(layout: 1);
        var crow = bot.World.FindObjectOfType<CrowControl>()!;
        var key = bot.Shown("CarKey");
        Assert.True(bot.WalkNear(new Vector3(24f, 0, 51.9f), 0.3f), "the bot reaches the front of the cage");
        bot.UseOn(key);
        bot.Host.StepFrames(6);
        Assert.False(bot.Inventory.havecarKey, $"the key is taken from under the sitting crow, looking at {bot.Looking()}");
        // What the seed poured in the bowl asks of the crow.
        crow.CrowStartEat = true;
        Assert.True(bot.Host.RunUntil(() => crow.crowGone is { ActiveSelf: false }, 2), "the crow flies out to its bowl");
        bot.Host.RunSeconds(0.8);
        bot.UseOn(key);
        bot.Host.StepFrames(6);
        Assert.True(bot.Inventory.havecarKey, $"the key is not taken while the crow eats, looking at {bot.Looking()}");
    }
}
