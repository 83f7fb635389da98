using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Navigation;
using Vedra.Game.Player;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.House;

/// <summary>
/// The real house with the real player, walked by a bot that does what a player does: turns
/// toward where it wants to go and holds the stick forward.
/// </summary>
public class PlayerWalkTests
{
    private sealed class Walker
    {
        public readonly World World = new(seed: 3);
        public readonly HeadlessHost Host;
        public readonly SceneObject Player;
        public readonly Joystick Stick;
        private readonly NavMeshPath _path = new();

        public Walker()
        {
            GameScenes.RegisterAll(World);
            World.Scenes.LoadNow(HouseScene.Name);
            Host = new HeadlessHost(World) { FrameTime = 1f / 60f };
            // The first morning (title, wake-up) hands the player his body after about 20 s.
            Host.RunUntil(() => World.FindObjectOfType<FPSControllerNEW>() != null, 30);
            Host.RunSeconds(0.3);
            var body = World.FindObjectOfType<FPSControllerNEW>() ?? throw new InvalidOperationException(string.Join(" / ", World.Log.Entries));
            Player = body.gameObject;
            Stick = body.moveTouchPad!;
        }

        public Vector3 Feet => Player.Transform.Position - new Vector3(0, 1.38f, 0);

        /// <summary>Walks to the goal; returns where it ended and the time it took.</summary>
        public (bool reached, Vector3 end, double seconds) WalkTo(Vector3 goal, double maxSeconds)
        {
            var nav = World.System<NavigationSystem>();
            var input = World.System<InputSystem>();
            double start = World.Time.Time, lastReplan = -1, lastProgress = start;
            float best = float.MaxValue;
            input.InjectTouchBegin(9, Stick.guiCenter);
            Host.StepFrame();
            input.InjectTouchMove(9, Stick.guiCenter + new Vector2(0, Stick.guiTouchOffset.Y));
            int corner = 1;
            while (World.Time.Time - start < maxSeconds)
            {
                var here = Feet;
                float left = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(goal.X, goal.Z));
                if (left < 1.2f && MathF.Abs(here.Y - goal.Y) < 1.5f) break;
                if (left < best - 0.5f) { best = left; lastProgress = World.Time.Time; }
                if (World.Time.Time - lastProgress > 6) break; // stuck
                if (World.Time.Time - lastReplan > 0.5)
                {
                    lastReplan = World.Time.Time;
                    nav.CalculatePath(here, goal, _path);
                    corner = 1;
                }
                if (_path.corners.Count > corner)
                {
                    var next = _path.corners[corner];
                    var flat = new Vector2(next.X - here.X, next.Z - here.Z);
                    if (flat.Length() < 0.6f && corner < _path.corners.Count - 1) { corner++; continue; }
                    float yaw = MathF.Atan2(flat.X, flat.Y) * EulerMath.Rad2Deg;
                    Player.Transform.EulerAngles = new Vector3(0, yaw, 0); // what the look pad does, in one go
                }
                Host.StepFrame();
            }
            input.InjectTouchEnd(9);
            Host.StepFrame();
            var end = Feet;
            bool reached = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(goal.X, goal.Z)) < 1.5f && MathF.Abs(end.Y - goal.Y) < 1.5f;
            return (reached, end, World.Time.Time - start);
        }
    }

    [Fact]
    public void The_player_walks_from_the_spawn_down_the_stairs_through_the_hall_and_out_to_the_backyard()
    {
        var w = new Walker();
        var leg1 = w.WalkTo(new Vector3(20, 0, 8), 60);
        Assert.True(leg1.reached, $"stuck on the way to the hall at {leg1.end}");
        var leg2 = w.WalkTo(new Vector3(20, 0, 45), 60);
        Assert.True(leg2.reached, $"stuck on the way to the backyard at {leg2.end}");
        Assert.Equal(0, w.World.Log.ErrorCount);
    }

    [Fact]
    public void The_names_scripts_look_up_belong_to_one_object_each()
    {
        var w = new Walker();
        foreach (var name in new[] { "Player", "Main Camera", "GameController", "SoundEffects", "PlayerSpawn", "VedraParent" })
            Assert.Single(w.World.FindAllNamed(name));
        Assert.Same(w.Player, w.World.Find("Player"));
        Assert.Equal("Player", w.Player.Tag);
    }
}
