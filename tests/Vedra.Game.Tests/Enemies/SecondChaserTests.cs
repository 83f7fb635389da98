using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Game.Days;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Enemies;

public class SecondChaserTests
{
    /// <summary>A yard 60 x 60 with the nineteen waypoints about it, the chaser and a player.</summary>
    private sealed class Yard
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly AIfollow Chaser;
        public readonly SceneObject Player;

        public Yard(int seed)
        {
            World = new World(seed);
            World.System<NavigationSystem>().BakeFromBoxes([(new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), Quaternion.Identity)]);
            for (int i = 1; i <= 19; i++)
            {
                float a = i * MathF.Tau / 19f;
                World.CreateObject($"Nav{i}").Transform.Position = new Vector3(MathF.Cos(a) * 24f, 0, MathF.Sin(a) * 24f);
            }
            Player = World.CreateObject("Player");
            Player.Tag = "Player";
            Player.Transform.Position = new Vector3(0, 1.4f, 0);
            Player.AddComponent<playerCaught>();
            var body = World.CreateObject("Maniac");
            body.Transform.Position = new Vector3(0, 0, 20);
            body.AddComponent<NavMeshAgent>();
            Chaser = body.AddComponent<AIfollow>();
            Host = new HeadlessHost(World) { FrameTime = 1f / 30f };
            Host.StepFrame();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Without_sight_it_patrols_and_after_its_first_target_draws_only_the_first_seven_waypoints(int seed)
    {
        var y = new Yard(seed);
        var first = y.Chaser.target!.GameObject.Name;
        Assert.Matches("^Nav([1-9]|1[0-9])$", first);
        var later = new List<string>();
        var start = y.Chaser.transform.Position;
        // Up to its anti-stall draw at 40 s, which may pick any of its waypoints again.
        for (int i = 0; i < 30 * 39; i++)
        {
            y.Host.StepFrame();
            var now = y.Chaser.target?.GameObject.Name;
            if (now != null && now != first && (later.Count == 0 || later[^1] != now)) later.Add(now);
        }
        Assert.NotEmpty(later);
        Assert.All(later, n => Assert.Contains(n, new[] { "Nav1", "Nav2", "Nav3", "Nav4", "Nav5", "Nav6", "Nav7" }));
        Assert.False(y.Chaser.FollowPlayer);
        Assert.True(Vector3.Distance(start, y.Chaser.transform.Position) > 3f);
    }

    [Fact]
    public void Told_it_has_seen_the_player_it_follows_and_its_attack_does_nothing_to_him()
    {
        var y = new Yard(3);
        y.Chaser.seePlayer = true;
        y.Chaser.FollowPlayer = true;
        y.Host.StepFrames(2);
        Assert.Equal(y.Player.Transform, y.Chaser.target);
        // It heads for him, and runs once he is within its sight range.
        Assert.True(y.Host.RunUntil(() => y.Chaser.navComponent!.speed == AIfollow.FollowSpeed, 8));
        // It stops 4.5 short of him; he steps closer.
        var c = y.Chaser.transform.Position;
        var toward = y.Player.Transform.Position - c;
        toward.Y = 0;
        y.Player.Transform.Position = c + Vector3.Normalize(toward) * 2.5f + new Vector3(0, 1.4f, 0);
        Assert.True(y.Host.RunUntil(() => y.Chaser.attackingPlayer, 3), "it attacks");
        y.Host.RunSeconds(2);
        var caught = y.Player.GetComponent<playerCaught>()!;
        Assert.False(caught.vedraTakePlayer || caught.spiderBitePlayer || caught.explodingPlayer);
        Assert.True(y.Player.ActiveSelf);
    }
}
