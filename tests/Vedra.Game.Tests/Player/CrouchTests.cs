/*
 * Checks that crouching keeps its parts in step: the flags on the crouch and movement scripts, the
 * three speeds, the button picture, the sounds and the controller height. The first test calls the
 * handlers directly and counts sounds in the headless audio log, and the second goes through the
 * button's click event and lets time pass.
 */
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Tests.Player;

public class CrouchTests
{
    [Fact]
    public void The_button_switches_posture_speeds_picture_and_sound_and_standUp_always_stands()
    {
        var f = new PlayerFixture();
        var crawl = f.Rig.Crouch;
        var move = f.Rig.Movement;
        var standPic = new Texture2D(4, 4, "stand");
        var crouchPic = new Texture2D(4, 4, "crouch");
        crawl.standTexture = standPic;
        crawl.crouchTexture = crouchPic;
        // The clips are told apart in the log by name, so these names must match the OfClip calls
        // below.
        f.Rig.Effects.hukaSig = new AudioClip("down", new float[441], 1, 44100);
        f.Rig.Effects.stand = new AudioClip("up", new float[441], 1, 44100);
        var log = f.World.System<AudioSystem>().HeadlessLog!;

        crawl.TaskOnClick();
        Assert.True(crawl.PlayerHukarSig && move.playerCrouch);
        Assert.Equal((1f, 1f, 1f), (move.forwardSpeed, move.backwardSpeed, move.sidestepSpeed));
        Assert.Same(crouchPic, crawl.button!.texture);
        Assert.Single(log.OfClip("down"));

        crawl.TaskOnClick();
        Assert.False(crawl.PlayerHukarSig || move.playerCrouch);
        Assert.Equal((5f, 4f, 5f), (move.forwardSpeed, move.backwardSpeed, move.sidestepSpeed));
        Assert.Same(standPic, crawl.button.texture);
        Assert.Single(log.OfClip("up"));

        // Standing already, with the speeds taken away: standUp gives them back.
        move.forwardSpeed = move.backwardSpeed = move.sidestepSpeed = 0f;
        crawl.standUp();
        Assert.False(crawl.PlayerHukarSig);
        Assert.Equal((5f, 4f, 5f), (move.forwardSpeed, move.backwardSpeed, move.sidestepSpeed));
        Assert.Equal(2.76f, f.Rig.Controller.height, 3);
        Assert.Equal(0.786f, f.Rig.Head.Transform.LocalPosition.Y, 3);
        // One sound from the second toggle and one from standUp, which plays it even when the
        // player already stands.
        Assert.Equal(2, log.OfClip("up").Count);
    }

    [Fact]
    public void The_crouch_button_is_clicked_like_any_button()
    {
        var f = new PlayerFixture();
        f.Rig.Crouch.btn1!.onClick.Invoke();
        Assert.True(f.Rig.Crouch.PlayerHukarSig);
        // The lower height, 1.8 against 2.76 standing, is read after half a second of frames.
        f.Host.RunSeconds(0.5);
        Assert.Equal(1.8f, f.Rig.Controller.height, 3);
        Assert.True(f.Rig.Controller.isGrounded);
    }
}
