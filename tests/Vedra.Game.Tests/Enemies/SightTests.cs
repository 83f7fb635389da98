/*
 * Checks when the hunter's eye sets seePlayer, when it clears it, and which places hide the player
 * from her. Still freezes her at the origin with the eye off, Ahead places the player at a
 * measured distance, and Sees switches the eye on for a single frame and returns the flag. The
 * flag outlives a frame, so a test either lets Sees reset it first or sets it to true by hand to
 * prove that something clears it. The last test leaves the eye alone and follows the prison
 * camera's trigger through its timed noises.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Enemies;

/// <summary>Her eye: the line to the player's own collider, her camera's view, and the ranges by difficulty, crouch and hiding.</summary>
public class SightTests
{
    /// <summary>She stands still facing +z; the player is put where the test says.</summary>
    private static HunterFixture Still(int difficulty = 0, Action<World>? level = null)
    {
        // The player starts behind her and far to the side, out of her view until a test moves
        // him.
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), difficulty: difficulty, level: level);
        f.Agent.enabled = false;
        f.Anim.enabled = false;
        f.Eye.enabled = false;
        f.Run(0.3);
        return f;
    }

    /// <summary>Puts the player straight ahead so that her eye is the given distance from his middle.</summary>
    private static void Ahead(HunterFixture f, float distance)
    {
        // The eye and his middle may differ in height, so z alone is not the distance. Each round
        // measures the real gap and shifts z by the error: with a height difference of 1 and a
        // target of 8, the first gap is 8.06, so z becomes 7.94 and the next gap is 8.00.
        float z = distance;
        for (int i = 0; i < 3; i++)
        {
            f.PlacePlayer(new Vector3(0, 0, z));
            f.Run(0.1);
            float d = Vector3.Distance(f.Ai.vedraEye!.Position, f.Player.Transform.Position);
            z += distance - d;
        }
    }

    private static bool Sees(HunterFixture f)
    {
        // Being out of range leaves the flag as it was, so without this reset an earlier sighting
        // would pass for a new one.
        f.Ai.seePlayer = false;
        f.Eye.enabled = true;
        f.Host.StepFrame();
        f.Eye.enabled = false;
        return f.Ai.seePlayer;
    }

    /// <summary>
    /// Most rows come in pairs that bracket a limit: at difficulty 1 a standing player is seen at
    /// 13.9 and not at 14.4, and one crouched and hiding at 9.7 but not at 10.3.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, 9.7f, true)]
    [InlineData(1, true, true, 10.3f, false)]
    [InlineData(4, true, true, 10.3f, false)]
    [InlineData(1, false, false, 13.9f, true)]
    [InlineData(1, false, false, 14.4f, false)]
    [InlineData(0, true, false, 22.1f, true)]
    [InlineData(0, true, false, 22.7f, false)]
    [InlineData(0, false, false, 26.2f, true)]
    [InlineData(3, false, true, 24.2f, true)]
    [InlineData(3, false, true, 24.8f, false)]
    [InlineData(2, false, false, 28.0f, true)]
    [InlineData(2, true, true, 20.3f, false)]
    public void Her_sight_reaches_as_far_as_difficulty_crouch_and_hiding_allow(int difficulty, bool crouch, bool hiding, float distance, bool seen)
    {
        var f = Still(difficulty);
        // He crouches before Ahead measures, so the distance is taken to him as he is when she
        // looks.
        if (crouch) f.Rig.Crouch.TaskOnClick();
        Ahead(f, distance);
        // Only playerHiding is set. A real hiding zone also sets playerInHole, which would stop
        // her seeing him at any range.
        f.Ai.playerHiding = hiding;
        Assert.Equal(seen, Sees(f));
    }

    [Fact]
    public void A_line_that_meets_anything_else_first_even_another_part_of_him_counts_as_blocked()
    {
        // The arm stands at z 4, between her and the player at 8. It carries the Player tag, so
        // the test fails if the eye goes by tag instead of by his own collider.
        var f = Still(level: w => HunterFixture.Box(w, "PlayerArm", "Player", new Vector3(0, 1.8f, 4), new Vector3(1, 1, 0.2f), HunterFixture.LooseLayer));
        Ahead(f, 8);
        // The flag starts true and the frame is stepped by hand, because Sees would reset it and
        // hide whether the blocked line cleared it.
        f.Ai.seePlayer = true;
        f.Eye.enabled = true;
        f.Host.StepFrame();
        Assert.False(f.Ai.seePlayer);
        f.World.Find("PlayerArm")!.SetActive(false);
        Assert.True(Sees(f));
    }

    [Fact]
    public void Walking_out_of_range_does_not_clear_sight_but_leaving_her_view_does()
    {
        var f = Still();
        Ahead(f, 8);
        Assert.True(Sees(f));
        // The eye stays on while he moves, so it looks on every frame of the way out to 35, beyond
        // the reach at this difficulty. Only the step behind her, out of her camera's view, clears
        // the flag.
        f.Eye.enabled = true;
        Ahead(f, 35);
        Assert.True(f.Ai.seePlayer);
        f.PlacePlayer(new Vector3(0, 0, -8));
        f.Run(0.1);
        Assert.False(f.Ai.seePlayer);
    }

    [Theory]
    [InlineData("playerInPrison")]
    [InlineData("playerInHole")]
    public void In_the_prison_or_a_crawl_hole_she_never_sees_him_but_a_blocked_line_still_clears_sight(string flag)
    {
        SceneObject? crate = null;
        var f = Still(level: w => crate = HunterFixture.Box(w, "Crate", "Untagged", new Vector3(0, 1.8f, 4), new Vector3(2, 2, 0.3f), HunterFixture.LooseLayer));
        crate!.SetActive(false);
        Ahead(f, 8);
        typeof(EnemyAIVedra).GetField(flag)!.SetValue(f.Ai, true);
        Assert.False(Sees(f));
        // The place keeps the flag from being set but not from being cleared: with the flag forced
        // to true, the crate across the line must still bring it down.
        f.Ai.seePlayer = true;
        crate.SetActive(true);
        f.Eye.enabled = true;
        f.Host.StepFrame();
        Assert.False(f.Ai.seePlayer);
    }

    [Fact]
    public void Inside_a_hiding_zone_she_neither_sees_him_nor_turns_to_him_and_leaving_it_clears_both_flags()
    {
        var f = Still();
        // The zone spans z 1.5 to 4.5, so the player is inside it at 3 and well clear at 9. At 3
        // he would be in plain sight without it.
        var zone = HunterFixture.Box(f.World, "HideZone", "Untagged", new Vector3(0, 1.5f, 3), new Vector3(3, 3, 3), HunterFixture.LooseLayer);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        zone.AddComponent<hideTrigger>();
        f.World.Flush();
        f.PlacePlayer(new Vector3(0, 0, 3));
        f.Run(0.2);
        Assert.True(f.Ai.playerHiding && f.Ai.playerInHole);
        Assert.False(Sees(f));
        Assert.False(f.Ai.playerNearVedra);
        f.PlacePlayer(new Vector3(0, 0, 9));
        f.Run(0.2);
        Assert.False(f.Ai.playerHiding || f.Ai.playerInHole);
    }

    [Fact]
    public void The_prison_camera_locks_him_in_once_and_shows_its_four_noise_makers_fifteen_seconds_apart()
    {
        var noise = new SceneObject[4];
        SceneObject? alarm = null, door = null, trap = null;
        var f = Still(level: w =>
        {
            for (int i = 0; i < 4; i++)
            {
                noise[i] = w.CreateObject($"Noise{i + 1}");
                noise[i].SetActive(false);
            }
            alarm = w.CreateObject("CameraLamp");
            alarm.AddComponent<MeshRenderer>().sharedMaterial = new Material();
            alarm.AddComponent<AudioSource>().playOnAwake = false;
            var lamp = alarm.AddComponent<camLampBlink>();
            lamp.pipljud = HunterFixture.Creak;
            lamp.red = new Texture2D(1, 1);
            lamp.grey = new Texture2D(1, 1);
            door = w.CreateObject("PrisonDoor");
            // Two seconds long, so the clip is still playing when it is checked 0.1 s after he
            // enters.
            door.AddComponent<AnimationComponent>().AddClip(new Vedra.Engine.Animation.AnimationClip("prisondoorClose") { length = 2f });
            trap = HunterFixture.Box(w, "CamSeeTrigger", "Untagged", new Vector3(10, 1.5f, 10), new Vector3(4, 3, 4), HunterFixture.LooseLayer);
            trap.GetComponent<BoxCollider>()!.isTrigger = true;
        });
        var cam = trap!.AddComponent<cameraSeeTrigger>();
        (cam.noiceObject1, cam.noiceObject2, cam.noiceObject3, cam.noiceObject4) = (noise[0], noise[1], noise[2], noise[3]);
        cam.cameraAlarm = alarm;
        cam.prisonDoor = door;
        f.World.Flush();

        f.PlacePlayer(new Vector3(10, 0, 10));
        f.Run(0.1);
        Assert.True(cam.camSee, string.Join(" / ", f.World.Log.Entries));
        Assert.True(f.Ai.playerInPrison && f.Ai.playerHiding);
        Assert.True(door!.GetComponent<AnimationComponent>()!.IsPlaying("prisondoorClose"));
        Assert.Equal([true, false, false, false], noise.Select(n => n.ActiveSelf));
        // Counted from his entry, this reaches 14.9 s, just short of the second noise maker, and
        // the next 0.3 s passes it.
        f.Run(14.8);
        Assert.False(noise[1].ActiveSelf);
        f.Run(0.3);
        Assert.True(noise[1].ActiveSelf);
        // Leaving and coming back does not start it over.
        f.PlacePlayer(new Vector3(20, 0, -15));
        f.Run(0.2);
        f.PlacePlayer(new Vector3(10, 0, 10));
        // The 0.2 s away and these 14.3 s bring the time since entry to 29.7 s. The third is due
        // at 30 s on the first clock; had coming back restarted it, the third would still be off
        // at 30.2 s.
        f.Run(14.3);
        Assert.False(noise[2].ActiveSelf);
        f.Run(0.5);
        Assert.True(noise[2].ActiveSelf);
        f.Run(15);
        Assert.True(noise[3].ActiveSelf);
        var lampScript = alarm!.GetComponent<camLampBlink>()!;
        Assert.True(lampScript.soundOff);
        // The beep once a second while it sounded.
        int beeps = f.Played.Count(p => p.Clip == "creak");
        // The alarm sounds for about 45 s, until the fourth noise maker, so one beep a second
        // gives roughly 45. The range allows for where the first and last beeps fall.
        Assert.InRange(beeps, 43, 46);
        f.Run(5);
        Assert.Equal(beeps, f.Played.Count(p => p.Clip == "creak"));
    }
}
