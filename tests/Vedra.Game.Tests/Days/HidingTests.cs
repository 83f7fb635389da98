/*
 * Checks the places where the player can hide in the house (three beds, the car, the coffin, a
 * crawl hole) and what the hunter knows while he is there. The tests build their own
 * HouseDayWorld, wait for control, put the player at a named point with StandAt so that the
 * place's button comes up, and tap that button once to hide and again to leave. What follows is
 * read from the hunter's public flags and from which objects are active. Where a test needs the
 * hunter herself, it raises her flags or moves her by hand and lets game time run until the day
 * ends or plainly does not.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Days;
using Vedra.Game.Escape;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Days;

public class HidingTests
{
    /// <summary>
    /// Puts the player's transform on the named point as it is, without the height offset
    /// HouseDayWorld.Warp adds, then steps four frames so the triggers and scripts there can react
    /// before a button is read or tapped.
    /// </summary>
    private static void StandAt(HouseDayWorld w, string point)
    {
        w.Player.Transform.Position = w.Point(point);
        w.Host.StepFrames(4);
    }

    /// <summary>
    /// Folds the angle into 0 up to 360, because % keeps the sign in C#: -90 stays -90, becomes 270
    /// after the addition and stays 270, while 360 becomes 0. Without it bed 3's 270 could be
    /// compared with an equal heading written as -90.
    /// </summary>
    private static float Yaw(SceneObject o) => ((o.Transform.EulerAngles.Y % 360f) + 360f) % 360f;

    /// <summary>
    /// The rows pair a bed with the heading the player must have after crawling out. Bed 1 differs
    /// at the start, since its button is up before StandAt is called.
    /// </summary>
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(2, 0f)]
    [InlineData(3, 270f)]
    public void Under_a_bed_the_view_is_inside_and_the_hunter_knows_and_leaving_faces_the_room(int bed, float yaw)
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        // He wakes beside bed 1, inside its trigger.
        Assert.Equal(bed == 1, w.Obj($"BedButton{bed}").ActiveSelf);
        StandAt(w, $"PlayerPosBed{bed}");
        Assert.True(w.Obj($"BedButton{bed}").ActiveSelf, "the hide button shows beside the bed");
        // 137 is none of the three expected headings, so the check after leaving cannot pass just
        // because his old heading was kept.
        w.Player.Transform.EulerAngles = new Vector3(0, 137, 0);
        w.Tap($"BedButton{bed}");
        Assert.False(w.Player.ActiveSelf);
        Assert.True(w.Obj($"UnderBed{bed}").ActiveSelf);
        Assert.False(w.Obj("JoystickHolder").ActiveSelf);
        Assert.False(w.Obj("crouchButton").ActiveSelf);
        Assert.True(w.Hunter.playerHidingUnderBed);
        // Beds 1 and 2 are matched by number and the discard arm stands for bed 3, so the rows
        // must stay within 1 to 3.
        Assert.True(bed switch { 1 => w.Hunter.hidingUnderBed1, 2 => w.Hunter.hidingUnderBed2, _ => w.Hunter.hidingUnderBed3 });
        Assert.Contains(w.Played, p => p.Clip == "bed_hide");
        w.Run(1);
        Assert.True(w.Hunter.playerHidingUnderBed, "the flags hold while he is under the bed");

        // The same button lets him out. Tap asserts that it is shown, so this also proves the
        // button stays up while he is hidden.
        w.Tap($"BedButton{bed}");
        Assert.True(w.Player.ActiveSelf);
        Assert.False(w.Obj($"UnderBed{bed}").ActiveSelf);
        Assert.True(Vector3.Distance(w.Point($"PlayerPosBed{bed}"), w.Player.Transform.Position) < 0.2f);
        Assert.Equal(yaw, Yaw(w.Player), 1);
        Assert.False(w.Hunter.playerHidingUnderBed);
        Assert.True(w.Obj("JoystickHolder").ActiveSelf);
        Assert.Contains(w.Played, p => p.Clip == "bed_leave");
    }

    /// <summary>
    /// Covers the car with a running engine and an active spray, both of which leaving must end.
    /// The sound objects and the spray script are made here and handed to the button script's
    /// fields.
    /// </summary>
    [Fact]
    public void Leaving_the_car_with_the_engine_running_stops_it_and_leaving_any_place_stops_the_spray()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var car = w.Obj("InsideCarButton").GetComponent<insideCarButton>()!;
        // Uses the engine script if the scene's GameController has one and adds it otherwise, so
        // the flag below has somewhere to live.
        var engine = w.Obj("GameController").GetComponent<checkTheCar>() ?? w.Obj("GameController").AddComponent<checkTheCar>();
        var off = w.World.CreateObject("EngineOff");
        var on = w.World.CreateObject("EngineOn");
        // Starting with the off sound inactive makes the swap visible: after leaving, off must be
        // active and on must not be.
        off.SetActive(false);
        car.engineOffSound = off;
        car.engineOnSound = on;
        var spray = w.World.CreateObject("SprayButton").AddComponent<sprayPepper>();
        car.sprayButton = spray.gameObject;
        StandAt(w, "PlayerPosCar");
        w.Tap("InsideCarButton");
        Assert.True(w.Hunter.playerHidingInCar && w.Hunter.hidingInCar);
        Assert.True(w.Obj("CarCam").ActiveSelf);
        // The engine and spray states are raised directly after he is inside, and half a second
        // passes before he leaves, so it is the leaving tap that has to clear them.
        engine.engineOn = true;
        w.Hunter.playerStartCar = true;
        spray.sprayTime = true;
        w.Run(0.5);
        w.Tap("InsideCarButton");
        Assert.False(engine.engineOn);
        Assert.True(off.ActiveSelf);
        Assert.False(on.ActiveSelf);
        Assert.False(spray.sprayTime);
        Assert.False(w.Hunter.playerStartCar || w.Hunter.hidingInCar);
    }

    [Fact]
    public void The_coffin_closes_its_lid_over_the_player_and_opens_it_when_he_leaves()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var coffin = w.Obj("CoffinButton").GetComponent<coffinButton>()!;
        StandAt(w, "PlayerPosCoffin");
        w.Tap("CoffinButton");
        Assert.True(w.Hunter.playerHidingInCoffin && w.Hunter.hidingInCoffin4);
        Assert.Equal(coffin.lockRotXNer, w.Obj("CoffinLock").Transform.LocalEulerAngles.X, 1);
        w.Tap("CoffinButton");
        Assert.False(w.Hunter.hidingInCoffin4);
        // An angle can read back in two forms, a lid at -30 for example as -30 or as 330. The
        // first half accepts the form 360 higher and also needs Y and Z near zero; the second
        // accepts the plain form and looks at X alone.
        Assert.True(Vector3.Distance(Vector3.Zero, w.Obj("CoffinLock").Transform.LocalEulerAngles - new Vector3(coffin.lockRotXUpp + 360f, 0, 0)) < 1f
            || Math.Abs(w.Obj("CoffinLock").Transform.LocalEulerAngles.X - coffin.lockRotXUpp) < 1f);
    }

    [Fact]
    public void Pulled_from_under_a_bed_the_player_wakes_next_morning_with_the_beds_put_back()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        StandAt(w, "PlayerPosBed2");
        w.Tap("BedButton2");
        var eyes = w.Obj("BedCam2").GetComponent<bedEyes2>()!;
        // She has found him: the view turns to her, then she drags him out.
        w.Obj("VedraParent").Transform.Position = w.Point("bedtargetTemp2");
        w.Hunter.vedraLookUnderBed = true;
        eyes.lookAtVedra = true;
        // The direction is taken before time runs, so the inequality after half a second shows
        // that the camera turned.
        var before = w.Obj("BedCam2").Transform.Forward;
        w.Run(0.5);
        Assert.NotEqual(before, w.Obj("BedCam2").Transform.Forward);
        var inv = w.Obj("GameController").GetComponent<Vedra.Game.Interaction.InventoryController>()!;
        inv.haveHammare = true;
        var under = w.Obj("GameController").GetComponent<playerCaughtUnderBed>()!;
        // Starts the end of the day directly, in place of the hunter's drag.
        under.StartCoroutine(under.EndDayUnderBed());
        // The player is inactive under the bed, so InControl is false here and the wait cannot end
        // at once. It gets 40 seconds because it spans the end of this day and the next morning.
        w.AwaitControl(40);
        Assert.True(inv.haveHammare, "the item in his hand stays with him");
        Assert.Equal(2, w.Day);
        Assert.False(w.Obj("UnderBed2").ActiveSelf);
        Assert.False(eyes.lookAtVedra);
        Assert.False(w.Obj("BedButton2").GetComponent<bedButton2>()!.PlayerHiding);
        Assert.False(w.Hunter.vedraLookUnderBed || w.Hunter.playerHidingUnderBed || w.Hunter.hidingUnderBed2);
        Assert.True(Vector3.Distance(w.Point("PlayerStartPos"), w.Player.Transform.Position) < 0.3f);
    }

    /// <summary>
    /// The counterpart of the test below: here he is hidden before she is near, so her passing must
    /// leave the day at 1 and him under the bed.
    /// </summary>
    [Fact]
    public void Hidden_under_a_bed_before_she_comes_by_he_is_not_found()
    {
        var w = new HouseDayWorld(0);
        w.AwaitControl();
        StandAt(w, "PlayerPosBed2");
        w.Tap("BedButton2");
        Assert.True(w.Hunter.playerHidingUnderBed);
        // She comes through bedroom 2 on her rounds, past the bed.
        var vedra = w.Obj("VedraParent");
        var agent = vedra.GetComponent<Vedra.Engine.Navigation.NavMeshAgent>()!;
        // Moved through the agent, so her navigation goes on from the new place, 1.5 units along Z
        // from the bed's target point.
        agent.Warp(w.Point("bedtargetTemp2") + new Vector3(0, 0, 1.5f));
        w.Run(20);
        Assert.Equal(1, w.Day);
        Assert.False(w.Hunter.vedraLookUnderBed);
        Assert.True(w.Obj("UnderBed2").ActiveSelf);
    }

    /// <summary>
    /// The order decides the outcome: she must see and follow him before the tap, or this becomes
    /// the case above where he is not found.
    /// </summary>
    [Fact]
    public void Seen_going_under_a_bed_he_is_dug_out_and_the_day_ends()
    {
        var w = new HouseDayWorld(0);
        w.AwaitControl();
        StandAt(w, "PlayerPosBed2");
        var vedra = w.Obj("VedraParent");
        var agent = vedra.GetComponent<Vedra.Engine.Navigation.NavMeshAgent>()!;
        // She comes in at the door of bedroom 2, facing him.
        Assert.True(agent.Warp(new Vector3(27.6f, 5f, 3.8f)));
        vedra.Transform.EulerAngles = new Vector3(0, 77, 0);
        Assert.True(w.Host.RunUntil(() => w.Hunter.seePlayer && w.Hunter.vedraIsFollow, 3), "she sees him and comes");
        w.Tap("BedButton2");
        Assert.True(w.Host.RunUntil(() => w.Hunter.vedraLookUnderBed, 20), "she looks under the bed");
        Assert.True(w.Obj("BedCam2").GetComponent<bedEyes2>()!.lookAtVedra);
        Assert.True(w.Host.RunUntil(() => w.Day == 2, 15), "the day ends");
        w.AwaitControl(40);
        Assert.False(w.Obj("UnderBed2").ActiveSelf);
    }

    [Fact]
    public void In_a_crawl_hole_the_player_cannot_stand_and_the_hunter_loses_him()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var hole = w.Obj("CrawlHole");
        w.Player.GetComponent<Vedra.Engine.Physics.CharacterController>()!.height = 1.8f;
        w.Player.Transform.Position = hole.Transform.Position;
        // Raised by hand so that finding it false after the frames shows that the hole cleared it.
        w.Hunter.seePlayer = true;
        w.Host.StepFrames(5);
        Assert.False(w.Obj("crouchButton").ActiveSelf);
        Assert.True(w.Hunter.playerInHole && w.Hunter.playerHiding);
        Assert.False(w.Hunter.seePlayer);
        // Moving him out must undo the hole's effect within five frames: the crouch button returns
        // and the hunter's flag drops.
        w.Player.Transform.Position = w.Point("Nav1") + new Vector3(0, 1.4f, 0);
        w.Host.StepFrames(5);
        Assert.True(w.Obj("crouchButton").ActiveSelf);
        Assert.False(w.Hunter.playerInHole);
    }
}
