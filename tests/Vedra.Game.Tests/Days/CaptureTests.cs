/*
 * Follows captures through a complete house world: what a grab does to controls, camera and sound,
 * and what the next morning restores. HouseDayWorld supplies the scene and the helpers; a typical
 * test waits for control, raises a capture with Grab, a flag on Caught or a coroutine, and runs
 * until the player's object goes inactive, which marks the change to the next morning in bed.
 * AwaitControl then carries it to the moment he can move again. The remaining tests cover captures
 * that collide, which must start no day end or just one.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Game.Tests.Days;

public class CaptureTests
{
    /// <summary>
    /// Alpha of the black overlay: near 0 the view is clear, near 1 it is fully covered.
    /// </summary>
    private static float Black(HouseDayWorld w) => w.Obj("blackScreen").GetComponent<ScreenImage>()!.alpha;

    [Fact]
    public void A_grab_takes_the_controls_blacks_out_puts_everyone_back_and_plays_the_next_morning()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        // The take variant of her grab (not the blow): the capture hands over after 0.2 s.
        w.Hunter.playerCaughtLastTime = false;
        w.Warp(new Vector3(20, 0, 8));
        // She is put 2 units from the player, away from her start, so that finding her at
        // VedraStartPos later proves the day end moved her.
        w.Obj("VedraParent").Transform.Position = new Vector3(22, 0, 8);
        w.Grab();
        w.Host.StepFrame();
        Assert.False(w.Obj("JoystickHolder").ActiveSelf);
        Assert.False(w.Obj("optionButton").ActiveSelf);
        Assert.False(w.Obj("LookPad").ActiveSelf);
        Assert.Equal(0f, w.Player.GetComponent<Vedra.Game.Player.FPSControllerNEW>()!.forwardSpeed);
        Assert.Contains(w.Played, p => p.Clip == "caught");
        w.Run(0.3);
        // The 0.2 s hand-over is over by now: the capture flag has been consumed and the day end
        // has taken charge.
        Assert.False(w.Caught.vedraTakePlayer);
        Assert.True(w.End.enDayStart);
        // The view zooms in on her face.
        Assert.True(w.Obj("Main Camera").GetComponent<Camera>()!.fieldOfView < 45f);
        w.Run(1.8); // 2.1 s
        Assert.True(Black(w) < 0.05f);
        w.Run(1.2); // 3.3 s: the black is up
        Assert.True(Black(w) > 0.95f);
        // The inactive player marks the bed stage of the new morning. The day number, both
        // positions and the camera must already be reset here, while she stays disabled until
        // control returns.
        Assert.True(w.Host.RunUntil(() => !w.Player.ActiveSelf, 5));
        Assert.Equal(2, w.Day);
        Assert.Equal(w.Point("PlayerStartPos"), w.Player.Transform.Position);
        Assert.Equal(w.Point("VedraStartPos"), w.Obj("VedraParent").Transform.Position);
        Assert.False(w.Hunter.enabled);
        Assert.False(w.End.enDayStart);
        Assert.Equal(60f, w.Obj("Main Camera").GetComponent<Camera>()!.fieldOfView);
        w.AwaitControl();
        Assert.True(w.Hunter.enabled);
        Assert.True(w.Obj("haveToLeaveText").ActiveSelf);
        Assert.True(w.Player.GetComponent<Vedra.Game.Player.FPSControllerNEW>()!.day2);
        // The speed that the grab set to 0 is back at 5.
        Assert.Equal(5f, w.Player.GetComponent<Vedra.Game.Player.FPSControllerNEW>()!.forwardSpeed);
    }

    [Fact]
    public void The_item_held_at_a_grab_lies_where_he_was_grabbed_and_he_wakes_empty_handed()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var inv = w.Obj("GameController").GetComponent<Vedra.Game.Interaction.InventoryController>()!;
        var grabbedAt = new Vector3(20, 0, 8);
        w.Warp(grabbedAt);
        // The tag comes from the inventory's own hammer object, so the search below follows
        // whatever tag that object carries.
        string tag = inv.newHammare!.Tag;
        // Objects with this tag may already be in the house; remembering them lets the test single
        // out the one that the grab adds.
        var before = w.World.FindAllWithTag(tag).ToHashSet();
        inv.haveHammare = true;
        w.Grab();
        Assert.True(w.Host.RunUntil(() => !w.Player.ActiveSelf, 10));
        w.AwaitControl(40);
        Assert.Null(inv.Held);
        var dropped = w.World.FindAllWithTag(tag).Where(o => !before.Contains(o)).ToList();
        var hammer = Assert.Single(dropped);
        // Height is zeroed on both sides, so the distance is measured along the floor and a hammer
        // resting above or below his position still counts.
        Assert.True(Vector3.Distance(new Vector3(grabbedAt.X, 0, grabbedAt.Z), hammer.Transform.Position with { Y = 0 }) < 3f,
            $"the hammer lies at {hammer.Transform.Position}");
    }

    [Fact]
    public void Two_captures_raised_in_one_frame_start_neither()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        // Both flags are raised before a frame runs, so the capture code sees them together.
        // Neither may win: no day end is counted, he keeps control and her dontHitPlayer stays
        // down.
        w.Caught.vedraTakePlayer = true;
        w.Caught.spiderBitePlayer = true;
        w.Run(2);
        Assert.Equal(0, w.End.EndsRun);
        Assert.True(w.InControl);
        Assert.False(w.Hunter.dontHitPlayer);
    }

    [Fact]
    public void A_lamp_knocked_over_during_the_day_stands_in_its_place_again_the_next_morning()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var lamp = w.Obj("LampaVR");
        var home = lamp.Transform.Position;
        // Knocked over (a falling piece is renamed so by the noise scripts).
        lamp.Transform.Position += new System.Numerics.Vector3(1, 0, 1);
        lamp.Name = "LampaVR(Clone)";
        w.Grab();
        Assert.True(w.Host.RunUntil(() => !w.Player.ActiveSelf, 15), "the grab did not end the day");
        w.AwaitControl(40);
        Assert.Equal(2, w.Day);
        // Two things must hold: the renamed piece is gone, and exactly one active lamp with the
        // plain name stands within 0.01 of the old place. Inactive objects of that name are left
        // out of the count.
        Assert.Empty(w.World.FindAllNamed("LampaVR(Clone)"));
        var back = Assert.Single(w.World.FindAllNamed("LampaVR"), o => o.ActiveInHierarchy);
        Assert.True(System.Numerics.Vector3.Distance(home, back.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_second_capture_while_the_day_is_ending_starts_no_second_morning()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        w.Grab();
        w.Run(1);
        // Raised 1 s into the running day end, so this capture comes too late to count.
        w.Caught.explodingPlayer = true;
        w.Run(2);
        // Starts the day end directly, past the capture flags, so EndDay itself must turn away a
        // second run. EndsRun staying at 1 shows that it does.
        w.End.StartCoroutine(w.End.EndDay());
        w.AwaitControl(40);
        Assert.Equal(1, w.End.EndsRun);
        Assert.Equal(2, w.Day);
        // A further 10 s leaves time for a stray second morning to show itself as day 3.
        w.Run(10);
        Assert.Equal(2, w.Day);
    }

    [Fact]
    public void The_end_of_a_day_opens_the_prison_cell_and_takes_every_armed_trap_away()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        w.Hunter.playerInPrison = true;
        w.Hunter.prisondoorClosed = true;
        w.Obj("PrisonDoor").Tag = "innerdoorLocked";
        // Three traps, so that removing just the first one found would fail. They carry the armed
        // tag BearTrapActivated; the one below has the tag beartrap and must survive, which shows
        // that removal depends on the tag.
        var traps = Enumerable.Range(0, 3).Select(i =>
        {
            var t = w.World.CreateObject($"BearTrap{i}(Clone)");
            t.Tag = "BearTrapActivated";
            return t;
        }).ToList();
        var unarmed = w.World.CreateObject("BearTrapUnarmed");
        unarmed.Tag = "beartrap";
        w.Grab();
        Assert.True(w.Host.RunUntil(() => !w.Player.ActiveSelf, 10));
        w.Host.StepFrame();
        Assert.False(w.Hunter.playerInPrison);
        Assert.False(w.Hunter.prisondoorClosed);
        Assert.Equal("Untagged", w.Obj("PrisonDoor").Tag);
        Assert.All(traps, t => Assert.True(t.IsDestroyed));
        Assert.False(unarmed.IsDestroyed);
    }

    [Theory]
    [InlineData(0, "caught")]
    [InlineData(1, "caught,caught_nightmare")]
    public void The_capture_sound_is_played_once_and_is_the_nightmare_one_in_nightmare_mode(int nightmare, string clips)
    {
        var w = new HouseDayWorld(0, ("NightMareOnOff", nightmare));
        w.AwaitControl();
        w.Grab();
        w.Run(0.5);
        // Compares the whole ordered list, so a repeat or a wrong order fails. In nightmare mode
        // the plain clip still plays first and the nightmare clip follows it: the string splits
        // into caught, then caught_nightmare.
        Assert.Equal(clips.Split(','), w.Played.Where(p => p.Clip.StartsWith("caught", StringComparison.Ordinal)).Select(p => p.Clip));
    }

    [Fact]
    public void A_fatal_fall_and_the_blast_end_the_day_without_the_capture_sound()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        // The fall is started as a coroutine and the blast below by its flag, so two ways into the
        // day end are covered, one on day 1 and one on day 2.
        w.Caught.StartCoroutine(w.Caught.fallingDead());
        w.Host.StepFrame();
        Assert.True(w.Obj("bloodScreen").ActiveSelf);
        w.AwaitControl(40);
        Assert.Equal(2, w.Day);
        w.Caught.explodingPlayer = true;
        w.Host.StepFrame();
        Assert.True(w.Hunter.dontHitPlayer);
        w.AwaitControl(40);
        Assert.Equal(3, w.Day);
        Assert.DoesNotContain(w.Played, p => p.Clip.StartsWith("caught", StringComparison.Ordinal));
    }
}
