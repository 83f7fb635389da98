/*
 * Builds small worlds by hand to check four house mechanisms: the cell door the hunter can reopen,
 * the steel door's bolt, the sliding tile and the ringing clock. Each test creates the objects its
 * mechanism needs, wires their references, and drives them through a HeadlessHost at 0.02 seconds
 * a frame. Contacts come from setting a transform and then stepping frames, so a body must be
 * stepped outside a volume before it is moved in. The cell's setup is long enough to have its own
 * rig, Cell, while the other tests build their world inline. Results are read from tags, public
 * flags, positions and the headless sound log.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Input;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.Doors;

public class MechanismTests
{
    /// <summary>A shut cell door with its trigger, and the hunter's body that walks into it.</summary>
    private sealed class Cell
    {
        public readonly World World = new(seed: 4);
        public readonly HeadlessHost Host;
        public readonly prisonDoorOpenClose Door;
        public readonly EnemyAIVedra Hunter;
        public readonly SceneObject Body;

        /// <summary>
        /// The hunter's flags sit on VedraParent, which the door reaches through its vedra field,
        /// while the thing that touches the door's trigger is the separate body tagged "vedra". A
        /// test therefore sets flags on Hunter and moves Body, and needs both for the door to
        /// react.
        /// </summary>
        public Cell()
        {
            var door = World.CreateObject("PrisonDoor");
            door.AddComponent<BoxCollider>().size = new Vector3(2, 3.5f, 0.1f);
            DoorClips.Swing(door, Quaternion.Identity, Vector3.UnitY, -90f, 1f, "prisondoorOpen", "prisondoorClose");
            HouseDoors.SwingTrigger(door, 2f, 3.5f);
            door.AddComponent<Rigidbody>().isKinematic = true;
            var vedra = World.CreateObject("VedraParent");
            Hunter = vedra.AddComponent<EnemyAIVedra>();
            Door = door.AddComponent<prisonDoorOpenClose>();
            Door.vedra = vedra;
            Door.sprint1 = World.CreateObject("Sprint1");
            Door.sprint2 = World.CreateObject("Sprint2");
            Body = World.CreateObject("Vedra");
            Body.Tag = "vedra";
            Body.Transform.Position = new Vector3(0, 1, -6);
            Body.AddComponent<CapsuleCollider>();
            Body.AddComponent<Rigidbody>().isKinematic = true;
            Host = new HeadlessHost(World) { FrameTime = 0.02f };
            World.Flush();
            // Plays the closing clip for 1.2 seconds, 60 frames, so that a new cell is settled and
            // shut. The first asserts of the test depend on this: the door is tagged
            // "prisondoorlocked" and the bar "sprint1" before the hunter moves.
            door.GetComponent<Animation>()!.Play("prisondoorClose");
            Host.RunSeconds(1.2);
        }

        /// <summary>
        /// Both moves are jumps of five units along Z, followed by three frames in which physics
        /// can notice the body's new place. WalkIn does not wait for the swing, so callers run on
        /// for 1.2 seconds before they read DoorOpen.
        /// </summary>
        public void WalkIn() { Body.Transform.Position = new Vector3(0, 1, -1); Host.StepFrames(3); }
        public void WalkOut() { Body.Transform.Position = new Vector3(0, 1, -6); Host.StepFrames(3); }
    }

    /// <summary>
    /// The first three rows set one flag each, so seeing, following or hearing is enough by itself;
    /// the last row sets none and the door must stay shut. The expected value also applies to
    /// doorOpenAgain, which the door raises when it has been reopened.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    public void The_hunter_reopens_the_cell_once_and_only_while_she_is_after_the_player(bool sees, bool follows, bool heard, bool opens)
    {
        var c = new Cell();
        Assert.Equal("prisondoorlocked", c.Door.gameObject.Tag);
        Assert.Equal("sprint1", c.Door.sprint1!.Tag);
        c.Hunter.seePlayer = sees;
        c.Hunter.vedraIsFollow = follows;
        c.Hunter.vedraHearObject = heard;
        c.WalkIn();
        c.Host.RunSeconds(1.2);
        Assert.Equal(opens, c.Door.DoorOpen);
        Assert.Equal(opens, c.Door.doorOpenAgain);
        if (!opens) return;
        // Open, the bars cannot be worked.
        Assert.Equal("Untagged", c.Door.sprint1!.Tag);
        // Shut again, she does not open it a second time.
        c.Door.GetComponent<Animation>()!.Play("prisondoorClose");
        // The hunter's flag is left as it was, so the refusal below cannot come from her having
        // lost interest.
        c.Host.RunSeconds(1.2);
        // She is still inside from the first visit, and must step out for the next WalkIn to be a
        // new entry. Without it the last assert could pass merely because nothing had touched the
        // trigger.
        c.WalkOut();
        c.WalkIn();
        c.Host.RunSeconds(1.2);
        Assert.False(c.Door.DoorOpen);
    }

    /// <summary>
    /// Runs the same story by two routes: false sets the bolt's doorUnlocked flag directly, true
    /// sends an arrow into its trigger zone. Both must turn the steel door's tag from
    /// "steeldoorLocked" to "innerdoorClosed", but doorUnlockedArrow is expected on the arrow's
    /// route alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_steel_door_s_bolt_shot_once_makes_it_an_ordinary_door_once(bool crossbow)
    {
        var world = new World(seed: 4);
        var steel = world.CreateObject("SteelDoor");
        steel.Tag = "steeldoorLocked";
        var boltObject = world.CreateObject("Bolt");
        var zone = boltObject.AddComponent<BoxCollider>();
        zone.size = new Vector3(0.6f, 0.6f, 0.6f);
        zone.isTrigger = true;
        var bolt = boltObject.AddComponent<SkjutplattaDoor>();
        bolt.steelDoor = steel;
        // Makes a new arrow per shot, three units short of the zone. It is 0.6 long, so it spans Z
        // -3.3 to -2.7, well clear of the zone's -0.3 to 0.3.
        SceneObject Arrow()
        {
            var a = world.CreateObject("Arrow(Clone)");
            a.Tag = "arrow";
            a.Transform.Position = new Vector3(0, 0, -3);
            a.AddComponent<BoxCollider>().size = new Vector3(0.05f, 0.05f, 0.6f);
            a.AddComponent<Rigidbody>().isKinematic = true;
            return a;
        }
        var host = new HeadlessHost(world) { FrameTime = 0.02f };
        host.StepFrame();
        void Hit()
        {
            if (!crossbow) { bolt.doorUnlocked = true; host.StepFrames(2); return; }
            var a = Arrow();
            // One frame with the arrow outside, so that moving it to the origin is an entry into
            // the zone and not a body created inside it.
            host.StepFrame();
            a.Transform.Position = Vector3.Zero;
            host.StepFrames(2);
        }
        Hit();
        Assert.Equal("innerdoorClosed", steel.Tag);
        Assert.Equal(crossbow, bolt.doorUnlockedArrow);
        // Stands in for the player opening the door between shots. If the second hit were to act
        // again it would write "innerdoorClosed" over this tag, which the next assert would catch.
        steel.Tag = "innerdoorOpen"; // opened since
        Hit();
        Assert.Equal("innerdoorOpen", steel.Tag);
        // The bolt outlives the shot for a while, which is why a second hit is possible at all. By
        // this point about 1.2 seconds have passed since the first hit, and the bolt object must
        // be gone.
        host.RunSeconds(1.1);
        Assert.True(bolt.gameObject.IsDestroyed);
    }

    /// <summary>
    /// Touches are injected at the tile's projected screen position, so the whole route from input
    /// through the camera to the tile is exercised.
    /// </summary>
    [Fact]
    public void A_tile_steps_half_a_unit_per_new_touch_and_not_while_the_finger_rests()
    {
        var world = new World(seed: 4);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<movePlatta>();
        var tile = world.CreateObject("Platta1");
        tile.Tag = "platta";
        tile.Transform.Position = new Vector3(0, 0, 3);
        tile.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.1f);
        var step = tile.AddComponent<plattaflyttas>();
        step.V = true;
        var host = new HeadlessHost(world) { FrameTime = 0.02f };
        host.StepFrame();
        var input = world.System<InputSystem>();
        var at = camera.WorldToScreenPoint(tile.Transform.Position);
        input.InjectTouchBegin(0, new Vector2(at.X, at.Y));
        // Five frames with one touch must give a single step: X is 0.5 here, where a step per
        // frame would have carried the tile to 2.5.
        host.StepFrames(5); // the finger rests on it
        Assert.Equal(0.5f, tile.Transform.Position.X, 4);
        input.InjectTouchEnd(0);
        host.StepFrame();
        // The point must be projected again because the tile has moved. It is 0.5 wide and now
        // covers X 0.25 to 0.75, so the old screen point, aimed at X 0, would miss it.
        var again = camera.WorldToScreenPoint(tile.Transform.Position);
        input.InjectTouchBegin(1, new Vector2(again.X, again.Y));
        host.StepFrame();
        Assert.Equal(1.0f, tile.Transform.Position.X, 4);
    }

    /// <summary>
    /// The hunter starts with startTimerSearch on and vedraHearObject untouched, so both asserts at
    /// the end show a change made by the trigger. The noise she is to come to is a copy of the
    /// inactive template, recognised by its "(Clone)" name.
    /// </summary>
    [Fact]
    public void Walking_past_the_clock_rings_it_and_leaves_the_hunter_a_noise_to_come_to()
    {
        var world = new World(seed: 4);
        var vedra = world.CreateObject("VedraParent");
        var hunter = vedra.AddComponent<EnemyAIVedra>();
        hunter.startTimerSearch = true;
        var template = world.CreateObject("TempNavObjects");
        template.SetActive(false);
        var clock = world.CreateObject("Klocka");
        DoorSoundSet.SourceOn(clock);
        var ringer = clock.AddComponent<klockaRinger>();
        ringer.klockljud = DoorRig.Clip("chime");
        var volume = world.CreateObject("KlockaTrigger");
        volume.AddComponent<BoxCollider>().isTrigger = true;
        var trigger = volume.AddComponent<klockaTrigger>();
        trigger.vedra = vedra;
        trigger.spawnObject = template;
        trigger.ljudHolder = clock;
        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0, 0, 5);
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<Rigidbody>().isKinematic = true;
        var host = new HeadlessHost(world) { FrameTime = 0.02f };
        host.StepFrame();
        player.Transform.Position = Vector3.Zero;
        host.StepFrames(3);
        Assert.True(hunter.vedraHearObject);
        Assert.False(hunter.startTimerSearch);
        Assert.NotNull(world.Find("TempNavObjects(Clone)"));
        // The player stands in the volume for three frames, yet the log must hold exactly one
        // chime.
        Assert.Single(world.System<Engine.Audio.AudioSystem>().HeadlessLog!.OfClip("chime"));
    }
}
