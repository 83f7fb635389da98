/*
 * Loads the real house and checks that the second chaser fits into it: waypoints he can reach,
 * animation clips he needs, and the triggers that tell him about the player. The graveyard trigger
 * wakes the bats and makes him follow, while the wardrobe trigger shortens his memory. The tests
 * warp the player into these volumes and wait for the chaser's fields to change. Where the player
 * must stay in play, the hunter is switched off first, so that she cannot interfere.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Game.Enemies;
using Vedra.Game.Tests.Days;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The second chaser in the real house: his corner of the grounds, the graveyard's bats and the wardrobe.</summary>
public class SecondChaserHouseTests
{
    private static AIfollow Maniac(HouseDayWorld w) => w.Obj("Maniac").GetComponent<AIfollow>()!;

    [Fact]
    public void He_starts_behind_the_outhouse_and_patrols_from_a_first_target_he_can_walk_to()
    {
        var w = new HouseDayWorld();
        var m = Maniac(w);
        var nav = w.World.System<NavigationSystem>();
        var path = new NavMeshPath();
        foreach (var name in new[] { "Nav17", "Nav18", "Nav19", "Nav1", "Nav7" })
        {
            // The waypoint may lie up to 0.75 off the mesh. The path is then asked for to the
            // snapped point, and must be complete, since a partial path would end short of it.
            Assert.True(nav.SamplePosition(w.Point(name), out var hit, 0.75f), $"{name} is off the nav mesh");
            Assert.True(nav.CalculatePath(w.Point("ManiacStart"), hit.position, path) && path.status == NavMeshPathStatus.PathComplete, $"no way to {name}");
        }
        // Accepts Nav1 to Nav19, as the first draw may take any of them.
        Assert.Matches("^Nav([1-9]|1[0-9])$", m.target!.GameObject.Name);
        var anim = w.Obj("ManiacAnimation").GetComponent<AnimationComponent>()!;
        foreach (var clip in new[] { "Walk", "idle", "attack", "hurt" }) Assert.NotNull(anim.GetClip(clip));
        var start = m.transform.Position;
        w.Run(6);
        Assert.True(Vector3.Distance(start, m.transform.Position) > 4f, "he walks");
        Assert.True(anim.IsPlaying("Walk"));
        Assert.False(m.seePlayer);
        Assert.False(w.Obj("cleaver").ActiveSelf);
    }

    [Fact]
    public void The_graveyards_bats_give_the_player_away_he_comes_and_his_chop_hurts_no_one()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        w.Obj("VedraParent").SetActive(false);
        var m = Maniac(w);
        var swarm = w.Obj("BatsGraveyard");
        w.Warp(new Vector3(-16f, 0, 46f));
        Assert.True(m.seePlayer && m.FollowPlayer);
        Assert.True(swarm.ActiveSelf);
        Assert.False(w.Obj("ManiacBatsTrigger").ActiveSelf);
        Assert.True(w.Obj("cleaver").ActiveSelf);
        Assert.Equal(w.Player.Transform, m.target);
        // The swarm was active just after the warp and must have put itself away by now.
        w.Run(2.2);
        Assert.False(swarm.ActiveSelf);
        // He stops short of the player, who stays where he is; the chaser strikes when he steps in.
        Assert.True(w.Host.RunUntil(() => m.distance < 6f, 15), $"he comes for him ({m.distance:0.0} off)");
        var toward = m.transform.Position - w.Player.Transform.Position;
        toward.Y = 0;
        // The vector runs from the player to the chaser, so subtracting 2.5 of it from the
        // chaser's place puts the player on the near side, within reach. Height was removed so
        // that it does not shorten the step.
        w.Warp(m.transform.Position - Vector3.Normalize(toward) * 2.5f);
        Assert.True(w.Host.RunUntil(() => m.attackingPlayer, 3), "he chops");
        Assert.True(w.Host.RunUntil(() => w.Obj("ManiacAnimation").GetComponent<AnimationComponent>()!.IsPlaying("attack"), 1));
        w.Run(3);
        // The chop must leave no trace: no way of being caught is set, no blood shows, the player
        // keeps control and the day has not advanced.
        Assert.False(w.Caught.vedraTakePlayer || w.Caught.spiderBitePlayer || w.Caught.explodingPlayer);
        Assert.False(w.Obj("bloodScreen").ActiveSelf);
        Assert.True(w.InControl);
        Assert.Equal(1, w.Day);
    }

    [Fact]
    public void Hiding_in_the_wardrobe_leaves_him_at_most_4_s_of_his_memory_of_the_player()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        w.Obj("VedraParent").SetActive(false);
        var m = Maniac(w);
        m.seePlayer = true; // as the bats would have told him
        w.Run(1);
        var inner = w.Obj("GarderobInnerTrigger").Transform.Position;
        w.Warp(inner with { Y = 5f });
        Assert.True(m.playerHiding, "the wardrobe tells him");
        // After about one second his memory would still hold far more than 4, so this value shows
        // that hiding cut it. The wait below adds 0.2 s for frame steps.
        Assert.True(m.playerVisibleTimer <= 4f);
        Assert.True(w.Host.RunUntil(() => !m.seePlayer, 4.2), "he loses him within 4 s");
    }
}
