/*
 * Checks three small scripts in a bare world that holds only a floor and the game services:
 * spawnRagdoll, disableKinematic and clickBeartrapMenu. Level builds that world and a host
 * stepping at 60 frames a second, and each test adds just the objects its script needs. Sounds are
 * counted in the headless audio log, which shows whether a one-time action ran again.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The small scripts around a fallen body: the late body, the body that drops on the player's step, the menu's trap.</summary>
public class FallenBodyScriptTests
{
    private static (World w, HeadlessHost host) Level()
    {
        var w = new World(3);
        Vedra.Game.Scenes.GameServices.Install(w);
        // The floor is one unit thick with its centre at -0.5, so its top lies at height 0.
        HunterFixture.Box(w, "Golv", "golv", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        return (w, new HeadlessHost(w) { FrameTime = 1f / 60f });
    }

    [Fact]
    public void A_late_body_appears_where_its_placeholder_stood_five_seconds_on_and_the_placeholder_goes()
    {
        var (w, host) = Level();
        var template = w.CreateObject("LimpBody");
        template.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.3f, 1.6f);
        // The template is inactive and only its copy should appear, so the test looks for the name
        // with the clone suffix.
        template.SetActive(false);
        var spot = w.CreateObject("BodySpot");
        spot.Transform.Position = new Vector3(3, 0.5f, -2);
        spot.Transform.EulerAngles = new Vector3(0, 90, 0);
        spot.AddComponent<spawnRagdoll>().vedraRagdoll = template.Transform;
        // The checks fall at 4.9 s and 5.1 s, on either side of the five-second delay.
        host.RunSeconds(4.9);
        Assert.Null(w.Find("LimpBody(Clone)"));
        host.RunSeconds(0.2);
        var body = w.Find("LimpBody(Clone)");
        Assert.NotNull(body);
        Assert.True(Vector3.Distance(body!.Transform.Position, new Vector3(3, 0.5f, -2)) < 1e-3f);
        Assert.Equal(90f, body.Transform.EulerAngles.Y, 2);
        Assert.True(spot.IsDestroyed);
    }

    [Fact]
    public void A_held_body_falls_with_its_sound_the_first_time_the_player_walks_in_and_not_for_anyone_else()
    {
        var (w, host) = Level();
        var hung = w.CreateObject("HungBody");
        hung.Transform.Position = new Vector3(0, 2.5f, 0);
        hung.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1.2f, 0.4f);
        // The body carries two colliders: a small solid one to land on and this wide trigger,
        // which reaches 1.5 to each side and down below the floor's top, so a walker on the ground
        // touches it.
        var reach = hung.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(3, 6, 3);
        var rb = hung.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        hung.AddComponent<AudioSource>().playOnAwake = false;
        var drop = hung.AddComponent<disableKinematic>();
        drop.sound = HunterFixture.Thud;
        // The cat stands inside the trigger from the start but lacks the Player tag, so the body
        // must stay kinematic.
        Walker(w, "Cat", "Untagged", new Vector3(0, 1, 0.5f));
        host.RunSeconds(0.5);
        Assert.True(rb.isKinematic);
        var player = Walker(w, "Player", "Player", new Vector3(5, 1, 0));
        host.RunSeconds(0.2);
        player.Transform.Position = new Vector3(0.8f, 1, 0);
        host.RunSeconds(1);
        Assert.False(rb.isKinematic);
        Assert.True(drop.done);
        // The solid box is 1.2 high, so a body lying on its base rests at about 0.6. A height
        // under 1.0 therefore means that it has come down from 2.5.
        Assert.True(hung.Transform.Position.Y < 1.0f, $"it hangs at {hung.Transform.Position}");
        // He leaves the trigger and walks in once more. The sound must still have played only
        // once.
        player.Transform.Position = new Vector3(5, 1, 0);
        host.RunSeconds(0.3);
        player.Transform.Position = new Vector3(0.8f, 1, 0);
        host.RunSeconds(0.3);
        Assert.Single(w.System<AudioSystem>().HeadlessLog!.Played, p => p.Clip == "thud");
    }

    private static SceneObject Walker(World w, string name, string tag, Vector3 at)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<CapsuleCollider>();
        // Being kinematic, a walker stays where the test puts it and does not fall or get pushed,
        // while its collider can still enter triggers.
        o.AddComponent<Rigidbody>().isKinematic = true;
        return o;
    }

    [Fact]
    public void The_menus_trap_snaps_shut_with_its_sound_on_the_first_click_only()
    {
        var (w, host) = Level();
        var canvas = UiBuilder.CreateCanvas(w, "MenuCanvas").GameObject;
        var open = w.CreateObject("BeartrapOpen", canvas);
        var shut = w.CreateObject("BeartrapClose", canvas);
        shut.SetActive(false);
        var sounds = w.CreateObject("ButtonSounds");
        sounds.AddComponent<AudioSource>().playOnAwake = false;
        sounds.AddComponent<ButtonClicks>().bearTrap = HunterFixture.Thud;
        var button = UiBuilder.CreateButton(canvas, "BeartrapButton", UiPlacement.Centered(0.9f, 0.1f, 0, 0, 120, 80), "");
        var trap = button.GameObject.AddComponent<clickBeartrapMenu>();
        trap.beartrapOpen = open;
        trap.beartrapClose = shut;
        trap.SoundHolder = sounds;
        trap.btn1 = button;
        host.StepFrame();
        button.onClick.Invoke();
        host.StepFrame();
        Assert.True(trap.beartrapOK);
        Assert.True(shut.ActiveSelf);
        Assert.False(open.ActiveSelf);
        // The open trap is shown again by hand as a probe. If the second click ran the action, it
        // would be hidden once more and a second thud would be logged.
        open.SetActive(true);
        button.onClick.Invoke();
        host.StepFrames(2);
        Assert.True(open.ActiveSelf);
        Assert.Single(w.System<AudioSystem>().HeadlessLog!.Played, p => p.Clip == "thud");
    }
}
