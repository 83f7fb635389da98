/*
 * Fires the shotgun and the crossbow at the creatures of a full HouseDayWorld and checks what each
 * hit sets off. A test warps the player to a spot, Aim turns him until the view points at the
 * target, and Fire or a tap on arrowButton shoots. The results are read from the creature's own
 * flags, the active state of its objects, the log of played clips and the hunter's state.
 * AwaitControl comes first, because the player has to be in control before he is moved and aimed.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Enemies;
using Vedra.Game.Player;
using Vedra.Game.Tests.Days;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The shotgun's shot at the house's creatures: the spider, its hatch button, the crow and a rat.</summary>
public class CreatureShotTests
{
    /// <summary>Turns the player and tilts his view, as the look pad would, until the view points at a spot.</summary>
    private static void Aim(HouseDayWorld w, Vector3 at)
    {
        var cam = w.Obj("Main Camera").Transform;
        var look = w.World.FindObjectOfType<CameraFollowExample>(true)!;
        // Turning the player can shift the camera, which changes the direction to the target, so
        // the angles are worked out again from the new camera position over three frames.
        for (int i = 0; i < 3; i++)
        {
            var d = at - cam.Position;
            // Yaw is measured from the Z axis and pitch from the horizontal. A target at offset
            // (1, 0, 1) gives a yaw of 45 degrees, and one at (0, -1, 1) a pitch of -45, so
            // looking down is negative.
            w.Player.Transform.EulerAngles = new Vector3(0, MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg, 0);
            look.rotationx = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * EulerMath.Rad2Deg;
            w.Host.StepFrame();
        }
        var now = Vector3.Normalize(at - cam.Position);
        // A dot product above 0.999 means the view is less than about 2.6 degrees off. Checking it
        // here makes a bad aim fail as such, and not later as a missed shot.
        Assert.True(Vector3.Dot(now, cam.Forward) > 0.999f, $"the view points along {cam.Forward}, not at {now}");
    }

    /// <summary>The loaded gun's fire button, pressed.</summary>
    private static void Fire(HouseDayWorld w)
    {
        // The button is switched on directly, so the test needs no gun to be found and loaded
        // first.
        w.Obj("shootButton").SetActive(true);
        w.Tap("shootButton");
    }

    [Fact]
    public void A_shot_kills_the_running_spider_and_sets_the_hunter_on_the_player_until_the_next_morning()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var s = w.Obj("Spider").GetComponent<spiderControll>()!;
        w.Warp(new Vector3(15f, 10f, 13f));
        w.Run(0.3);
        Assert.True(s.huntPlayer);
        Aim(w, w.Obj("SpiderHitBox").Transform.Position);
        Fire(w);
        Assert.True(s.spiderDead);
        Assert.True(w.Obj("SpiderFigure").GetComponent<Vedra.Engine.Animation.Animator>()!.IsInState("die"));
        Assert.Contains(w.Played, p => p.Clip == "spider_die");
        Assert.False(s.SpiderBitePlayer);
        // The position is kept to show that a dead spider stops where it was hit, although it was
        // hunting a moment before.
        var at = s.transform.Position;
        w.Run(1);
        Assert.Equal(at, s.transform.Position);
        // She knows where he is wherever she was and comes for him, for the rest of the day.
        Assert.True(w.Hunter.playerHaveTeddy && w.Hunter.spiderIsDead);
        Assert.True(w.Host.RunUntil(() => w.Hunter.huntPlayer && w.Hunter.target == w.Player.Transform, 5), "she hunts him");
        // By now more than 8 s have passed since the shot, so the body is gone, while the hunt it
        // started goes on.
        w.Run(8);
        Assert.False(w.Obj("Spider").ActiveSelf);
        Assert.True(w.Hunter.huntPlayer);
        // Both flags on the hunter last for the day. Ending it and waiting for control again shows
        // that they do not carry over into the next.
        w.EndTheDay();
        w.AwaitControl();
        Assert.False(w.Hunter.playerHaveTeddy || w.Hunter.spiderIsDead);
    }

    [Fact]
    public void A_shot_at_the_hatch_button_shuts_the_spider_in_its_nest()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var button = w.Obj("SpiderLuckaTarget");
        // From the way in, just outside the spider's part, 13 units off at most.
        w.Warp(new Vector3(25.0f, 10f, 17.6f));
        // The spider must still be at rest here, because a hatch shut on a spider in its nest
        // deactivates it. The next test covers the hatch being shut while it is out.
        Assert.False(w.Obj("Spider").GetComponent<spiderControll>()!.huntPlayer);
        Aim(w, button.Transform.Position);
        Fire(w);
        Assert.True(w.Obj("SpiderLuckaButton").GetComponent<shootSpiderButton>()!.buttonShot);
        Assert.False(w.Obj("Spider").ActiveSelf);
        Assert.False(w.Obj("SpiderTrigger").ActiveSelf);
        Assert.Contains(w.Played, p => p.Clip == "hatch_close");
    }

    [Fact]
    public void A_bolt_into_the_hatch_button_while_the_spider_is_out_shuts_it_out_and_it_keeps_hunting()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var s = w.Obj("Spider").GetComponent<spiderControll>()!;
        var start = w.Point("SpiderStart");
        w.Warp(new Vector3(15f, 10f, 13f));
        // The shot has to wait until the spider has left its nest, since that is what decides
        // whether the hatch shuts it in or out.
        Assert.True(w.Host.RunUntil(() => !s.spiderInNest, 1));
        Aim(w, w.Obj("SpiderLuckaTarget").Transform.Position);
        w.Obj("arrowButton").SetActive(true);
        w.Tap("arrowButton");
        var hatch = w.Obj("SpiderLuckaButton").GetComponent<shootSpiderButton>()!;
        Assert.True(w.Host.RunUntil(() => hatch.buttonShot, 1), "the bolt reaches the button");
        Assert.True(w.Obj("Spider").ActiveSelf);
        Assert.True(s.huntPlayer);
        Assert.False(w.Obj("SpiderTrigger").ActiveSelf);
        Assert.False(w.Obj("SpiderLeaveTrigger").ActiveSelf, "shut by a bolt, there is no leaving it behind");
        // Its home is now in front of the shut hatch.
        Assert.True(w.Point("SpiderStart").Z < start.Z - 1f);
        Assert.Contains(w.Played, p => p.Clip == "hatch_close");
    }

    [Fact]
    public void A_shot_at_the_cage_door_makes_the_crow_flinch_and_a_later_bolt_into_the_cage_only_makes_it_shriek()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var crow = w.Obj("CrowBur").GetComponent<CrowControl>()!;
        var door = w.Obj("BurDoor");
        w.Warp(new Vector3(24.3f, 0, 49.5f));
        // The aim point is given in the door's own space and turned into world space, so it stays
        // on the bars wherever the door stands and however it is turned.
        var bars = door.Transform.TransformPoint(new Vector3(0.5f, 0.9f, 0));
        Aim(w, bars);
        Fire(w);
        Assert.True(crow.crowNotShotAgain, "the first shot: the flinch");
        Assert.True(crow.burdoorIsOpen);
        Assert.False(w.Obj("CrowPerched").ActiveSelf);
        // The flinch hides the perched crow for a moment. Waiting until it is back and
        // crowGetShoot is cleared keeps the second shot from falling into the first one's
        // reaction.
        Assert.True(w.Host.RunUntil(() => w.Obj("CrowPerched").ActiveSelf && !crow.crowGetShoot, 1.5));
        Assert.Equal(1, w.Played.Count(p => p.Clip == "crow_shriek"));
        // The door hangs open now; the next shot, a bolt, goes in through the doorway.
        Aim(w, new Vector3(24f, 1.2f, 53.6f));
        w.Obj("arrowButton").SetActive(true);
        w.Tap("arrowButton");
        Assert.True(w.Host.RunUntil(() => w.Played.Count(p => p.Clip == "crow_shriek") == 2, 1), "it shrieks again");
        Assert.True(w.Obj("CrowPerched").ActiveSelf, "it stays on its perch");
        // The perched crow is checked again a little later, because a flinch that began late would
        // hide it only then.
        w.Run(0.2);
        Assert.True(w.Obj("CrowPerched").ActiveSelf);
        Assert.False(crow.shootInBur);
    }

    [Fact]
    public void A_shot_at_the_crow_on_its_perch_kills_it_and_sets_the_hunter_on_the_player()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        w.Warp(new Vector3(25.5f, 0, 50.5f));
        Aim(w, w.Obj("CrowHitBox").Transform.Position);
        Fire(w);
        Assert.False(w.Obj("CrowBur").ActiveInHierarchy);
        Assert.True(w.Obj("CrowBurDead").ActiveInHierarchy);
        // These are the same two flags that killing the spider sets, so spiderIsDead is true here
        // although it was the crow that died.
        Assert.True(w.Hunter.playerHaveTeddy && w.Hunter.spiderIsDead);
    }

    [Fact]
    public void A_rat_shot_or_run_into_by_the_hunter_ends_its_pause_at_once_unhurt()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var body = w.Obj("Rat1Body");
        var rat = body.GetComponent<ratController>()!;
        // It pauses where it stands.
        Assert.True(w.Host.RunUntil(() => rat.wait && rat.agent!.speed == 0f && rat.boxCol!.enabled, 30), "it pauses");
        // The pause is stretched to 60 s so that it cannot run out while the player is moved and
        // aimed. When wait turns false below, the shot is the cause.
        rat.waitingTimer = 60f;
        w.Warp(body.Transform.Position + new Vector3(0, 0, -6f));
        Aim(w, body.Transform.Position + new Vector3(0, 0.15f, 0));
        Fire(w);
        Assert.False(rat.wait);
        Assert.Equal(ratController.RunSpeed, rat.agent!.speed);
        Assert.True(body.ActiveSelf);

        // The hunter walking into a pausing rat: it squeaks and runs.
        var other = w.Obj("Rat2Body").GetComponent<ratController>()!;
        other.waitingTimer = 60f;
        Assert.True(w.Host.RunUntil(() => other.wait && other.Waittimer > 0.2f, 30));
        int before = w.Played.Count(p => p.Clip == "rat_scurry");
        // The hunter's parent object is put right on the rat, and a few frames let the contact
        // register.
        w.Obj("VedraParent").Transform.Position = other.transform.Position;
        w.Host.StepFrames(3);
        Assert.False(other.wait);
        Assert.True(w.Played.Count(p => p.Clip == "rat_scurry") > before, "it squeaks");
        Assert.True(other.gameObject.ActiveSelf);
    }
}
