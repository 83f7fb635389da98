/*
 * Tests the second chaser and the volumes that teleport things, in a flat yard built in code
 * instead of the house. The yard supplies what the chaser looks for by name or tag, then steps one
 * frame, after which he has his first target. Tests then set his sight fields by hand or move the
 * player and the chaser about, and step the host to see the result. Each yard has its own seeded
 * world, so a run with a given seed repeats.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Enemies;

/// <summary>
/// The chaser patrols until told that he has seen the player, then follows while his memory lasts.
/// His attack plays but does no harm.
/// </summary>
public class SecondChaserTests
{
    /// <summary>A yard 60 x 60 with the nineteen waypoints about it, the chaser and a player.</summary>
    private sealed class Yard
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly AIfollow Chaser;
        public readonly SceneObject Player;

        /// <summary>
        /// The waypoints and the player exist before the chaser is added, and the frame at the end
        /// lets him pick a target, which tests read straight after construction. A frame is 1/30 s,
        /// so 30 steps make one second.
        /// </summary>
        public Yard(int seed)
        {
            World = new World(seed);
            World.System<NavigationSystem>().BakeFromBoxes([(new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), Quaternion.Identity)]);
            for (int i = 1; i <= 19; i++)
            {
                // Spreads the points evenly on a circle of radius 24, inside the yard's half width
                // of 30. Nav19 completes the turn and lies at (24, 0, 0).
                float a = i * MathF.Tau / 19f;
                World.CreateObject($"Nav{i}").Transform.Position = new Vector3(MathF.Cos(a) * 24f, 0, MathF.Sin(a) * 24f);
            }
            Player = World.CreateObject("Player");
            Player.Tag = "Player";
            Player.Transform.Position = new Vector3(0, 1.4f, 0);
            Player.AddComponent<playerCaught>();
            Player.AddComponent<CharacterController>();
            var body = World.CreateObject("Maniac");
            body.Tag = "Maniac";
            body.Transform.Position = new Vector3(0, 0, 20);
            body.AddComponent<NavMeshAgent>();
            body.AddComponent<Rigidbody>().isKinematic = true;
            var volume = body.AddComponent<CapsuleCollider>();
            volume.isTrigger = true;
            volume.center = new Vector3(0, 1.3f, 0);
            volume.radius = 0.5f;
            volume.height = 2.6f;
            Chaser = body.AddComponent<AIfollow>();
            Host = new HeadlessHost(World) { FrameTime = 1f / 30f };
            Host.StepFrame();
        }

        /// <summary>A trigger volume standing in the yard.</summary>
        public T Volume<T>(Vector3 at, Vector3 size) where T : Script, new()
        {
            var o = World.CreateObject(typeof(T).Name);
            o.Transform.Position = at;
            var box = o.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            return o.AddComponent<T>();
        }

        /// <summary>
        /// Returns the transform because the volumes are handed it directly; the shared name is not
        /// used to find it.
        /// </summary>
        public Transform Point(Vector3 at)
        {
            var o = World.CreateObject("TeleportPoint");
            o.Transform.Position = at;
            return o.Transform;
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
            // Notes a target when it changes, skipping frames without one. The first target is
            // left out, since it may be any of the nineteen.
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
        // Puts the player 2.5 from the chaser on the line between them, closer than the 4.5 at
        // which he halts. The 1.4 restores the player's own height, as c lies at the chaser's
        // feet.
        y.Player.Transform.Position = c + Vector3.Normalize(toward) * 2.5f + new Vector3(0, 1.4f, 0);
        Assert.True(y.Host.RunUntil(() => y.Chaser.attackingPlayer, 3), "it attacks");
        // Gives the attack time to land before checking that it had no effect.
        y.Host.RunSeconds(2);
        var caught = y.Player.GetComponent<playerCaught>()!;
        Assert.False(caught.vedraTakePlayer || caught.spiderBitePlayer || caught.explodingPlayer);
        Assert.True(y.Player.ActiveSelf);
    }

    [Fact]
    public void Its_first_target_can_be_one_of_its_own_three_waypoints_which_later_draws_never_pick()
    {
        // Forty fixed seeds give forty first targets, the same on every run. Together they must
        // touch all three groups: his own 17 to 19, the later patrol's 1 to 7, and the remaining 8
        // to 16.
        var firsts = Enumerable.Range(1, 40).Select(seed => new Yard(seed).Chaser.target!.GameObject.Name).ToList();
        Assert.Contains(firsts, n => n is "Nav17" or "Nav18" or "Nav19");
        Assert.Contains(firsts, n => n is "Nav1" or "Nav2" or "Nav3" or "Nav4" or "Nav5" or "Nav6" or "Nav7");
        Assert.Contains(firsts, n => n is "Nav8" or "Nav9" or "Nav10" or "Nav11" or "Nav12" or "Nav13" or "Nav14" or "Nav15" or "Nav16");
    }

    [Fact]
    public void A_player_who_hides_while_it_follows_leaves_it_at_most_4_s_of_its_sight_memory()
    {
        var y = new Yard(4);
        // Far enough that it never comes within striking range (its attack would stop the memory).
        y.Player.Transform.Position = new Vector3(0, 1.4f, -20);
        y.Chaser.seePlayer = true;
        y.Host.RunSeconds(2);
        Assert.True(y.Chaser.seePlayer);
        // The memory starts at 10 and loses one each second, so about 8 is left after two.
        Assert.InRange(y.Chaser.playerVisibleTimer, 7.5f, 8.5f);
        y.Chaser.playerHiding = true; // the wardrobe's doors shut on him
        y.Host.StepFrame();
        Assert.True(y.Chaser.playerVisibleTimer <= 4f);
        Assert.True(y.Host.RunUntil(() => !y.Chaser.seePlayer, 4.2), "it forgets him within 4 s");
        // 2 s of following plus at most 4.2 s of forgetting stays below 6.6, whereas the uncut
        // memory would last until about 10 s. Once he forgets, the timer is back at 10 for the
        // next sighting.
        Assert.True(y.World.Time.Time < 6.6);
        Assert.Equal(10f, y.Chaser.playerVisibleTimer);
    }

    /// <summary>
    /// Both teleport scripts must behave alike: an unseeing chaser is moved to the point, one that
    /// has seen the player is left where he is.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Walking_in_sends_an_unseeing_chaser_ahead_and_leaves_one_that_has_seen_him(bool seen, bool mom)
    {
        var y = new Yard(6);
        y.Chaser.seePlayer = seen;
        var point = y.Point(new Vector3(12, 0, -12));
        var at = new Vector3(0, 1.4f, -8);
        if (mom)
        {
            var t = y.Volume<MomTeleport>(at, new Vector3(4, 3, 4));
            t.mom = y.Chaser.gameObject;
            t.teleportPoint = point;
        }
        else
        {
            var t = y.Volume<TeleportMonster>(at, new Vector3(4, 3, 4));
            t.monster = y.Chaser.gameObject;
            t.teleportPoint = point;
        }
        // The volume covers z from -10 to -6 and the player still stands at 0, so these frames
        // pass with him outside and the move below is a real entry.
        y.Host.StepFrames(2);
        var before = y.Chaser.transform.Position;
        y.Player.Transform.Position = at;
        y.Host.StepFrames(2);
        // He keeps walking during the two frames, so a little movement is allowed; the teleport
        // point is much farther away.
        if (seen) Assert.True(Vector3.Distance(before, y.Chaser.transform.Position) < 1f, "it stays on his heels");
        else Assert.True(Vector3.Distance(point.Position, y.Chaser.transform.Position) < 0.5f, "it reappears ahead");
        Assert.True(y.Chaser.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_chaser_walking_into_the_teleport_away_volume_moves_its_object_and_nothing_else_does()
    {
        var y = new Yard(8);
        var thing = y.World.CreateObject("NOS");
        thing.Transform.Position = new Vector3(-20, 0, -20);
        var t = y.Volume<teleportAwayTrigger>(new Vector3(0, 1.4f, 0), new Vector3(3, 3, 3));
        t.NOS = thing;
        t.teleportPointNOS = y.Point(new Vector3(5, 0, 5));
        // The player standing in it is no chaser.
        y.Host.StepFrames(3);
        Assert.Equal(new Vector3(-20, 0, -20), thing.Transform.Position);
        // The player leaves the volume first, so that the chaser, whose capsule reaches into it
        // from the ground, is the one inside when the object moves.
        y.Player.Transform.Position = new Vector3(0, 1.4f, -25);
        y.Chaser.transform.Position = new Vector3(0, 0, 0.5f);
        y.Host.StepFrames(3);
        Assert.Equal(new Vector3(5, 0, 5), thing.Transform.Position);
    }

    [Fact]
    public void Its_patrol_takes_nothing_from_the_worlds_dice_so_the_hunters_draws_stay_hers()
    {
        var y = new Yard(9);
        y.Host.RunSeconds(45); // past its first waypoint waits and its anti-stall draw
        // After 45 s a value below 40 shows that the timer was reset, so the anti-stall draw has
        // really happened before the dice are compared.
        Assert.True(y.Chaser.Stucktimer < 40f);
        var fresh = new World(9);
        // Two worlds with the same seed give the same next number only if equally many draws were
        // taken. The fresh one has taken none for a chaser, so a match means his choices come from
        // another source.
        Assert.Equal(fresh.Random.RangeInclusive(1, 1000000), y.World.Random.RangeInclusive(1, 1000000));
    }
}
