/*
 * Walks a scripted player through the tight passages of the loaded house and fails with the spot
 * where he stopped. Each test builds its own HouseWalker, so no position or posture carries over
 * between tests. Most walks steer straight at the goal instead of along the navigation mesh, so
 * nothing leads the player round an obstacle. Each test ends by requiring an empty error log.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Vedra.Game.Tests.House;

/// <summary>The player walks the narrow places of the house: the hall corridor, the crawl openings, the tunnel.</summary>
public class HouseWalkThroughTests
{
    private readonly ITestOutputHelper _out;
    public HouseWalkThroughTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// WalkTo counts the goal as reached up to 0.3 beyond within, so the default 0.8 accepts 1.1
    /// units across, with the feet less than 1.5 off in height.
    /// </summary>
    private static void Leg(HouseWalker w, Vector3 goal, double seconds, bool byNav = true, float within = 0.8f)
    {
        var r = w.WalkTo(goal, seconds, byNav, within);
        Assert.True(r.reached, $"stopped at {r.end} on the way to {goal} (crouched: {w.Crouched})");
    }

    [Fact]
    public void From_bedroom_1_through_the_hall_door_to_the_kitchen_end_of_the_corridor_in_the_middle_and_along_both_walls()
    {
        var w = new HouseWalker();
        Leg(w, new Vector3(20, 0, 12), 60);
        Leg(w, new Vector3(20, 0, 17.5f), 10, byNav: false);
        Leg(w, new Vector3(14.6f, 0, 17.5f), 10, byNav: false);
        foreach (float z in new[] { 16.6f, 18.4f })
        {
            // Yaw 270 faces down the X axis towards the goal. The two lines lie 0.9 either side of
            // the middle at 17.5, and the tighter within keeps the end close to them.
            w.Place(new Vector3(26, 0, z), 270);
            Leg(w, new Vector3(14.6f, 0, z), 10, byNav: false, within: 0.3f);
        }
        Assert.Equal("", w.Errors);
    }

    [Theory]
    [InlineData("the duct from the coffin room to the wine cellar", 3f, 18f, 3f, 26.5f)]
    [InlineData("the duct back", 3f, 26.5f, 3f, 18f)]
    [InlineData("the crawl hole from the cellar hall", 26f, 9f, 26f, 4f)]
    public void A_crouched_player_goes_through_a_crawl_opening(string what, float x0, float z0, float x1, float z1)
    {
        var w = new HouseWalker();
        // Placed before crouching, because Place lifts the player by half his current body height.
        w.Place(new Vector3(x0, -5, z0));
        w.SetCrouched(true);
        var r = w.WalkTo(new Vector3(x1, -5, z1), 15, byNav: false, within: 0.5f);
        Assert.True(r.reached, $"{what}: stopped at {r.end}");
        Assert.Equal("", w.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tunnel_is_walked_down_from_the_backyard_standing_or_crouched_and_back_up(bool crouched)
    {
        var w = new HouseWalker();
        w.Place(new Vector3(35.5f, 0, 51f), 180);
        w.SetCrouched(crouched);
        var down = w.WalkTo(new Vector3(35.5f, -5, 33f), 30, byNav: false, within: 0.5f);
        Assert.True(down.reached, $"stopped at {down.end} on the way down");
        // The way up starts wherever the way down ended, in the same posture.
        var up = w.WalkTo(new Vector3(35.5f, 0, 51f), 30, byNav: false, within: 0.5f);
        Assert.True(up.reached, $"stopped at {up.end} on the way up");
        Assert.Equal("", w.Errors);
    }

    [Fact]
    public void Out_of_the_duct_into_the_wine_cellar_the_skull_on_the_rack_drops_to_the_floor()
    {
        var w = new HouseWalker();
        var skull = w.World.Find("Skull")!;
        float onRack = skull.Transform.Position.Y;
        w.Place(new Vector3(3, -5, 18));
        w.SetCrouched(true);
        Assert.True(w.WalkTo(new Vector3(3, -5, 25.5f), 15, byNav: false, within: 0.3f).reached);
        w.SetCrouched(false);
        Assert.True(w.WalkTo(new Vector3(4.5f, -5, 27.5f), 10, byNav: false, within: 0.5f).reached);
        w.Host.RunSeconds(2);
        // The skull must end at least 1.5 below where it lay, yet not under the cellar floor at
        // -5.
        Assert.InRange(skull.Transform.Position.Y, -5f, onRack - 1.5f);
        Assert.Equal("", w.Errors);
    }
}
