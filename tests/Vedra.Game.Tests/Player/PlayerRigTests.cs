/*
 * Checks the assembled player rig: the names, parents and components that can be looked up, the
 * place of the stick on the screen, and the controls for pausing, looking and crouching. Each test
 * builds a fresh PlayerFixture. The pause test calls the click handlers directly, while the look
 * and button tests send touches through the input system, so those also cover what lies under the
 * finger.
 */
using System.Numerics;
using Vedra.Engine.Input;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Player;

public class PlayerRigTests
{
    [Fact]
    public void The_rig_has_the_structure_other_scripts_find()
    {
        var f = new PlayerFixture();
        var player = f.World.Find("Player")!;
        Assert.Equal("Player", player.Tag);
        Assert.Equal(2.76f, player.GetComponent<CharacterController>()!.height, 3);
        Assert.NotNull(player.GetComponent<FPSControllerNEW>());
        Assert.Equal(0.786f, f.Rig.Head.Transform.LocalPosition.Y, 3);
        var cam = f.World.Find("Main Camera")!;
        Assert.Same(f.Rig.Head.Transform, cam.Transform.Parent);
        Assert.NotNull(cam.GetComponent<Footsteps>());
        Assert.NotNull(cam.GetComponent<CameraFollowExample>());
        var bob = cam.GetComponent<AnimationComponent>()!;
        // Each of the three bob clips must carry exactly two step events; one lost or doubled
        // would change how often a step is signalled in a cycle.
        foreach (var name in new[] { "HeadBobAnimation", "HeadBobAnimation2", "HeadBobAnimation3" })
            Assert.Equal(2, bob.GetClip(name)!.Events.Count(e => e.functionName == "step"));
        var r = f.Rig.Joystick.gui!.rectTransform!.screenRect;
        Assert.Equal(172.8f, r.x, 2);
        Assert.Equal(140.4f, r.y, 2);
        Assert.Equal(249.6f, r.width, 2);
        Assert.Equal(249.6f, r.height, 2);
    }

    [Fact]
    public void Pausing_hides_stick_and_ring_and_resuming_brings_both_back()
    {
        var f = new PlayerFixture();
        var ring = f.Rig.Joystick.joystickRing!.gameObject;
        // The click handlers run at once, so the paused state is checked before a frame is
        // stepped.
        f.Rig.OptionButton.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(ring.ActiveInHierarchy);
        Assert.False(f.Rig.Joystick.gameObject.ActiveInHierarchy);
        // One frame passes while paused, so resuming is tested from a pause that has lasted and
        // not from the same instant.
        f.Host.StepFrame();
        f.Rig.OptionMenu.Transform.Find("resumeButton")!.GameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(ring.ActiveInHierarchy);
        Assert.True(f.Rig.Joystick.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_drag_on_the_look_pad_turns_the_player_past_the_stick_holder()
    {
        var f = new PlayerFixture();
        var input = f.World.System<InputSystem>();
        // Far to the right of the stick, whose rectangle ends at about x = 422.
        var at = new Vector2(1400, 500);
        input.InjectTouchBegin(4, at);
        f.Host.StepFrame();
        // Five moves of 8 pixels, each in its own frame, make a drag of 40 pixels that arrives as
        // separate steps and not as one jump.
        for (int i = 0; i < 5; i++) { at += new Vector2(8, 0); input.InjectTouchMove(4, at); f.Host.StepFrame(); }
        input.InjectTouchEnd(4);
        f.Host.StepFrame();
        Assert.InRange(f.Rig.Player.Transform.EulerAngles.Y, 30f, 80f);
        // The stick must hold no finger at the end, so the drag went to the look pad alone.
        Assert.Equal(-1, f.Rig.Joystick.lastFingerId);
    }

    [Fact]
    public void The_crouch_and_option_buttons_answer_a_tap()
    {
        var f = new PlayerFixture();
        var input = f.World.System<InputSystem>();
        // The tap is aimed at the middle of the button's screen rectangle, so it fails if
        // something else takes the touch there.
        input.InjectTap(7, f.Rig.CrouchButton.GetComponent<RectTransform>()!.screenRect.center);
        f.Host.StepFrames(2);
        Assert.True(f.Rig.Crouch.PlayerHukarSig);
        // Tapped while still crouched, with a different finger number, so the second button must
        // answer after the first has been used.
        input.InjectTap(8, f.Rig.OptionButton.GetComponent<RectTransform>()!.screenRect.center);
        f.Host.StepFrames(2);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Rig.OptionMenu.ActiveSelf);
    }
}
