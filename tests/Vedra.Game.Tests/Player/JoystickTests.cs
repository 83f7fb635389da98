/*
 * Checks the on-screen joystick from injected touches to its readings: layout, tap counting,
 * release, travel limits, dead zone, finger ownership and touch pad mode. The private fixture
 * builds a small world by hand and runs one frame before a test begins, and tests then inject a
 * touch and step a frame so that the stick can react. Footstep calls are counted through a
 * subclass, which ties the stick to the walking sounds.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Player;

public class JoystickTests
{
    /// <summary>
    /// Counts the calls and still passes them on to the base class, so the real footstep behaviour
    /// runs while it is being measured.
    /// </summary>
    internal sealed class CountingFootsteps : Footsteps
    {
        public int walks, stops;
        public override void walk() { walks++; base.walk(); }
        public override void stopwalk() { stops++; base.stopwalk(); }
    }

    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly Joystick Stick;
        public readonly CountingFootsteps Steps;
        public InputSystem Input => World.System<InputSystem>();

        /// <summary>
        /// The configure callback runs before the first frame, so its settings are in place when
        /// the joystick first updates. Tests may read layout values such as Centre only after that
        /// frame.
        /// </summary>
        public Fixture(Action<Joystick>? configure = null)
        {
            Vedra.Game.Scenes.GameServices.Install(World);
            var cam = World.CreateObject("Main Camera");
            cam.AddComponent<AudioSource>().playOnAwake = false;
            var bob = World.CreateObject("HeadBob");
            var anim = bob.AddComponent<Animation>();
            // All three day clips are added under the names that Footsteps plays, whichever day is
            // set.
            foreach (var n in new[] { "HeadBobAnimation", "HeadBobAnimation2", "HeadBobAnimation3" })
            {
                var clip = new AnimationClip(n, WrapMode.Loop);
                clip.AddPositionKeys("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.05f, 0)));
                anim.AddClip(clip);
            }
            anim.playAutomatically = false;
            Steps = cam.AddComponent<CountingFootsteps>();
            Steps.headBob = bob;
            var canvas = UiBuilder.CreateCanvas(World, "Canvas");
            var ring = UiBuilder.CreateImage(canvas.gameObject, "Ring", UiPlacement.At(0, 0, 0, 0, 10, 10), Color.White);
            var pic = UiBuilder.CreateImage(canvas.gameObject, "Joystick", UiPlacement.At(0, 0, 0, 0, 10, 10), Color.White);
            Stick = pic.gameObject.AddComponent<Joystick>();
            Stick.joystickRing = ring;
            configure?.Invoke(Stick);
            Host = new HeadlessHost(World) { FrameTime = 1f / 60f };
            Host.StepFrame();
        }

        public Vector2 Centre => Stick.guiCenter;
    }

    [Fact]
    public void On_a_1920_by_1080_screen_stick_and_ring_are_249_6_square_at_172_8_140_4()
    {
        // The images are created 10 by 10 at the origin, so these figures come from the joystick's
        // own layout. On this screen 249.6 equals 0.13 of the width, 172.8 is 0.09 of the width
        // and 140.4 is 0.13 of the height.
        var f = new Fixture();
        var r = f.Stick.gui!.rectTransform!.screenRect;
        Assert.Equal(249.6f, r.width, 2);
        Assert.Equal(249.6f, r.height, 2);
        Assert.Equal(172.8f, r.x, 2);
        Assert.Equal(140.4f, r.y, 2);
        var ring = f.Stick.joystickRing!.rectTransform!.screenRect;
        Assert.Equal(r.x, ring.x, 2);
        Assert.Equal(r.y, ring.y, 2);
        Assert.Equal(r.width, ring.width, 2);
    }

    /// <summary>
    /// The two gaps lie on either side of the double-tap window: 0.2 s still counts as a second
    /// tap, and 0.45 s starts again at one.
    /// </summary>
    [Theory]
    [InlineData(0.2, 2)]
    [InlineData(0.45, 1)]
    public void A_second_tap_within_the_window_counts_two(double gap, int expected)
    {
        var f = new Fixture();
        f.Input.InjectTouchBegin(0, f.Centre);
        f.Host.StepFrame();
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrame();
        // Two frames are taken off because the release and the second touch each use one. For a
        // gap of 0.2 s, ten frames run here and two outside, making twelve frames between the
        // touches.
        f.Host.RunSeconds(gap - 2 / 60.0);
        // The second tap uses another finger id, so the count follows time and not the finger.
        f.Input.InjectTouchBegin(1, f.Centre);
        f.Host.StepFrame();
        Assert.Equal(expected, f.Stick.tapCount);
    }

    [Fact]
    public void Lifting_the_finger_recentres_at_once_and_stops_the_footsteps_once()
    {
        var f = new Fixture();
        f.Input.InjectTouchBegin(0, f.Centre);
        f.Host.StepFrame();
        f.Input.InjectTouchMove(0, f.Centre + new Vector2(0, 120));
        f.Host.RunSeconds(0.5); // past the double-tap window, which re-arms the walk every frame
        Assert.True(f.Stick.position.Y > 0.9f);
        Assert.True(f.Steps.walks > 0);
        // Taken just before the release, so that stops made earlier do not count. The extra second
        // afterwards would reveal a stop repeated on later frames.
        int stopsBefore = f.Steps.stops;
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrame();
        Assert.Equal(Vector2.Zero, f.Stick.position);
        f.Host.RunSeconds(1);
        Assert.Equal(stopsBefore + 1, f.Steps.stops);
        Assert.Equal(-1, f.Stick.lastFingerId);
    }

    // On 1920 x 1080 the stick may leave its rest place by 0.09 x its lower left corner's
    // distance from the screen edge more to the right and up; left and down the bounds stay.
    [Theory]
    [InlineData(600f, 0f, 1.2146f, 0f)]
    [InlineData(-600f, 0f, -0.9647f, 0f)]
    [InlineData(0f, 600f, 0f, 1.1913f)]
    [InlineData(0f, -600f, 0f, -1f)]
    public void The_stick_keeps_its_finger_outside_the_picture_within_the_widened_bounds(float dx, float dy, float x, float y)
    {
        var f = new Fixture();
        f.Input.InjectTouchBegin(0, f.Centre);
        f.Host.StepFrame();
        // A drag of 600 pixels goes well past every limit, so the reading equals the limit itself.
        f.Input.InjectTouchMove(0, f.Centre + new Vector2(dx, dy));
        f.Host.StepFrame();
        // The finger is still the latched one although it has left the picture.
        Assert.Equal(0, f.Stick.lastFingerId);
        Assert.Equal(x, f.Stick.position.X, 3);
        Assert.Equal(y, f.Stick.position.Y, 3);
    }

    /// <summary>
    /// With normalize, the range left outside the dead zone is stretched back to a full reading:
    /// (0.6 - 0.2) / (1 - 0.2) = 0.5, with the sign kept. Without it 0.6 passes unchanged. A
    /// reading of 0.1 is inside the zone and gives 0 either way.
    /// </summary>
    [Theory]
    [InlineData(true, 0.6f, 0.5f)]
    [InlineData(true, 0.1f, 0f)]
    [InlineData(true, -0.6f, -0.5f)]
    [InlineData(false, 0.6f, 0.6f)]
    [InlineData(false, -0.1f, 0f)]
    public void The_dead_zone_zeroes_small_readings_and_rescales_with_normalize(bool normalize, float raw, float expected)
    {
        var f = new Fixture(j => { j.deadZone = new Vector2(0.2f, 0.2f); j.normalize = normalize; });
        f.Input.InjectTouchBegin(0, f.Centre);
        f.Host.StepFrame();
        // Multiplying by the touch offset turns the wanted reading into pixels.
        f.Input.InjectTouchMove(0, f.Centre + new Vector2(raw * f.Stick.guiTouchOffset.X, 0));
        f.Host.StepFrame();
        Assert.Equal(expected, f.Stick.position.X, 3);
    }

    [Fact]
    public void One_finger_never_drives_two_joysticks()
    {
        var f = new Fixture();
        var canvas = f.World.Find("Canvas")!;
        var pad = UiBuilder.CreateImage(canvas, "Pad", UiPlacement.At(0, 0, 0, 0, 10, 10), Color.White);
        var padStick = pad.gameObject.AddComponent<Joystick>();
        padStick.touchPad = true;
        f.Host.StepFrame();
        // The zone covers the whole screen, so a touch at the stick's centre also falls inside the
        // pad.
        padStick.touchZone = new Vedra.Engine.Ui.Rect(0, 0, 1920, 1080);
        f.Input.InjectTouchBegin(3, f.Centre);
        f.Host.StepFrame();
        // Both saw it as a candidate; whichever latched last holds it alone.
        Assert.True(f.Stick.lastFingerId == 3 ^ padStick.lastFingerId == 3);
    }

    [Fact]
    public void A_pad_reads_the_offset_from_where_the_finger_went_down()
    {
        var f = new Fixture(j => { j.touchPad = true; j.touchZone = new Vedra.Engine.Ui.Rect(1000, 100, 400, 200); });
        var pic = f.Stick.gui!;
        f.Input.InjectTouchBegin(2, new Vector2(1100, 200));
        f.Host.StepFrame();
        Assert.Equal(2, f.Stick.lastFingerId);
        // The pad's picture brightens to 0.15 while it is held and falls back to 0.025 on release.
        Assert.Equal(0.15f, pic.alpha, 3);
        Assert.Equal(new Vector2(1100, 200), f.Stick.fingerDownPos);
        f.Input.InjectTouchMove(2, new Vector2(1150, -300)); // a quarter of the width right, far below
        f.Host.StepFrame();
        // Offsets are measured from the touch-down point against half the zone: 50 / 200 = 0.25
        // across, and -500 / 100 = -5 down, which is clamped to -1.
        Assert.Equal(0.25f, f.Stick.position.X, 4);
        Assert.Equal(-1f, f.Stick.position.Y, 4);
        f.Input.InjectTouchEnd(2);
        f.Host.StepFrame();
        Assert.Equal(Vector2.Zero, f.Stick.position);
        Assert.Equal(0.025f, pic.alpha, 3);
        Assert.Equal(-1, f.Stick.lastFingerId);
    }
}
