/*
 * Checks how the trigger volume before the cell changes the hunter's flags as she or the player
 * passes through, and how a second trigger, at the camera, reacts to her. Rig builds the volume,
 * the noise shelf, the lamp and two kinematic bodies, and its Enter method sends a body in and out
 * again. Tests set flags on Hunter, call Enter, then read the flags back, so the order of visits
 * within a test matters: firstTime and playerEscaped on the volume carry over from one visit to
 * the next. Two tests add a large sphere around her to tell her body from her sense volume.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Doors;

/// <summary>The volume before the cell: her visits while he is shut in, and his walk out.</summary>
public class PrisonVisitTests
{
    private sealed class Rig
    {
        public readonly World World = new(seed: 4);
        public readonly HeadlessHost Host;
        public readonly vedraClosePrisondoor Volume;
        public readonly EnemyAIVedra Hunter;
        public readonly camLampBlink Lamp;
        public readonly SceneObject Tins, Her, Him;

        public Rig()
        {
            var vedra = World.CreateObject("VedraParent");
            Hunter = vedra.AddComponent<EnemyAIVedra>();
            // With the component disabled its own updates do not run, so a value such as
            // timerSearch stays exactly as the test or the volume left it and can be compared for
            // equality.
            Hunter.enabled = false; // only her flags matter here
            Tins = World.CreateObject("PrisonNoiseShelf");
            var lamp = World.CreateObject("Kameralampa");
            Lamp = lamp.AddComponent<camLampBlink>();
            var volume = World.CreateObject("PrisonTrigger");
            var zone = volume.AddComponent<BoxCollider>();
            // Centred on the origin, the zone covers Z -2 to 2. The bodies wait at Z -8, six units
            // from its near wall.
            zone.size = new Vector3(2, 3, 4);
            zone.isTrigger = true;
            Volume = volume.AddComponent<vedraClosePrisondoor>();
            Volume.noiceObjects = Tins;
            Volume.camSound = lamp;
            Her = Body("Vedra", "vedra");
            Him = Body("Player", "Player");
            Host = new HeadlessHost(World) { FrameTime = 0.02f };
            Host.StepFrames(2);
        }

        private SceneObject Body(string name, string tag)
        {
            var o = World.CreateObject(name);
            o.Tag = tag;
            o.Transform.Position = new Vector3(0, 1, -8);
            o.AddComponent<CapsuleCollider>();
            o.AddComponent<Rigidbody>().isKinematic = true;
            return o;
        }

        /// <summary>
        /// One whole visit: three frames at the centre, then three back at the waiting place. The
        /// body is outside again when this returns, so asserts see the state after both entry and
        /// exit, and the next call counts as a fresh entry.
        /// </summary>
        public void Enter(SceneObject body)
        {
            body.Transform.Position = new Vector3(0, 1, 0);
            Host.StepFrames(3);
            body.Transform.Position = new Vector3(0, 1, -8);
            Host.StepFrames(3);
        }
    }

    [Fact]
    public void Her_first_visit_makes_her_search_there_with_the_tins_and_the_beep_put_away_and_later_visits_only_clear_the_shut_door()
    {
        var r = new Rig();
        r.Hunter.vedraHearObject = true;
        // A value other than the 4 expected after the visit, so that the assert proves the timer
        // was set by it.
        r.Hunter.timerSearch = 0.5f;
        r.Enter(r.Her);
        Assert.True(r.Volume.firstTime);
        Assert.True(r.Hunter.prisondoorClosed);
        Assert.False(r.Hunter.vedraHearObject);
        Assert.True(r.Hunter.startTimerSearch);
        Assert.Equal(4f, r.Hunter.timerSearch);
        Assert.False(r.Tins.ActiveSelf);
        Assert.True(r.Lamp.soundOff);
        // Back again: the door no longer counts her as arrived wherever she stands.
        r.Hunter.timerSearch = 6f;
        // The timer was moved to 6 beforehand because a visit that wrote 4 again would otherwise
        // go unnoticed. It must still be 6, while prisondoorClosed, set by the first visit, is
        // cleared.
        r.Enter(r.Her);
        Assert.False(r.Hunter.prisondoorClosed);
        Assert.Equal(6f, r.Hunter.timerSearch);
        // Raises the flag by hand to show that clearing it belongs to each later visit tried here,
        // and not just to the second.
        r.Hunter.prisondoorClosed = true;
        r.Enter(r.Her);
        Assert.False(r.Hunter.prisondoorClosed);
    }

    /// <summary>
    /// A visit made while seePlayer is set must leave firstTime unused. The second Enter proves
    /// this: once she no longer sees him, the full first visit still happens.
    /// </summary>
    [Fact]
    public void Coming_while_she_sees_him_is_not_her_first_visit()
    {
        var r = new Rig();
        r.Hunter.seePlayer = true;
        r.Enter(r.Her);
        Assert.False(r.Volume.firstTime);
        Assert.False(r.Hunter.prisondoorClosed);
        Assert.True(r.Tins.ActiveSelf);
        r.Hunter.seePlayer = false;
        r.Enter(r.Her);
        Assert.True(r.Volume.firstTime);
        Assert.True(r.Hunter.prisondoorClosed);
    }

    [Fact]
    public void Once_he_has_walked_out_her_visits_change_nothing()
    {
        var r = new Rig();
        // Both flags are raised so that their being cleared can be seen. His passage also sets
        // playerEscaped, after which her entry must leave the shelf active and start no search.
        r.Hunter.playerInPrison = r.Hunter.playerHiding = true;
        r.Enter(r.Him);
        Assert.True(r.Volume.playerEscaped);
        Assert.False(r.Hunter.playerInPrison);
        Assert.False(r.Hunter.playerHiding);
        r.Enter(r.Her);
        Assert.False(r.Volume.firstTime);
        Assert.False(r.Hunter.prisondoorClosed);
        Assert.False(r.Hunter.startTimerSearch);
        Assert.True(r.Tins.ActiveSelf);
    }

    [Fact]
    public void The_sense_volume_around_her_is_not_her_coming_in()
    {
        var r = new Rig();
        // Made a child of her body and given the same "vedra" tag, so the tag alone cannot tell
        // the two apart; the sphere differs in being a trigger itself.
        var near = r.World.CreateObject("VedraNear", r.Her);
        near.Tag = "vedra";
        var sphere = near.AddComponent<SphereCollider>();
        sphere.radius = 3.2f;
        sphere.isTrigger = true;
        // Close enough for the sphere to reach in, her body still outside.
        r.Her.Transform.Position = new Vector3(0, 1, -4.5f);
        // At Z -4.5 a radius of 3.2 reaches to -1.3, past the zone's wall at -2, while her own
        // centre is still 2.5 units outside.
        r.Host.StepFrames(3);
        Assert.False(r.Volume.firstTime);
        r.Enter(r.Her);
        Assert.True(r.Volume.firstTime);
    }

    [Fact]
    public void At_the_camera_trap_only_her_body_walking_into_the_cell_lets_him_be_seen_again()
    {
        var r = new Rig();
        var trap = r.World.CreateObject("CamSeeTrigger");
        // Set far enough along Z that the two zones do not mix: this one covers 10 to 14, the
        // other -2 to 2.
        trap.Transform.Position = new Vector3(0, 1, 12);
        var zone = trap.AddComponent<BoxCollider>();
        zone.size = new Vector3(2, 3, 4);
        zone.isTrigger = true;
        trap.AddComponent<cameraSeeTrigger>().Vedra = r.Hunter.gameObject;
        var near = r.World.CreateObject("VedraNear", r.Her);
        near.Tag = "vedra";
        var sphere = near.AddComponent<SphereCollider>();
        sphere.radius = 3.2f;
        sphere.isTrigger = true;
        r.Hunter.playerInPrison = true;
        r.Host.StepFrames(2);
        // Outside its wall, the sense volume around her reaches in.
        r.Her.Transform.Position = new Vector3(0, 1, 8.5f);
        // From Z 8.5 the sphere reaches 11.7, which is 1.7 units into the trap, but her centre is
        // 1.5 short of its wall. He must still count as in prison until the body itself is moved
        // to 12.
        r.Host.StepFrames(3);
        Assert.True(r.Hunter.playerInPrison);
        r.Her.Transform.Position = new Vector3(0, 1, 12);
        r.Host.StepFrames(3);
        Assert.False(r.Hunter.playerInPrison);
    }
}
