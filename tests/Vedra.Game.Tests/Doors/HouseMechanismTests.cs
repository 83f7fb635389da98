/*
 * Exercises the puzzle mechanisms of the house by playing them in simulated time. A test builds
 * its own HouseRig, fetches objects by name, and then acts as the player through LookAt, PressF or
 * queued UI input, or as another script by setting flags, tags and animations directly. The rig's
 * Host moves the game forward by seconds, by frames or until a condition holds, and the test then
 * reads positions, tags, active states and component flags. Most scripts react while time runs, so
 * an action usually needs a run or a few frames before its result can be checked. Waits often come
 * in pairs, one just short of an expected delay and one just past it, to pin the moment of a
 * change.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Doors;

/// <summary>The mechanisms in the real house, worked as the player (and the scripts that will call them) work them.</summary>
public class HouseMechanismTests
{
    /// <summary>
    /// Drives the door by where the player stands: Z 18.8 is on the plate, Z 15.5 is off it. Open
    /// lies at the higher X and Shut at the lower, so the door's travel is measured as Open minus
    /// its current X.
    /// </summary>
    [Fact]
    public void Standing_on_the_pressure_plate_slides_the_door_to_16_31_at_3_a_second_and_stepping_off_slides_it_back()
    {
        var h = new HouseRig();
        var door = h["SlidingDoor"];
        Assert.Equal(doorSlide.Open, door.Transform.Position.X, 3);
        h.LookAt(new Vector3(20.6f, -5, 18.8f), new Vector3(20.6f, -3, 25));
        h.Host.RunSeconds(0.5);
        float x = door.Transform.Position.X;
        // At 3 units a second, 0.58 s gives 1.74 units, near the middle of the window. The 0.08 s
        // beyond the run has already gone by when RunSeconds starts.
        Assert.InRange(doorSlide.Open - x, 1.5f, 1.9f); // 3 units a second, since he stepped on it 0.58 s ago
        h.Host.RunSeconds(1.5);
        Assert.Equal(doorSlide.Shut, door.Transform.Position.X, 1);
        // maxH goes with the Shut end and maxV, checked further down, with the Open end.
        Assert.True(door.GetComponent<doorSlide>()!.maxH);
        h.LookAt(new Vector3(20.6f, -5, 15.5f), new Vector3(20.6f, -3, 25));
        h.Host.RunSeconds(2);
        // One-sided on purpose: stopping slightly past Open passes, stopping more than 0.01 short
        // of it fails.
        Assert.True(door.Transform.Position.X >= doorSlide.Open - 0.01f);
        Assert.True(door.GetComponent<doorSlide>()!.maxV);
        // A weight on the plate keeps the door open with nobody on it.
        h["Tryckplatta"].GetComponent<tryckplatta>()!.ironKlumpOnPlace = true;
        h.Host.RunSeconds(2);
        Assert.True(door.Transform.Position.X <= doorSlide.Shut + 0.05f);
    }

    /// <summary>
    /// Follows the cell door through its states by tag and flag: swung shut and locked, unmoved by
    /// the first bar, freed by the second, then physical, and finally destroyed. The bars' flags
    /// are set by hand, so the timing starts from a known moment.
    /// </summary>
    [Fact]
    public void The_cell_shuts_on_the_player_its_bars_come_out_one_by_one_and_the_second_breaks_the_door_loose()
    {
        var h = new HouseRig();
        var door = h["PrisonDoor"];
        var cell = door.GetComponent<prisonDoorOpenClose>()!;
        Assert.True(cell.DoorOpen);
        Assert.Equal("sprint1", h["Sprint1"].Tag);
        // The camera trap swings it shut.
        door.GetComponent<Animation>()!.Play("prisondoorClose");
        // Long enough for the closing clip to end; the door carries its locked tag by then, and
        // both bars have the tags that let them be pulled.
        h.Host.RunSeconds(1.2);
        Assert.Equal("prisondoorlocked", door.Tag);
        Assert.Equal("sprint1", h["Sprint1"].Tag);
        Assert.Equal("sprint2", h["Sprint2"].Tag);
        // A bar pulled (what the pick-up button does with "sprint1"): nothing happens to the door.
        h["Sprint1"].GetComponent<Animation>()!.Play("sprintAnim");
        cell.sprint1Bort = true;
        // Three seconds is longer than the 2.2 s in which the door comes loose below, so a door
        // that reacted to a single bar would be caught here.
        h.Host.RunSeconds(3);
        Assert.False(cell.doorFree);
        Assert.Equal("prisondoorlocked", door.Tag);
        cell.sprint2Bort = true;
        h.Host.RunSeconds(0.1);
        Assert.True(cell.doorFree);
        // With the 0.1 s before it, this makes 2.2 s since the second flag: the door has lost its
        // tag and physics has taken it over.
        h.Host.RunSeconds(2.1);
        Assert.Equal("Untagged", door.Tag);
        Assert.False(door.GetComponent<Rigidbody>()!.isKinematic);
        // 0.1 + 2.1 + 14.5 = 16.7 s after the second bar the door must still exist. The next 0.7 s
        // brings the total to 17.4 s, by which time it must be gone.
        h.Host.RunSeconds(14.5);
        Assert.False(door.IsDestroyed);
        h.Host.RunSeconds(0.7);
        Assert.True(door.IsDestroyed);
        // Also covers the time around the door's removal, when a script still using it could log
        // an error.
        Assert.Equal(0, h.World.Log.ErrorCount);
    }

    /// <summary>
    /// Holds the crank's button down through the UI, lets go halfway, then holds it again until the
    /// bucket reaches the top. It checks the bucket's height, the sound and the key lying in the
    /// bucket along the way.
    /// </summary>
    [Fact]
    public void Turning_the_fitted_crank_raises_the_bucket_to_the_top_and_the_crank_is_done_for_good()
    {
        var h = new HouseRig();
        var holder = h.World.FindIncludingInactive("BrunnsvevsHolder")!;
        var crank = holder.GetComponent<playerVevar>()!;
        // The pick-up button puts the crank on.
        h.World.FindIncludingInactive("BrunnsvevInPlace")!.SetActive(true);
        // Fitting the crank takes both steps: showing the crank object above and setting this flag
        // on the script that turns it.
        crank.vevInPlace = true;
        var bucket = h.World.FindIncludingInactive("Bucket")!;
        float start = bucket.Transform.Position.Y;
        // The layout that hides the front door's key in the bucket, shown as the day shows it.
        var key = h.World.FindAllNamed("ExitKey").Single(o => MathF.Abs(o.Transform.Position.X - bucket.Transform.Position.X) < 0.3f && MathF.Abs(o.Transform.Position.Z - bucket.Transform.Position.Z) < 0.3f);
        // Hides every layout under Items before showing the one that owns this key, so that no
        // other layout stays visible beside it.
        foreach (var set in h.World.FindIncludingInactive("Items")!.Transform.Children.Select(c => c.GameObject)) set.SetActive(false);
        key.Transform.Parent!.GameObject.SetActive(true);
        var at = h.World.FindIncludingInactive("BrunnsvevInPlace")!.Transform.Position;
        h.LookAt(new Vector3(at.X + 1.6f, 0, at.Z - 0.4f), at);
        var button = crank.brunnsVevButton!;
        Assert.True(button.ActiveInHierarchy);
        var ui = h.World.System<UiSystem>();
        // A press with no release keeps the button held while time runs. The number identifies the
        // pointer, and the release must carry the same one.
        ui.QueuePointerDown(button.GetComponent<Button>()!, 902);
        h.Host.RunSeconds(2);
        Assert.True(crank.playerHoldButton);
        // 2 s at 0.5 units a second is 1.0, with 0.1 of slack either way.
        Assert.InRange(bucket.Transform.Position.Y - start, 0.9f, 1.1f); // half a unit a second
        Assert.True(holder.GetComponent<vevarBrunnLjud>()!.soundPlaying);
        // Let go: it stops at once.
        ui.QueuePointerUp(902);
        // The release is queued, so frames must pass for it to take effect before the resting
        // height is read.
        h.Host.StepFrames(2);
        float held = bucket.Transform.Position.Y;
        h.Host.RunSeconds(1);
        Assert.Equal(held, bucket.Transform.Position.Y, 4);
        Assert.False(holder.GetComponent<vevarBrunnLjud>()!.soundPlaying);
        ui.QueuePointerDown(button.GetComponent<Button>()!, 902);
        // The second press is not released in this test. The crank must therefore stop through its
        // own end state, noMoreVev, and not because the player let go.
        Assert.True(h.Host.RunUntil(() => crank.noMoreVev, 20), "the bucket never reached the top");
        Assert.False(button.ActiveSelf);
        Assert.Equal("Untagged", h.World.FindIncludingInactive("BrunnsvevInPlace")!.Tag);
        float top = bucket.Transform.Position.Y;
        h.Host.RunSeconds(1);
        // The pointer is still down after another second, yet the height stays the same to four
        // decimals.
        Assert.Equal(top, bucket.Transform.Position.Y, 4);
        Assert.True(top > 1.2f, $"the bucket stopped at {top}, below the rim");
        // The key came up in it.
        Assert.InRange(key.Transform.Position.Y, top, top + 0.4f);
    }

    /// <summary>
    /// Takes out three screws, waits, then takes out the fourth. A screw needs both its flag and
    /// its coroutine, which the test starts on the plate itself.
    /// </summary>
    [Fact]
    public void The_outer_plate_falls_only_once_all_four_screws_are_out()
    {
        var h = new HouseRig();
        var plate = h["SkruvplattaOutside"].GetComponent<skruvplattaOutside>()!;
        var body = plate.GetComponent<Rigidbody>()!;
        // What the screwdriver does at each screw: the flag, and the screw gone 0.8 s later.
        plate.skruv1 = plate.skruv2 = plate.skruv3 = true;
        plate.StartCoroutine(plate.Screw1Bort());
        plate.StartCoroutine(plate.Screw2Bort());
        plate.StartCoroutine(plate.Screw3Bort());
        h.Host.RunSeconds(0.7);
        // Still present at 0.7 s and destroyed by 0.9 s, which brackets the 0.8 s delay.
        Assert.False(plate.Screw1!.IsDestroyed);
        h.Host.RunSeconds(0.2);
        Assert.True(plate.Screw1.IsDestroyed);
        // Gives the plate 2.9 s in all with three screws out, so it has ample time to drop if
        // three were enough.
        h.Host.RunSeconds(2);
        Assert.True(body.isKinematic);
        Assert.False(plate.skruvBorta);
        plate.skruv4 = true;
        plate.StartCoroutine(plate.Screw4Bort());
        h.Host.RunSeconds(0.9);
        // 0.9 s after the fourth screw skruvBorta is set but the body is still kinematic: the
        // plate is released a little later than the flag.
        Assert.True(plate.skruvBorta);
        Assert.True(body.isKinematic);
        // Read while the plate still hangs, so that the fall over the next second can be measured
        // from it.
        float y = plate.transform.Position.Y;
        h.Host.RunSeconds(1);
        Assert.False(body.isKinematic);
        Assert.True(plate.transform.Position.Y < y - 0.1f, $"the plate did not fall: {plate.transform.Position} from {y}");
    }

    /// <summary>
    /// The button depends on the door's tag, which the test sets by hand. Lowering the beam changes
    /// that tag and tells the hunter's script; raising it puts the closed tag back.
    /// </summary>
    [Fact]
    public void The_sauna_beam_is_offered_only_across_the_shut_door_and_lowering_it_locks_the_door()
    {
        var h = new HouseRig();
        var door = h["SaunaDoor"];
        var beam = h["BastuBom"];
        door.Tag = "innerdoorOpen";
        h.LookAt(new Vector3(31.5f, 0, 26f), beam.Transform.Position);
        Assert.False(h.Shown);
        door.Tag = "innerdoorClosed";
        // The player has not moved since the button was absent, so its appearance comes from the
        // changed tag.
        h.Host.StepFrames(2);
        Assert.True(h.Shown);
        h.PressF();
        h.Host.StepFrames(2);
        Assert.Equal("bastudoorLocked", door.Tag);
        Assert.True(h["VedraParent"].GetComponent<EnemyAIVedra>()!.bastuBomNere);
        // The door's tag changes within two frames of the press, but the beam's own tag is checked
        // after 1.1 s. The second press waits for it, since it has to raise a beam that is down.
        h.Host.RunSeconds(1.1);
        Assert.Equal("bastubomNere", beam.Tag);
        h.PressF();
        h.Host.RunSeconds(1.1);
        Assert.Equal("bastubomUppe", beam.Tag);
        Assert.Equal("innerdoorClosed", door.Tag);
    }

    /// <summary>
    /// Pulls the lever twice, first with an empty block and then with the melon on it. The lever's
    /// tag tells when it can be used: it turns to Untagged during the drop and returns to
    /// giljotinspak afterwards.
    /// </summary>
    [Fact]
    public void The_guillotine_cuts_the_melon_only_when_it_lies_there_and_its_lever_is_back_1_6_s_after_the_blade_lands()
    {
        var h = new HouseRig();
        var block = h["GiljotinTrigger"].GetComponent<giljotinTrigger>()!;
        var lever = h["GiljotinSpak"];
        var at = lever.Transform.Position;
        h.LookAt(new Vector3(at.X, 0, at.Z - 2f), at);
        Assert.True(h.Shown, $"no button at the lever {at}");
        h.PressF();
        Assert.True(h.Host.RunUntil(() => lever.Tag == "Untagged", 2));
        Assert.True(h.Host.RunUntil(() => lever.Tag == "giljotinspak", 3));
        // An empty drop must leave the cut melon hidden, while a TempNavObjects clone now exists
        // in the world.
        Assert.False(block.deladMelon!.ActiveSelf);
        Assert.NotNull(h.World.Find("TempNavObjects(Clone)"));
        // With the melon on the block (the pick-up button's "giljocutarea"): cut.
        block.meloninPlace = true;
        // Flag and visible melon are set together; the cut then swaps the whole melon for the
        // divided one and clears the flag.
        block.melon!.SetActive(true);
        h.Host.RunSeconds(1.5); // the blade is drawn up again
        h.PressF();
        Assert.True(h.Host.RunUntil(() => block.deladMelon.ActiveSelf, 2));
        Assert.False(block.melon.ActiveSelf);
        Assert.False(block.meloninPlace);
    }

    /// <summary>
    /// Which pieces get reset depends on the "(Clone)" name: the lamp is both moved and renamed,
    /// the table is merely renamed, and TavlaVR is left alone as the piece that still stands.
    /// </summary>
    [Fact]
    public void Knocked_over_furniture_is_back_at_0_5_s_a_piece_and_what_still_stands_is_not_copied()
    {
        var h = new HouseRig();
        var reset = h["GameController"].GetComponent<furnitureControlls>()!;
        var lamp = h["LampaVR"];
        var table = h["LitetBordVR"];
        // Vector3 is a value type, so this keeps the old place after the lamp is moved.
        var home = lamp.Transform.Position;
        // Knocked over (the noise scripts give a fallen piece its "(Clone)" name).
        lamp.Transform.Position += new Vector3(1, 0, 1);
        lamp.Name = "LampaVR(Clone)";
        table.Name = "LitetBordVR(Clone)";
        reset.StartCoroutine(reset.cleanUp());
        h.Host.StepFrames(2);
        // Two frames in, the table still has its fallen name, which shows that the pieces are not
        // all dealt with at once.
        Assert.Single(h.World.FindAllNamed("LitetBordVR(Clone)"));
        // Two pieces at 0.5 s apiece take 1.0 s, so both are done by 1.1 s.
        h.Host.RunSeconds(1.1);
        Assert.Empty(h.World.FindAllNamed("LampaVR(Clone)"));
        Assert.Empty(h.World.FindAllNamed("LitetBordVR(Clone)"));
        // Counts active objects alone, so an inactive one of the same name does not upset the
        // check for exactly one lamp.
        var back = h.World.FindAllNamed("LampaVR").Where(o => o.ActiveInHierarchy).ToList();
        Assert.Single(back);
        Assert.True(Vector3.Distance(home, back[0].Transform.Position) < 0.01f);
        Assert.Single(h.World.FindAllNamed("LitetBordVR"), o => o.ActiveInHierarchy);
        Assert.Single(h.World.FindAllNamed("TavlaVR"), o => o.ActiveInHierarchy);
    }

    /// <summary>
    /// Standing at the frame moves each piece across three places: its carried flag is cleared in
    /// the inventory, its flag is set in the day script, and its picture part is shown in the
    /// frame.
    /// </summary>
    [Fact]
    public void Four_picture_pieces_carried_to_the_frame_go_in_one_by_one_and_the_day_script_counts_all_four()
    {
        var h = new HouseRig();
        var inv = h["GameController"].GetComponent<Vedra.Game.Interaction.InventoryController>()!;
        var day = h.World.FindObjectOfType<Vedra.Game.Days.startNewDay>()!;
        var trigger = h["TavelbitTrigger"].GetComponent<tavelbitTrigger>()!;
        Assert.False(trigger.tb1Ram!.ActiveSelf);
        // Carried one at a time in play; all four at once here, so the order shows.
        inv.havetb1 = inv.havetb2 = inv.havetb3 = inv.havetb4 = true;
        h.LookAt(new Vector3(1.8f, 5, 15.5f), new Vector3(0.14f, 7.2f, 15.5f));
        h.Host.RunSeconds(0.5);
        Assert.False(inv.havetb1 || inv.havetb2 || inv.havetb3 || inv.havetb4);
        Assert.True(day.tavelbit1 && day.tavelbit2 && day.tavelbit3 && day.tavelbit4);
        Assert.True(trigger.tb1Ram.ActiveSelf && trigger.tb2Ram!.ActiveSelf && trigger.tb3Ram!.ActiveSelf && trigger.tb4Ram!.ActiveSelf);
    }

    /// <summary>
    /// Fills the frame first, then ends five days by starting the hunter's EndDay coroutine
    /// directly, and a sixth to reach the game over scene. The pieces are what make the fifth day
    /// an ordinary one.
    /// </summary>
    [Fact]
    public void With_the_four_pieces_in_the_frame_the_days_run_to_a_sixth_and_its_capture_ends_the_game()
    {
        var h = new HouseRig();
        var inv = h["GameController"].GetComponent<Vedra.Game.Interaction.InventoryController>()!;
        var day = h.World.FindObjectOfType<Vedra.Game.Days.startNewDay>()!;
        var end = h["GameController"].GetComponent<Vedra.Game.Days.endDay>()!;
        var stick = h.World.FindIncludingInactive("JoystickHolder")!;
        ScreenImage Title(string name) => h.World.FindIncludingInactive(name)!.GetComponent<ScreenImage>()!;
        // Each piece carried into the alcove on its own goes into the frame.
        foreach (int piece in new[] { 3, 1, 4, 2 })
        {
            // The field is found by name, so havetb1 to havetb4 must stay public fields with these
            // names; otherwise GetField returns null and the test throws.
            typeof(Vedra.Game.Interaction.InventoryController).GetField($"havetb{piece}")!.SetValue(inv, true);
            h.LookAt(new Vector3(1.8f, 5, 15.5f), new Vector3(0.14f, 7.2f, 15.5f));
            h.Host.RunSeconds(0.3);
            // Steps back out of the alcove, so the next piece is brought in by a fresh entry.
            h.LookAt(new Vector3(4.5f, 5, 15.5f), new Vector3(0.14f, 7.2f, 15.5f));
        }
        Assert.True(day.allaTavelbitarOnPlace);
        // Caught day after day, as her grab ends a day: the fifth is not the last one any more.
        bool sawLastDayTitle = false, sawDay5 = false, sawDay6 = false;
        for (int d = 1; d <= 5; d++)
        {
            Assert.Equal(d, (int)day.daysCounter);
            end.StartCoroutine(end.EndDay());
            // Waiting for the player to vanish has to come first. He is still active when the
            // coroutine starts, so the wait for the morning could otherwise succeed before the day
            // had ended.
            Assert.True(h.Host.RunUntil(() => !h.Player.ActiveSelf, 10), $"day {d} did not end");
            Assert.True(h.Host.RunUntil(() =>
            {
                // Titles fade in and out during the wait, so they are sampled at every check and
                // remembered. The |= keeps a sighting once made, and alpha above 0.5 counts as
                // shown.
                sawLastDayTitle |= Title("day5LastDay").alpha > 0.5f;
                sawDay5 |= Title("day5").alpha > 0.5f;
                sawDay6 |= Title("day6").alpha > 0.5f;
                return h.Player.ActiveSelf && stick.ActiveInHierarchy;
            }, 40), $"the morning of day {d + 1} did not hand over");
        }
        Assert.Equal(6, (int)day.daysCounter);
        Assert.False(sawLastDayTitle);
        Assert.True(sawDay5 && sawDay6);
        Assert.True(h.World.FindIncludingInactive("bloodOnBed")!.ActiveSelf);
        // The sixth day is the last: caught on it, the game is over.
        end.StartCoroutine(end.EndDay());
        Assert.True(h.Host.RunUntil(() => h.World.FindIncludingInactive("GameOverScene4")!.ActiveSelf, 20), "no game over after day 6");
    }

    /// <summary>
    /// The player carries the plank to X 11.6, within reach of the hole, and then goes back to X
    /// 16. The highlight flag and the button must follow him both ways.
    /// </summary>
    [Fact]
    public void Carrying_a_plank_to_the_hole_shows_where_it_would_lie_and_the_place_button()
    {
        var h = new HouseRig();
        var inv = h["GameController"].GetComponent<Vedra.Game.Interaction.InventoryController>()!;
        var hole = h["PlacePlankTrigger"].GetComponent<placePlanka>()!;
        inv.haveplanka = true;
        h.LookAt(new Vector3(11.6f, 5, 15.5f), new Vector3(9f, 5f, 15.5f));
        h.Host.StepFrames(3);
        Assert.True(inv.plankaHighlighted);
        Assert.True(hole.highlightPlanka!.ActiveSelf);
        Assert.True(hole.PlaceButton!.ActiveSelf);
        h.LookAt(new Vector3(16f, 5, 15.5f), new Vector3(9f, 5f, 15.5f));
        h.Host.StepFrames(3);
        Assert.False(inv.plankaHighlighted);
        Assert.False(hole.PlaceButton.ActiveSelf);
    }

    /// <summary>
    /// The direction flags say which neighbouring places are free, and MovePlatta moves the tile
    /// according to them. Its effect is checked straight after the call, with no frames between.
    /// </summary>
    [Fact]
    public void The_middle_tile_is_held_by_its_neighbours_and_steps_half_a_unit_into_a_free_place()
    {
        var h = new HouseRig();
        var tile = h["Platta5"];
        var step = tile.GetComponent<plattaflyttas>()!;
        var start = tile.Transform.Position;
        // Boxed in on all four sides by the tiles next to it: a touch moves nothing.
        Assert.False(step.Upp || step.H || step.Ner || step.V);
        step.MovePlatta();
        Assert.Equal(start, tile.Transform.Position);
        // The tile above it taken away, the way up is free.
        h["Platta2"].Transform.Position += new Vector3(-3, 0, 0);
        // Frames must pass for the tile to notice the gap; moving the neighbour does not set the
        // flag by itself.
        h.Host.StepFrames(3);
        Assert.True(step.Upp);
        step.MovePlatta();
        Assert.Equal(start.Y + 0.5f, tile.Transform.Position.Y, 3);
        Assert.Equal(start.Z, tile.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The picture hangs as a kinematic body until the player comes near, then drops under physics.
    /// The lever behind it must then offer its button.
    /// </summary>
    [Fact]
    public void Brushing_the_picture_over_the_lever_brings_it_down_and_bares_the_lever()
    {
        var h = new HouseRig();
        var picture = h["TavelspakTavla"];
        var lever = h["Tavelspak"];
        Assert.True(picture.GetComponent<Rigidbody>()!.isKinematic);
        h.LookAt(lever.Transform.Position with { Y = 0, Z = 11.0f }, lever.Transform.Position);
        // Time enough both for the body to be released and for the picture to fall below a height
        // of 1.5.
        h.Host.RunSeconds(1.5);
        Assert.False(picture.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(picture.Transform.Position.Y < 1.5f, $"the picture hangs on at {picture.Transform.Position}");
        h.LookAt(lever.Transform.Position with { Y = 0, Z = 10.2f }, lever.Transform.Position);
        Assert.True(h.Shown);
    }

    /// <summary>
    /// Plays the cell sequence through the player's own actions: the trap closes the door because
    /// he walks in, and the bars are pulled with the use control, so the flags are set by the
    /// game's scripts.
    /// </summary>
    [Fact]
    public void The_camera_trap_locks_the_player_in_the_cell_and_with_both_bars_pulled_he_is_out()
    {
        var h = new HouseRig();
        var door = h["PrisonDoor"];
        var cell = door.GetComponent<prisonDoorOpenClose>()!;
        // He walks into the cell; the camera sees him and the door swings shut.
        h.LookAt(new Vector3(3f, 10, 15f), h["Sprint1"].Transform.Position);
        h.Host.RunSeconds(1.5);
        Assert.Equal("prisondoorlocked", door.Tag);
        Assert.False(cell.DoorOpen);
        // E at each loose bar of the window.
        var ui = h.World.System<UiSystem>();
        foreach (var bar in new[] { "Sprint1", "Sprint2" })
        {
            h.LookAt(new Vector3(1.2f, 10, h[bar].Transform.Position.Z), h[bar].Transform.Position);
            // Looked up again at each bar, after the player has turned to it, because the control
            // has to be on offer there.
            var use = ui.FindHotkeyControl("use");
            Assert.NotNull(use);
            ui.QueueClick(use!, 903);
            h.Host.RunSeconds(1);
        }
        Assert.True(cell.sprint1Bort && cell.sprint2Bort);
        Assert.True(cell.doorFree);
        // With the second that follows the last click this is about 18 s, past the 17.4 s by which
        // the freed door is gone.
        h.Host.RunSeconds(17);
        Assert.True(door.IsDestroyed);
        Assert.Equal(0, h.World.Log.ErrorCount);
    }

    /// <summary>
    /// Locks the player in, then follows the hunter from the noise of the tins to the cell, through
    /// her search, to a laugh at its end. The door must stay shut throughout.
    /// </summary>
    [Fact]
    public void Shut_in_the_cell_the_falling_tins_bring_her_up_she_searches_outside_without_opening_it_and_laughs()
    {
        var h = new HouseRig();
        var hunter = h["VedraParent"].GetComponent<EnemyAIVedra>()!;
        var watch = h["PrisonTrigger"].GetComponent<vedraClosePrisondoor>()!;
        var cell = h["PrisonDoor"].GetComponent<prisonDoorOpenClose>()!;
        // The second attic door stands open, as its key leaves it.
        h["Vind2Door"].GetComponent<Animation>()!.Play("vind2DoorOpen");
        h.Host.RunSeconds(2);
        h.LookAt(new Vector3(3f, 10, 15f), new Vector3(6, 11, 15));
        h.Host.RunSeconds(1.5);
        Assert.Equal("prisondoorlocked", cell.gameObject.Tag);
        Assert.True(hunter.playerInPrison);
        // The tins fall off their shelf one after another; she comes to see.
        Vector3 at = default;
        // Her position is stored at each check, so when firstTime turns true it holds where she
        // stood at that moment. The long limit leaves time for the tins to fall and for her walk.
        Assert.True(h.Host.RunUntil(() => { at = hunter.transform.Position; return watch.firstTime; }, 150), $"she never came to the cell: at {hunter.transform.Position}");
        // The cell floor is at about Y 10, so this shows that her visit was counted up at the cell
        // and not from a lower floor.
        Assert.True(at.Y > 9f && at.X < 9.6f, $"her first visit was counted at {at}");
        Assert.True(hunter.prisondoorClosed);
        Assert.True(hunter.startTimerSearch);
        // Counts laughs from the log of played clips, matching the start of the name so that any
        // clip beginning with it counts.
        int laughs() => h.World.System<Engine.Audio.AudioSystem>().HeadlessLog!.Played.Count(r => r.Clip.StartsWith("hunter_laugh", StringComparison.Ordinal));
        // Taken once the search has begun, so earlier laughs drop out and exactly one more must
        // come by its end.
        int before = laughs();
        Assert.True(h.Host.RunUntil(() => !hunter.startTimerSearch, 10), "her search did not end");
        Assert.Equal(before + 1, laughs());
        // Only having heard the tins, she leaves the cell shut; outside it, she has not come in to him.
        Assert.True(hunter.playerInPrison);
        Assert.False(cell.doorOpenAgain);
        Assert.False(cell.DoorOpen);
        Assert.Equal(0, h.World.Log.ErrorCount);
    }
}
