using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Tests.Enemies;

/// <summary>Her step in a small level: patrol and rest, the teddy and the car, the hunt, the grab, stairs and the bed.</summary>
public class HunterStepTests
{
    private static Vector3[] All(Vector3 p) => Enumerable.Repeat(p, 16).ToArray();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(17, 9)]
    [InlineData(31, 16)]
    [InlineData(32, 16)]
    public void A_draw_of_2k_minus_1_or_2k_is_waypoint_k(int draw, int waypoint) =>
        Assert.Equal(waypoint, EnemyAIVedra.WaypointOf(draw));

    [Fact]
    public void She_rests_ten_seconds_counted_from_five_units_before_the_waypoint_then_walks_on()
    {
        // Nav1 straight ahead; every other waypoint far away, so the next draw sends her off.
        var points = Enumerable.Range(0, 16).Select(i => i == 0 ? new Vector3(0, 0, 12) : new Vector3(-20, 0, 30)).ToArray();
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), waypoints: points);
        f.Eye.enabled = false;
        f.Run(0.05);
        f.Ai.target = f.Nav(1);
        f.Until(() => f.Ai.waypointStop, 20, "arriving");
        double arrived = f.World.Time.Time;
        Assert.InRange(f.Ai.distanceWaypoint, 4.5f, 5f);
        // Still walking when the rest begins: the 10 s count from the 5-unit mark, not from the halt.
        Assert.NotEqual(Vector3.Zero, f.Agent.velocity);
        f.Until(() => f.Agent.velocity == Vector3.Zero, 10, "halting at the waypoint");
        f.Run(arrived + 9.8 - f.World.Time.Time);
        Assert.True(f.Ai.waypointStop);
        f.Run(0.3);
        Assert.False(f.Ai.waypointStop);
        Assert.True(f.Ai.waypointStart);
        Assert.Equal(0f, f.Ai.timer);
    }

    [Fact]
    public void A_draw_of_the_waypoint_she_stands_at_makes_her_arrive_at_once_and_rest_again()
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), waypoints: All(new Vector3(0, 0, 1)));
        f.Eye.enabled = false;
        f.Run(0.1);
        Assert.True(f.Ai.waypointStop);
        var rests = 0;
        bool wasResting = true;
        f.Host.BeforeFrame = _ => { if (f.Ai.waypointStop && !wasResting) rests++; wasResting = f.Ai.waypointStop; };
        f.Run(25);
        Assert.Equal(2, rests);
        Assert.True(Vector3.Distance(f.Ai.transform.Position, Vector3.Zero) < 1.2f, $"she wandered to {f.Ai.transform.Position}");
    }

    [Fact]
    public void The_teddy_draws_her_without_end_with_red_eyes_which_go_grey_seven_seconds_after_he_lets_go()
    {
        // A wall across the whole level between them: she never sees nor reaches him.
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 30),
            level: w => HunterFixture.Box(w, "Wall", "Untagged", new Vector3(0, 2, 15), new Vector3(80, 4, 0.5f)));
        var eyes = f.Ai.vedraEyeColor!.GetComponent<Renderer>()!.sharedMaterial!;
        var music = f.Ai.teddyMusicHolder!.GetComponent<fadeUpDownTeddyMusic>()!;
        f.Run(0.2);
        f.Ai.playerHaveTeddy = true;
        f.Run(0.1);
        Assert.True(f.Ai.huntPlayer && f.Ai.vedraIsFollow);
        Assert.Same(f.Ai.player, f.Ai.target);
        Assert.Equal(EnemyAIVedra.TeddyEyes, eyes.color);
        Assert.True(music.startFade);
        f.Run(20);
        Assert.True(f.Ai.huntPlayer, "she lost a player who carries the teddy");
        Assert.False(f.Ai.seePlayer);
        f.Ai.playerHaveTeddy = false;
        f.Run(6.8);
        Assert.Equal(EnemyAIVedra.TeddyEyes, eyes.color);
        f.Run(0.4);
        Assert.Equal(EnemyAIVedra.GreyEyes, eyes.color);
        Assert.False(music.startFade);
        // Without the teddy and out of sight she gives up within the 6 s of the lose-sight timer.
        Assert.False(f.Ai.huntPlayer);
        Assert.True(f.Ai.startTimerSearch);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Starting_the_car_makes_her_see_him_wherever_he_is_except_on_practise(int difficulty, bool hunts)
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 30), difficulty: difficulty,
            level: w => HunterFixture.Box(w, "Wall", "Untagged", new Vector3(0, 2, 15), new Vector3(80, 4, 0.5f)));
        f.Run(0.2);
        f.Ai.playerStartCar = true;
        f.Run(10);
        // Her eye keeps finding the wall in the way, yet every step the running engine gives him away.
        Assert.Equal(hunts, f.Ai.huntPlayer);
        Assert.Equal(hunts, f.Ai.vedraIsFollow);
        if (hunts) Assert.Same(f.Ai.player, f.Ai.target);
    }

    [Fact]
    public void On_practise_the_teddy_neither_draws_her_nor_reddens_her_eyes()
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 30), difficulty: 4,
            level: w => HunterFixture.Box(w, "Wall", "Untagged", new Vector3(0, 2, 15), new Vector3(40, 4, 0.5f)));
        var eyes = f.Ai.vedraEyeColor!.GetComponent<Renderer>()!.sharedMaterial!;
        f.Ai.playerHaveTeddy = true;
        f.Run(2);
        Assert.False(f.Ai.huntPlayer);
        Assert.Equal(EnemyAIVedra.GreyEyes, eyes.color);
    }

    [Fact]
    public void Seen_she_chases_at_the_difficulty_speed_and_out_of_sight_six_seconds_she_searches_eight()
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 16), difficulty: 2);
        f.Until(() => f.Ai.huntPlayer, 2, "seeing the player in the open");
        f.Run(0.5);
        Assert.Equal(5.0f, f.Agent.speed);
        Assert.Equal(2.7f, f.Anim["Walk"]!.speed);
        Assert.Equal(2f, f.Agent.stoppingDistance);
        // A wall drops between them; she walks on to where he was, then loses him.
        f.Ai.vedraEye!.GameObject.GetComponent<EnemyEye>()!.enabled = false;
        f.Ai.seePlayer = false;
        f.PlacePlayer(new Vector3(28, 0, -25));
        double lost = f.Until(() => !f.Ai.huntPlayer, 8, "losing the player");
        Assert.InRange(lost, 5.9, 6.2);
        Assert.True(f.Ai.startTimerSearch && f.Ai.VedraSearching);
        f.Run(1);
        Assert.Equal(0f, f.Agent.speed);
        Assert.True(f.Anim.IsPlaying("Look"));
        double searched = f.Until(() => !f.Ai.startTimerSearch, 9, "ending the search");
        Assert.InRange(searched, 6.9, 7.2);
        Assert.Equal(EnemyAIVedra.PatrolSpeed, f.Agent.speed);
    }

    /// <summary>The grab needs the distance strictly below the grab distance and sight in the same step.</summary>
    [Theory]
    [InlineData(true, -0.01f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, -0.5f, false)]
    public void The_grab_needs_her_within_grab_distance_and_seeing_him_in_the_same_step(bool sees, float offset, bool grabs)
    {
        // Beyond her near volume, which counts as sight by itself.
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 5));
        f.Eye.enabled = false;
        f.Agent.enabled = false;
        // Her pose held, so the eye stands still and the distance is the same from step to step.
        f.Anim.enabled = false;
        f.Run(0.5);
        float d = f.Ai.distance;
        f.Ai.attackDistance = d - offset;
        f.Ai.seePlayer = sees;
        f.Run(0.05);
        Assert.Equal(grabs, f.Ai.playerGetCaught);
    }

    [Theory]
    [InlineData("playerInHole")]
    [InlineData("playerHidingInCoffin")]
    [InlineData("playerHidingInCar")]
    public void No_grab_while_he_is_in_a_crawl_hole_a_coffin_or_the_car(string flag)
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 2.5f));
        f.Eye.enabled = false;
        f.Agent.enabled = false;
        // In a coffin or the car his body is put away; in a crawl hole it is not.
        if (flag != "playerInHole") f.Player.SetActive(false);
        typeof(EnemyAIVedra).GetField(flag)!.SetValue(f.Ai, true);
        f.Host.BeforeFrame = _ => f.Ai.seePlayer = true;
        f.Run(1);
        Assert.False(f.Ai.playerGetCaught);
    }

    [Fact]
    public void A_grab_starts_the_capture_with_her_blow()
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 12));
        double t = f.Until(() => f.Ai.playerGetCaught, 10, "the grab");
        Assert.True(f.Ai.attackingPlayer);
        Assert.True(f.Rig.Caught.startFOV && f.Rig.Caught.vedraTakePlayer);
        f.Run(0.2);
        Assert.True(f.Anim.IsPlaying("Hit"));
        Assert.Equal(0f, f.Agent.speed);
        f.Run(1);
        Assert.True(f.Rig.BloodScreens.bloodScreenHit!.alpha > 0.5f);
    }

    [Fact]
    public void The_grab_distance_is_the_configured_one_until_the_stairs_four_and_a_half_on_them_and_four_after()
    {
        // Her way crosses a patch named like the stairs' collider.
        var points = All(new Vector3(0, 0, 24));
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), waypoints: points,
            level: w => HunterFixture.Box(w, "StairColliderC", "golv", new Vector3(0, 0.02f, 10), new Vector3(6, 0.04f, 4)));
        f.Eye.enabled = false;
        f.Ai.attackDistance = 3.3f;
        f.Run(0.5);
        Assert.Equal(3.3f, f.Ai.attackDistance);
        f.Until(() => f.Ai.seeStairs, 20, "reaching the stairs");
        Assert.Equal(4.5f, f.Ai.attackDistance);
        f.Until(() => !f.Ai.seeStairs, 10, "leaving the stairs");
        Assert.Equal(4.0f, f.Ai.attackDistance);
    }

    private static HunterFixture UnderBed(Vector3 approach)
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(0, 0, 8));
        var bed = f.World.CreateObject("bedtargetTemp1");
        bed.Transform.Position = approach;
        f.Ai.bedtargetTemp1 = bed.Transform;
        f.Until(() => f.Ai.huntPlayer, 2, "seeing the player");
        // He slides under bed 1 while she looks; from under the bed her eye no longer finds him.
        f.Eye.enabled = false;
        f.PlacePlayer(approach + new Vector3(1.5f, 0, 0));
        f.Run(0.05);
        // Under the bed his body is put away, as the bed's hiding button does.
        f.Player.SetActive(false);
        f.Ai.playerHidingUnderBed = true;
        f.Ai.hidingUnderBed1 = true;
        f.Ai.playerHiding = true;
        return f;
    }

    [Fact]
    public void Three_seconds_within_four_units_of_the_bed_while_following_start_the_look_under_it()
    {
        var f = UnderBed(new Vector3(0, 0, 10));
        f.Run(0.1);
        Assert.Same(f.Ai.bedtargetTemp1, f.Ai.target);
        double t = f.Until(() => f.Ai.vedraLookUnderBed, 8, "the look under the bed");
        f.Run(0.4);
        Assert.True(f.Anim.IsPlaying("lookBed"));
        Assert.False(f.Ai.allBedButtons!.ActiveSelf);
        Assert.Equal(0f, f.Agent.speed);
    }

    [Fact]
    public void A_bed_too_far_to_reach_before_she_loses_him_is_never_searched()
    {
        var f = UnderBed(new Vector3(0, 0, 38));
        f.Eye.enabled = false;
        f.Run(12);
        Assert.False(f.Ai.vedraLookUnderBed);
        Assert.False(f.Ai.huntPlayer);
    }
}
