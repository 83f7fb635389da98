/*
 * Drives a player rig through simulated touches and stepped frames, then checks walking speed,
 * head bob, jumps, falls and the ground type behind the footsteps. Each test builds its own
 * PlayerFixture, whose constructor has already run half a second, so no game state passes between
 * tests. The usual path is to hold the stick, run some frames so the start of the walk is left
 * out, then read the position or the components of the rig. HorizontalSpeed measures the walking,
 * and FallFixture builds the ledge that the deadly and the survived falls share.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// Runs the host itself, so a call moves the game on by that many seconds. The result is the
    /// straight-line distance on X and Z divided by the time: height is left out, and a path that
    /// bends or turns back reads slower than it was.
    /// </summary>
    private static float HorizontalSpeed(PlayerFixture f, double seconds)
    {
        var a = f.Feet;
        f.Host.RunSeconds(seconds);
        var d = f.Feet - a;
        return new Vector2(d.X, d.Z).Length() / (float)seconds;
    }

    [Fact]
    public void Full_forward_standing_is_5_units_a_second_with_bob_1_and_crouched_1_with_bob_0_6()
    {
        var f = new PlayerFixture();
        f.Hold(new Vector2(0, 1));
        f.Host.RunSeconds(0.3);
        Assert.InRange(HorizontalSpeed(f, 1.0), 4.8f, 5.1f);
        var bob = f.Rig.MainCamera.GetComponent<Vedra.Engine.Animation.Animation>()!;
        Assert.Equal(1.0f, bob["HeadBobAnimation"]!.speed);
        Assert.True(bob.IsPlaying("HeadBobAnimation"));

        // Each call toggles the crouch: this one goes down, the later one stands up again. The
        // finger stays on the stick throughout, so the drop from 5 to 1 comes from the crouch
        // alone.
        f.Rig.Crouch.TaskOnClick();
        Assert.True(f.Rig.Crouch.PlayerHukarSig);
        Assert.Equal(1.8f, f.Rig.Controller.height, 3);
        Assert.Equal(0.016f, f.Rig.Head.Transform.LocalPosition.Y, 3);
        f.Host.RunSeconds(0.3);
        Assert.InRange(HorizontalSpeed(f, 1.0), 0.9f, 1.05f);
        Assert.Equal(0.6f, bob["HeadBobAnimation"]!.speed);

        f.Rig.Crouch.TaskOnClick();
        Assert.Equal(2.76f, f.Rig.Controller.height, 3);
        Assert.Equal(0.786f, f.Rig.Head.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(45)]
    public void The_player_covers_the_same_ground_in_five_seconds_at_any_frame_rate(int rate)
    {
        // Each call gets a fresh world. The frame time is changed after Hold, so the touch itself
        // is played at 60 frames a second for each rate and only the five measured seconds differ.
        float Walk(float frame)
        {
            var f = new PlayerFixture();
            f.Hold(new Vector2(0.3f, 1));
            f.Host.FrameTime = frame;
            var start = f.Feet;
            f.Host.RunSeconds(5.0);
            return Vector3.Distance(start, f.Feet);
        }
        float reference = Walk(1f / 60f);
        // Without this range two players who never moved would count as equal. At 5 units a second
        // five seconds give about 25.
        Assert.InRange(reference, 20f, 26f);
        // Five seconds are a whole number of frames at each rate (150, 720 and 225), so a leftover
        // part of a frame cannot explain a difference in the third decimal.
        Assert.Equal(reference, Walk(1f / rate), 3);
    }

    /// <summary>A movement stick whose deflection the test sets; it reads no touches.</summary>
    private sealed class HeldStick : Vedra.Game.Player.Joystick
    {
        /// <summary>
        /// The empty overrides keep the base stick's versions from running, so they cannot
        /// overwrite the position that the test writes.
        /// </summary>
        public override void Awake() { }
        public override void OnEnable() { }
        public override void OnDisable() { }
        public override void Update() { }
    }

    /// <summary>
    /// A marker put into the bob speed before the walk. It differs from the 0.6, 0.7 and 1.0 of the
    /// table, so finding it afterwards shows that no band set the speed.
    /// </summary>
    private const float Untouched = 0.123f;

    /// <summary>
    /// The columns are stick x and y, crouched, expected speed and expected bob. In the scaled rows
    /// the larger axis sets the speed: (-0.6, 0.2) gives 0.6 x 5 = 3, and backward -0.31 gives 0.31
    /// x 4 = 1.24. Rows marked Untouched move at 1 unit a second and leave the bob alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 5f, 1.0f)]
    [InlineData(0f, 0.8f, false, 4f, 1.0f)]
    [InlineData(0f, 0.79f, false, 3.95f, 0.7f)]
    [InlineData(0f, 0.4f, false, 2f, 0.7f)]        // 0.4 belongs to the upper band
    [InlineData(0f, 0.39f, false, 1.95f, 0.6f)]
    [InlineData(0f, -0.3f, false, 1f, Untouched)] // exactly -0.3 falls between the bands: not scaled
    [InlineData(0f, -0.31f, false, 1.24f, 0.6f)]  // backward speed 4
    [InlineData(0f, -1f, false, 4f, 0.6f)]
    [InlineData(0f, 1.5f, false, 1f, Untouched)]
    [InlineData(1f, 0f, false, 5f, 0.7f)]
    [InlineData(-0.6f, 0.2f, false, 3f, 0.7f)]
    [InlineData(0f, 1f, true, 1f, 0.6f)]
    [InlineData(0f, 0.5f, true, 0.5f, 0.6f)]
    [InlineData(1f, 0f, true, 1f, 0.6f)]
    [InlineData(-0.5f, 0.5f, true, 1f, Untouched)] // the equal case, whatever the speeds
    public void Deflection_picks_speed_and_bob(float px, float py, bool crouched, float speed, float bob)
    {
        var f = new PlayerFixture();
        if (crouched) f.Rig.Crouch.TaskOnClick();
        var stick = f.World.CreateObject("HeldStick").AddComponent<HeldStick>();
        // Movement reads this stick from here on instead of the rig's own, so exact values such as
        // -0.3 arrive without the rounding of a touch position.
        f.Rig.Movement.moveTouchPad = stick;
        f.Host.StepFrame();
        var state = f.Rig.MainCamera.GetComponent<Vedra.Engine.Animation.Animation>()!["HeadBobAnimation"]!;
        // Written after a frame with the centred stick and right before the deflection is set, so
        // only frames with this deflection can replace the marker.
        state.speed = Untouched;
        stick.position = new Vector2(px, py);
        f.Host.RunSeconds(0.3);
        var a = f.Feet;
        f.Host.RunSeconds(1.0);
        var d = f.Feet - a;
        // The deflection gives only the direction, the table the speed. For (-0.6, 0.2) at speed 3
        // that is about (-2.85, 0.95). The measured run lasts one second, so the distance can be
        // compared with a speed directly. A row of (0, 0) would not work, as it has no direction
        // to normalize.
        var expected = Vector3.Normalize(new Vector3(px, 0, py)) * speed;
        Assert.InRange(d.X, expected.X - 0.05f, expected.X + 0.05f);
        Assert.InRange(d.Z, expected.Z - 0.05f, expected.Z + 0.05f);
        Assert.Equal(bob, state.speed);
    }

    [Fact]
    public void An_exact_diagonal_moves_at_one_unit_a_second_whatever_the_speeds()
    {
        var f = new PlayerFixture();
        f.Hold(new Vector2(0.7f, 0.7f));
        // Checks the premise first: the touch has to arrive as equal axes, or the speed below
        // would come from one of the scaled bands.
        var p = f.Rig.Joystick.position;
        Assert.Equal(MathF.Abs(p.X), MathF.Abs(p.Y), 4);
        f.Host.RunSeconds(0.3);
        Assert.InRange(HorizontalSpeed(f, 1.0), 0.95f, 1.05f);
    }

    [Fact]
    public void A_double_tap_jumps_once_and_holding_on_gives_no_second_jump()
    {
        var f = new PlayerFixture();
        float ground = f.Feet.Y;
        // A double tap is one finger down and up, a few frames' pause, then a second finger that
        // lands and stays down.
        f.Input.InjectTouchBegin(0, f.StickCentre);
        f.Host.StepFrame();
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrame();
        f.Host.StepFrames(3);
        f.Input.InjectTouchBegin(1, f.StickCentre);
        float top = ground;
        // 120 frames are two seconds, enough to go up and land again. The peak is collected frame
        // by frame because the player is back on the ground when the loop ends.
        for (int i = 0; i < 120; i++) { f.Host.StepFrame(); top = MathF.Max(top, f.Feet.Y); }
        Assert.True(top > ground + 1.5f, $"jumped to {top - ground}");
        Assert.True(f.Rig.Controller.isGrounded, $"still in the air at {f.Feet.Y - ground}");
        Assert.InRange(f.Feet.Y, ground - 0.1f, ground + 0.1f);
        // Still holding the second finger: tap count stays but no new jump.
        for (int i = 0; i < 120; i++) { f.Host.StepFrame(); Assert.True(f.Feet.Y < ground + 0.2f); }

        // Lifted, a new double tap jumps again.
        f.Input.InjectTouchEnd(1);
        // Half a second, far longer than the few frames between the taps of a pair, keeps this
        // lift apart from the new double tap.
        f.Host.StepFrames(30);
        f.Input.InjectTouchBegin(2, f.StickCentre);
        f.Host.StepFrame();
        f.Input.InjectTouchEnd(2);
        f.Host.StepFrames(3);
        f.Input.InjectTouchBegin(3, f.StickCentre);
        top = ground;
        for (int i = 0; i < 60; i++) { f.Host.StepFrame(); top = MathF.Max(top, f.Feet.Y); }
        Assert.True(top > ground + 1.5f, $"second jump reached {top - ground}");
    }

    [Fact]
    public void The_player_does_not_turn_while_airborne()
    {
        // The fixture's own half second is already part of this fall, so the spawn must be high
        // enough to leave air time for the frames below.
        var f = new PlayerFixture(spawn: new Vector3(0, 30, 0));
        // The one held finger now feeds turning as well as moving, so the full sideways push below
        // would be a turn input.
        f.Rig.Movement.rotateTouchPad = f.Rig.Joystick;
        f.Host.StepFrames(2);
        Assert.False(f.Rig.Controller.isGrounded);
        float yaw = f.Rig.Player.Transform.EulerAngles.Y;
        f.Hold(new Vector2(1, 0));
        f.Host.StepFrames(10);
        Assert.Equal(yaw, f.Rig.Player.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Falling_steers_at_a_quarter_of_the_speed_and_without_a_fall_trigger_is_survived()
    {
        // From 40 units up the player is still falling after the fixture's half second, the two
        // frames of Hold and the half second measured here.
        var f = new PlayerFixture(spawn: new Vector3(0, 40, 0));
        f.Hold(new Vector2(0, 1));
        Assert.False(f.Rig.Controller.isGrounded);
        Assert.InRange(HorizontalSpeed(f, 0.5), 1.2f, 1.3f); // 5 x 0.25
        Assert.True(f.Host.RunUntil(() => f.Rig.Controller.isGrounded, 5));
        // This ground has no stratFallTimer, and the air time reads zero on landing even after so
        // long a drop. The three further frames give a fatal landing time to show before the flag
        // is read.
        Assert.Equal(0f, f.Rig.Movement.timeInAir);
        f.Host.StepFrames(3);
        Assert.False(f.World.Find("VedraParent")!.GetComponent<EnemyAIVedra>()!.playerFallDeath);
        Assert.InRange(HorizontalSpeed(f, 0.5), 4.8f, 5.1f);
    }

    [Fact]
    public void Stepping_from_floor_onto_gravel_switches_the_footstep_clips()
    {
        // The two floors meet at z = 10. At 5 units a second the player is near 7.5 after the
        // first 1.5 s, still on golv, and near 20 after the next 2.5 s, well onto the gravel.
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Box(w, "Golv", "golv", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            PlayerFixture.Box(w, "Gravel", "grus", new Vector3(0, -0.5f, 20), new Vector3(20, 1, 20));
        });
        var log = f.World.System<AudioSystem>().HeadlessLog!;
        f.Hold(new Vector2(0, 1));
        f.Host.RunSeconds(1.5);
        Assert.False(f.Rig.Footsteps.walkGrus);
        Assert.Contains(log.Played, r => r.Clip == "step");
        Assert.DoesNotContain(log.Played, r => r.Clip == "gravel");
        f.Host.RunSeconds(2.5);
        // Asserted before the clips, so a player who got stuck is not mistaken for a ground switch
        // that failed.
        Assert.True(f.Feet.Z > 12f);
        Assert.True(f.Rig.Footsteps.walkGrus);
        Assert.Contains(log.Played, r => r.Clip == "gravel");
    }

    [Fact]
    public void With_nightmare_on_indoor_steps_are_sticky()
    {
        var f = new PlayerFixture();
        // Set after the rig is built and settled, so the test passes only if the preference takes
        // effect during play.
        f.World.Prefs.SetInt("NightMareOnOff", 1);
        var log = f.World.System<AudioSystem>().HeadlessLog!;
        f.Hold(new Vector2(0, 1));
        f.Host.RunSeconds(1.5);
        Assert.Contains(log.Played, r => r.Clip == "sticky");
        Assert.DoesNotContain(log.Played, r => r.Clip == "step");
    }

    /// <summary>A ledge of that height with a fall trigger just past its edge, and the floor below.</summary>
    private static PlayerFixture FallFixture(float drop)
    {
        var f = new PlayerFixture(w =>
        {
            // The ledge has its top at the drop height and ends at z = 5. The lower floor has its
            // top at 0 and reaches from z = -10 to 30, so it lies under the ledge and well beyond
            // it.
            PlayerFixture.Box(w, "Golv", "golv", new Vector3(0, drop - 0.5f, 0), new Vector3(10, 1, 10));
            PlayerFixture.Box(w, "Golv", "golv", new Vector3(0, -0.5f, 10), new Vector3(40, 1, 40));
            // The trigger fills z 5.4 to 5.8 and starts at ledge height, so a player walking
            // forward meets it just as he leaves the edge.
            var edge = PlayerFixture.Box(w, "FallTrigger", "Untagged", new Vector3(0, drop + 1.5f, 5.6f), new Vector3(10, 3, 0.4f));
            edge.GetComponent<Vedra.Engine.Physics.BoxCollider>()!.isTrigger = true;
            var s1 = w.CreateObject("Sound1"); s1.AddComponent<AudioSource>(); s1.AddComponent<Vedra.Game.Atmosphere.backgroundSound>();
            var s2 = w.CreateObject("Sound2"); s2.AddComponent<AudioSource>(); s2.AddComponent<Vedra.Game.Atmosphere.backgroundSound>();
            var trig = edge.AddComponent<Vedra.Game.Player.stratFallTimer>();
            trig.Sound1 = s1; trig.Sound2 = s2;
        }, spawn: new Vector3(0, drop, 0));
        // The rig does not exist yet while the ground callback runs, so the trigger gets its
        // player only now.
        f.World.Find("FallTrigger")!.GetComponent<Vedra.Game.Player.stratFallTimer>()!.player = f.Rig.Player;
        return f;
    }

    [Theory]
    [InlineData(3.4f, false)]  // about 0.35 s in the air
    [InlineData(8.5f, true)]   // about 0.65 s
    public void A_fall_past_the_fall_trigger_kills_only_after_half_a_second(float drop, bool deadly)
    {
        var f = FallFixture(drop);
        var camAnim = f.Rig.MainCamera.GetComponent<Vedra.Engine.Animation.Animation>()!;
        camAnim["PlayerDie"]!.speed = -50f; // as an earlier end of day leaves it
        f.Hold(new Vector2(0, 1));
        float maxAir = 0f;
        // Steps by hand because timeInAir goes back to zero on a survived landing, so its peak has
        // to be sampled each frame. The height test is needed too: without it the loop would end
        // at once, with the player grounded on the ledge.
        for (int i = 0; i < 400 && !(f.Feet.Y < 2f && f.Rig.Controller.isGrounded); i++)
        {
            f.Host.StepFrame();
            maxAir = MathF.Max(maxAir, f.Rig.Movement.timeInAir);
        }
        Assert.True(f.Feet.Y < 2f, "never landed below");
        f.Host.StepFrames(3);
        var hunter = f.World.Find("VedraParent")!.GetComponent<EnemyAIVedra>()!;
        Assert.Equal(deadly, hunter.playerFallDeath);
        Assert.Equal(deadly, f.Rig.Movement.forwardSpeed == 0f);
        // Binds only the deadly row, where the timer must have stopped. The survived row passes
        // whatever the flag is, and the next test checks that case.
        Assert.False(f.Rig.Movement.fallTimerStarted && deadly);
        // The lower bound proves that the trigger was passed and the count ran; a count that never
        // started would also leave the player alive.
        if (!deadly) Assert.InRange(maxAir, 0.2f, 0.5f);
        else Assert.True(maxAir > 0.5f);
        // A fatal fall hurts: the stuck overlay shows and the controls go.
        Assert.Equal(deadly, f.Rig.BloodScreens.bloodScreenTexture!.ActiveSelf);
        Assert.Equal(!deadly, f.Rig.Joystick.gameObject.ActiveInHierarchy);
        Assert.Equal(!deadly, f.Rig.Joystick.joystickRing!.gameObject.ActiveInHierarchy);
        Assert.Equal(!deadly, f.Rig.Look.enabled);
        Assert.Equal(deadly, camAnim.IsPlaying("PlayerDie"));
        if (deadly) Assert.Equal(1f, camAnim["PlayerDie"]!.speed);
    }

    [Fact]
    public void A_survived_fall_ends_the_count_so_a_later_jump_is_harmless()
    {
        var f = FallFixture(3.4f);
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Feet.Y < 2f && f.Rig.Controller.isGrounded, 5));
        Assert.False(f.Rig.Movement.fallTimerStarted);
        Assert.Equal(0f, f.Rig.Movement.timeInAir);
        f.Host.RunSeconds(0.5); // clear of the trigger, so the jump cannot pass it again
        f.Release();
        f.Host.RunSeconds(0.5);

        // A jump stays up well over half a second.
        f.Input.InjectTouchBegin(0, f.StickCentre);
        f.Host.StepFrame();
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrames(3);
        f.Input.InjectTouchBegin(1, f.StickCentre);
        // Both waits are asserted, because a jump that never left the ground would be harmless for
        // the wrong reason.
        Assert.True(f.Host.RunUntil(() => !f.Rig.Controller.isGrounded, 0.5));
        Assert.True(f.Host.RunUntil(() => f.Rig.Controller.isGrounded, 3));
        f.Host.StepFrames(3);
        Assert.False(f.World.Find("VedraParent")!.GetComponent<EnemyAIVedra>()!.playerFallDeath);
        Assert.Equal(5f, f.Rig.Movement.forwardSpeed);
    }

    [Fact]
    public void Walking_through_a_fall_trigger_on_the_floor_does_not_make_a_later_jump_fatal()
    {
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            // The zone stands on the floor from z = 2 to 3 and is about 1.1 high, so the player
            // walks through it without leaving the ground.
            var zone = PlayerFixture.Box(w, "FloorFallTimer", "Untagged", new Vector3(0, 0.6f, 2.5f), new Vector3(6, 1.1f, 1));
            zone.GetComponent<Vedra.Engine.Physics.BoxCollider>()!.isTrigger = true;
            var s1 = w.CreateObject("Sound1"); s1.AddComponent<AudioSource>(); s1.AddComponent<Vedra.Game.Atmosphere.backgroundSound>();
            var s2 = w.CreateObject("Sound2"); s2.AddComponent<AudioSource>(); s2.AddComponent<Vedra.Game.Atmosphere.backgroundSound>();
            var trig = zone.AddComponent<Vedra.Game.Player.stratFallTimer>();
            trig.Sound1 = s1; trig.Sound2 = s2;
        });
        f.World.Find("FloorFallTimer")!.GetComponent<Vedra.Game.Player.stratFallTimer>()!.player = f.Rig.Player;
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 5f, 3));
        f.Release();
        // The premise of the test: the timer flag is still set when the jump begins, since no
        // landing has cleared it.
        Assert.True(f.Rig.Movement.fallTimerStarted);

        f.Input.InjectTouchBegin(0, f.StickCentre);
        f.Host.StepFrame();
        f.Input.InjectTouchEnd(0);
        f.Host.StepFrames(3);
        f.Input.InjectTouchBegin(1, f.StickCentre);
        Assert.True(f.Host.RunUntil(() => !f.Rig.Controller.isGrounded, 0.5));
        Assert.True(f.Host.RunUntil(() => f.Rig.Controller.isGrounded, 3));
        f.Host.StepFrames(3);
        Assert.False(f.World.Find("VedraParent")!.GetComponent<EnemyAIVedra>()!.playerFallDeath);
        Assert.Equal(5f, f.Rig.Movement.forwardSpeed);
    }

    /// <summary>
    /// The last two columns are the flags expected after the crossing. Both false means golv, which
    /// has no flag of its own.
    /// </summary>
    [Theory]
    [InlineData("golv", "grus", false, true, false)]
    [InlineData("golv", "grus", true, true, false)]   // crouched: the ray still starts above the floor
    [InlineData("grus", "water", false, false, true)]
    [InlineData("water", "golv", true, false, false)]
    [InlineData("grus", "Untagged", false, true, false)] // another tag leaves the last ground type
    public void The_ground_under_the_player_sets_the_step_family(string from, string to, bool crouched, bool grus, bool water)
    {
        var f = new PlayerFixture(w =>
        {
            // The boxes meet at z = 1, one unit ahead of the spawn. The walk ends past 1.6, clear
            // of the seam, which a crouched player at 1 unit a second reaches within the 4 s
            // limit.
            PlayerFixture.Box(w, "First", from, new Vector3(0, -0.5f, -9f), new Vector3(20, 1, 20));
            PlayerFixture.Box(w, "Second", to, new Vector3(0, -0.5f, 11f), new Vector3(20, 1, 20));
        });
        if (crouched) f.Rig.Crouch.TaskOnClick();
        f.Host.RunSeconds(0.3);
        var steps = f.Rig.Footsteps;
        // The starting flags are checked too, so the later result is a real change, or for the
        // Untagged row a flag that was kept.
        Assert.Equal(from == "grus", steps.walkGrus);
        Assert.Equal(from == "water", steps.walkWater);
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 1.6f, 4), $"stuck at {f.Feet}");
        Assert.Equal(grus, steps.walkGrus);
        Assert.Equal(water, steps.walkWater);
    }
}
