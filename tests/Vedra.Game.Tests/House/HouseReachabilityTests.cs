using System.Numerics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>
/// The proof that the house can be walked: a flood fill over the walkable grid from bedroom 1,
/// through door openings, up and down stairs whose every rise a player can step.
/// </summary>
public sealed class HouseReachabilityTests : IClassFixture<LayoutFixture>
{
    private readonly LayoutFixture _f;
    public HouseReachabilityTests(LayoutFixture f) => _f = f;

    public static IEnumerable<object[]> RoomNames() => HouseLayout.Create().Rooms.Select(r => new object[] { r.Name });

    [Theory]
    [MemberData(nameof(RoomNames))]
    public void Every_room_is_reached_on_foot_from_bedroom_1(string name)
    {
        var room = _f.Layout.Room(name);
        Assert.True(_f.IsReached(room.Probe, 0.8f), $"{name} cannot be reached on foot from PlayerSpawn");
        // Most of the room's free floor is reached, not just a corner of it.
        var g = _f.Grid;
        int free = 0, reached = 0;
        for (float x = room.X0 + 0.3f; x < room.X1 - 0.3f; x += WalkGrid.Cell)
            for (float z = room.Z0 + 0.3f; z < room.Z1 - 0.3f; z += WalkGrid.Cell)
            {
                int c = g.CellOf(x, z);
                int s = g.SurfaceNear(c, room.FloorY, 0.2f);
                if (s < 0 || !g.IsFree(c, s)) continue;
                free++;
                if (_f.Reached.Contains((c, s))) reached++;
            }
        Assert.True(free > 0, $"{name} has no free floor");
        Assert.True(reached >= free * 0.85f, $"{name}: only {reached} of {free} free floor cells are reached");
    }

    [Fact]
    public void The_stairs_climb_by_steps_a_player_can_walk()
    {
        Assert.Equal(4, _f.Layout.Stairs.Count);
        foreach (var s in _f.Layout.Stairs)
        {
            Assert.True(s.Rise <= HouseLayoutBuilder.MaxRise + 1e-4f, $"{s.Name} rises {s.Rise} per step");
            Assert.Equal(s.StepCount, s.Steps.Count);
            var tops = s.Steps.Select(b => b.Top).ToArray();
            for (int i = 1; i < tops.Length; i++)
                Assert.InRange(tops[i] - tops[i - 1], 0.01f, HouseLayoutBuilder.MaxRise + 1e-4f);
            Assert.Equal(s.ToY, tops[^1], 3);
            Assert.Equal(s.FromY + s.Rise, tops[0], 3);
            // Both ends are reached: the stairs are actually walked.
            foreach (var step in new[] { s.Steps[0], s.Steps[^1] })
                Assert.True(_f.IsReached(new Vector3(step.Center.X, step.Top, step.Center.Z), 0.3f, 0.05f), $"{step.Name} is not reached");
        }
    }

    [Fact]
    public void The_hall_stairs_carry_the_stair_collider_over_their_noses()
    {
        var ramp = _f.Layout.Boxes.Single(b => b.Name == "StairColliderC");
        var stair = _f.Layout.Stairs.Single(s => s.Ramp == ramp);
        Assert.Equal("HallStairs", stair.Name);
        Assert.Equal(BoxKind.Ramp, ramp.Kind);
        // The slope's top face passes through each step's front edge (within a few centimetres).
        var q = Engine.EulerMath.FromEuler(ramp.Euler);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var topPoint = ramp.Center + up * (ramp.Size.Y * 0.5f);
        foreach (var step in stair.Steps.Take(stair.Steps.Count - 1))
        {
            var nose = new Vector3(ramp.Center.X, step.Top, step.Min.Z);
            Assert.InRange(Vector3.Dot(nose - topPoint, up), -0.05f, 0.05f);
        }
    }

    [Fact]
    public void Without_the_garage_door_the_garage_is_cut_off_from_the_house()
    {
        // A control for the flood fill itself: close the door's opening and the garage is lost
        // (it is only reached from outside through the garage door, which the brick wall blocks).
        var door = _f.Layout.Door("GarageInnerDoor");
        var plug = new HouseBox("Plug", BoxKind.Wall, door.Center + new Vector3(0, 1.75f, 0), new Vector3(0.4f, 3.5f, 2.2f), "brick");
        var grid = new WalkGrid(_f.Layout, extraBlockers: new[] { plug });
        var spawn = _f.Layout.Point("PlayerSpawn").Position - new Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0);
        var reached = grid.Flood(spawn);
        var probe = _f.Layout.Room(Garage.Name).Probe;
        int c = grid.CellOf(probe.X, probe.Z);
        Assert.DoesNotContain((c, grid.SurfaceNear(c, probe.Y)), reached);
        Assert.True(_f.IsReached(probe));
    }
}
