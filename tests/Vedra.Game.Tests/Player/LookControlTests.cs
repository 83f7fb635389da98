/*
 * Checks how drags on the look pad turn the player and tilt the head, and how the sensitivity
 * setting scales both. The fixture wires a CameraFollowExample to a pad, a player, a head and a
 * sensitivity holder, and Drag feeds it one move per frame. Yaw is read from the player's
 * transform, and pitch from rotationx and the head.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Player;

public class LookControlTests
{
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly CameraFollowExample Look;
        public readonly TouchPad Pad;
        public readonly SceneObject Player, Head, Active;

        public Fixture(float sensitivity)
        {
            // Stored before the holder component is added, so that the setting is there when the
            // holder starts. The cast drops any fraction.
            World.Prefs.SetInt("slideData", (int)sensitivity);
            var holder = World.CreateObject("SenseHolder");
            holder.AddComponent<saveSensitivityData>();
            Player = World.CreateObject("Player");
            Head = World.CreateObject("Head", Player);
            var cam = World.CreateObject("Main Camera", Head);
            Active = World.CreateObject("PlayerActive");
            var canvas = UiBuilder.CreateCanvas(World, "Canvas");
            Pad = UiBuilder.CreateTouchPad(canvas.gameObject, "LookPad", UiPlacement.Region(0.5f, 0f, 1f, 1f));
            Look = cam.AddComponent<CameraFollowExample>();
            Look.RotateJoystick = Pad;
            Look.player = Player.Transform;
            Look.playerHead = Head.Transform;
            Look.playerActive = Active;
            Look.senseHolder = holder;
            Host = new HeadlessHost(World) { FrameTime = 0.02f };
            Host.StepFrame();
        }

        /// <summary>
        /// Each step moves the finger by the same amount and runs one 0.02 s frame, so the turn is
        /// proportional to the frame count. Touch-down and release take a frame each without
        /// moving.
        /// </summary>
        public void Drag(Vector2 perFrame, int frames)
        {
            var input = World.System<InputSystem>();
            var at = new Vector2(1500, 500);
            input.InjectTouchBegin(5, at);
            Host.StepFrame();
            for (int i = 0; i < frames; i++)
            {
                at += perFrame;
                input.InjectTouchMove(5, at);
                Host.StepFrame();
            }
            input.InjectTouchEnd(5);
            Host.StepFrame();
        }
    }

    [Fact]
    public void At_sensitivity_150_a_unit_reading_turns_750_degrees_a_second()
    {
        var f = new Fixture(150);
        Assert.Equal(150f, f.Look.YawSpeed);
        // Pitch runs at half the yaw speed.
        Assert.Equal(75f, f.Look.PitchSpeed);
        f.Drag(new Vector2(10, 0), 5); // five frames of 0.02 s at a unit reading
        float yaw = f.Player.Transform.EulerAngles.Y;
        Assert.Equal(75f, yaw, 1); // 750 deg/s * 0.1 s
    }

    [Fact]
    public void An_idle_pad_does_not_turn_the_player()
    {
        var f = new Fixture(300);
        f.Host.RunSeconds(1);
        Assert.Equal(0f, f.Player.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, f.Look.rotationx);
    }

    [Fact]
    public void With_player_active_hidden_the_head_cannot_tilt_but_the_player_turns()
    {
        var f = new Fixture(150);
        f.Active.SetActive(false);
        f.Host.StepFrame();
        f.Drag(new Vector2(10, 10), 5);
        // Five frames would tilt the head by 37.5 degrees if tilting were allowed.
        Assert.Equal(0f, f.Look.rotationx);
        Assert.NotEqual(0f, f.Player.Transform.EulerAngles.Y);
        f.Active.SetActive(true);
        f.Host.StepFrame();
        // Fifty frames at 7.5 degrees each would reach 375, far beyond the limit of 80.
        f.Drag(new Vector2(0, 10), 50);
        Assert.Equal(80f, f.Look.rotationx); // clamped
    }

    [Fact]
    public void A_new_sensitivity_turns_at_once_and_tilts_from_the_next_frame()
    {
        var f = new Fixture(150);
        f.World.Find("SenseHolder")!.GetComponent<saveSensitivityData>()!.sliderValue = 300f;
        // The first frame updates yaw only; pitch still has half of the old value and follows one
        // frame later.
        f.Host.StepFrame();
        Assert.Equal(300f, f.Look.YawSpeed);
        Assert.Equal(75f, f.Look.PitchSpeed);
        f.Host.StepFrame();
        Assert.Equal(150f, f.Look.PitchSpeed);
    }

    [Fact]
    public void Dragging_up_tilts_the_head_up_with_no_yaw_or_roll_of_its_own()
    {
        var f = new Fixture(150);
        f.Drag(new Vector2(0, 10), 3); // three frames at 75 deg/s * 5
        Assert.Equal(22.5f, f.Look.rotationx, 2);
        var e = f.Head.Transform.LocalEulerAngles;
        // Euler angles may come back as 337.5 instead of -22.5, so values above 180 are wrapped
        // first. Looking up is a negative X angle on the head but a positive rotationx.
        Assert.Equal(-22.5f, e.X > 180f ? e.X - 360f : e.X, 2);
        Assert.Equal(0f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
        Assert.Equal(0f, f.Player.Transform.EulerAngles.Y, 3);
    }
}
