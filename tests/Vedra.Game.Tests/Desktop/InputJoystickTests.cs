/*
 * Runs DesktopInputMapper against the game's own Joystick script and checks the deflection and tap
 * count that script ends up with. Rig builds a small world with a camera, a head-bob object and a
 * canvas holding the stick, then updates the mapper before each frame. A test sets keys or an axis
 * on the mapper, steps some frames so that the resulting touches reach the stick, and reads the
 * stick's public fields. Input therefore takes effect through stepping, not at the moment of the
 * call.
 */
using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Ui;
using Vedra.Game.Player;

namespace Vedra.Game.Tests.Desktop;

/// <summary>The desktop mapping against the game's own movement stick, unchanged.</summary>
public class InputJoystickTests
{
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly DesktopInputMapper Mapper;
        public readonly Joystick Stick;

        public Rig(int screenWidth = UiSystem.DefaultScreenWidth, int screenHeight = UiSystem.DefaultScreenHeight)
        {
            Vedra.Game.Scenes.GameServices.Install(World);
            // The size is set before the canvas and stick are created, so they are never built for
            // a different screen.
            World.System<UiSystem>().SetScreenSize(screenWidth, screenHeight);
            var cam = World.CreateObject("Main Camera");
            cam.AddComponent<AudioSource>().playOnAwake = false;
            var bob = World.CreateObject("HeadBob");
            var anim = bob.AddComponent<Animation>();
            foreach (var n in new[] { "HeadBobAnimation", "HeadBobAnimation2", "HeadBobAnimation3" })
                anim.AddClip(new AnimationClip(n, WrapMode.Loop));
            anim.playAutomatically = false;
            cam.AddComponent<Footsteps>().headBob = bob;
            var canvas = UiBuilder.CreateCanvas(World, "Canvas").GameObject;
            var ring = UiBuilder.CreateImage(canvas, "Ring", UiPlacement.At(0, 0, 0, 0, 10, 10), Color.White);
            var pic = UiBuilder.CreateImage(canvas, "Joystick", UiPlacement.At(0, 0, 0, 0, 10, 10), Color.White);
            Stick = pic.GameObject.AddComponent<Joystick>();
            Stick.joystickRing = ring;
            Mapper = new DesktopInputMapper(World);
            Host = new HeadlessHost(World);
            // The hook must be in place before the first step; that one frame then runs the new
            // scripts before a test sends input.
            Host.BeforeFrame = h => Mapper.Update(h.FrameTime);
            Host.StepFrame();
        }
    }

    // A replay's stick travels through screen pixels, which round differently at each size: the
    // reading must still be the aimed one, or a replay in a window parts from its headless run.
    [Theory]
    [InlineData(0.3137f, 0.8123f)]
    [InlineData(-0.771f, 0.0917f)]
    [InlineData(0.05f, -0.6663f)]
    public void A_set_stick_deflection_reads_the_same_at_any_screen_size(float x, float y)
    {
        var readings = new List<Vector2>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (1366, 768) })
        {
            var rig = new Rig(w, h);
            rig.Mapper.SetMoveAxis(new Vector2(x, y));
            rig.Host.StepFrames(3);
            readings.Add(rig.Stick.position);
        }
        // The readings are compared exactly, without a tolerance, since a small rounding
        // difference would add up over a replay.
        Assert.All(readings, r => Assert.Equal(readings[0], r));
        // Guards against an empty success: three sticks that never moved would also agree with one
        // another.
        Assert.NotEqual(Vector2.Zero, readings[0]);
    }

    [Fact]
    public void W_pushes_the_stick_forward_and_letting_go_centres_it()
    {
        var rig = new Rig();
        rig.Mapper.KeyDown("W");
        rig.Host.StepFrames(4);
        Assert.Equal(0f, rig.Stick.position.X, 3);
        Assert.Equal(1f, rig.Stick.position.Y, 2);
        rig.Mapper.KeyUp("W");
        rig.Host.StepFrames(2);
        Assert.Equal(Vector2.Zero, rig.Stick.position);
        // -1 means that no finger is latched, so the release is checked as well as the centred
        // position.
        Assert.Equal(-1, rig.Stick.lastFingerId);
    }

    [Theory]
    [InlineData("A", -0.9f, -1.01f)] // the stick's own clamp stops a little short on the left
    [InlineData("D", 0.99f, 1.01f)]
    public void Sideways_keys_deflect_it_sideways(string key, float a, float b)
    {
        var rig = new Rig();
        rig.Mapper.KeyDown(key);
        rig.Host.StepFrames(4);
        // InRange needs the lower bound first, and the row for A lists -0.9 before -1.01, so the
        // two are put in order here.
        Assert.InRange(rig.Stick.position.X, Math.Min(a, b), Math.Max(a, b));
        Assert.Equal(0f, rig.Stick.position.Y, 2);
    }

    [Fact]
    public void Space_makes_the_double_tap_the_stick_counts_for_a_jump()
    {
        var rig = new Rig();
        rig.Mapper.KeyDown("W");
        // Walking is well under way before the jump, so the taps have to interrupt a touch that
        // already holds the stick.
        rig.Host.StepFrames(30);
        int most = 0;
        rig.Mapper.KeyDown("Space");
        rig.Mapper.KeyUp("Space");
        // The count can drop back within these eight frames, so its peak is kept instead of its
        // final value.
        for (int i = 0; i < 8; i++) { rig.Host.StepFrame(); most = Math.Max(most, rig.Stick.tapCount); }
        Assert.True(most >= 2, $"tap count reached {most}");
        // W is still down, so the stick must be fully forward again once the taps are over.
        Assert.Equal(1f, rig.Stick.position.Y, 2);
    }
}
