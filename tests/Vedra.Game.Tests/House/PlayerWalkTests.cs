/*
 * Walks the player along the navigation mesh from his spawn to the backyard, and checks that the
 * names looked up in the scene are unambiguous. Each test loads a house of its own through
 * HouseWalker.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Tests.House;

/// <summary>The real house with the real player, walked as a player walks it (see <see cref="HouseWalker"/>).</summary>
public class PlayerWalkTests
{
    [Fact]
    public void The_player_walks_from_the_spawn_down_the_stairs_through_the_hall_and_out_to_the_backyard()
    {
        var w = new HouseWalker();
        var leg1 = w.WalkTo(new Vector3(20, 0, 8), 60);
        Assert.True(leg1.reached, $"stuck on the way to the hall at {leg1.end}");
        // Continues from where the first leg stopped, so a failure there would make this one
        // meaningless.
        var leg2 = w.WalkTo(new Vector3(20, 0, 45), 60);
        Assert.True(leg2.reached, $"stuck on the way to the backyard at {leg2.end}");
        Assert.Equal("", w.Errors);
    }

    [Fact]
    public void The_names_scripts_look_up_belong_to_one_object_each()
    {
        var w = new HouseWalker();
        foreach (var name in new[] { "Player", "Main Camera", "GameController", "SoundEffects", "PlayerSpawn", "VedraParent" })
            Assert.Single(w.World.FindAllNamed(name));
        // Ties the name to the object that carries the movement script, which is how HouseWalker
        // finds its player.
        Assert.Same(w.Player, w.World.Find("Player"));
        Assert.Equal("Player", w.Player.Tag);
    }
}
