/*
 * Tests clip playback through the Animation component: starting, stopping, fading, speed, wrap
 * modes, the kinds of track, copying and hiding. Most tests build a small object tree, call Flush
 * so that the new objects and components take part, start a clip and step the world by Dt. They
 * then read the transform or the clip's state, so the pose and the playhead are checked
 * separately. Door gives many of them the same hinge with one opening and one closing clip.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Engine.Tests.Animation;

public class AnimationPlaybackTests
{
    /// <summary>
    /// Sixty steps make one second, so the loop counts below read as time: 30 steps is half of a
    /// one-second clip at speed 1.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Wrapping to the range around zero lets a tiny negative angle read as nearly 0 instead of
    /// nearly 360.
    /// </summary>
    private static float Yaw(Transform t) => EulerMath.Wrap180(t.LocalEulerAngles.Y);

    /// <summary>A door whose hinge child swings 0 to 90 degrees in one second.</summary>
    private static (World world, Vedra.Engine.Animation.Animation anim, Transform hinge) Door(KeyInterpolation interp = KeyInterpolation.Linear)
    {
        var world = new World(1);
        var door = world.CreateObject("Door");
        var hinge = world.CreateObject("Hinge", door);
        var open = new AnimationClip("InnerdoorOpen", WrapMode.Once);
        // The track path is relative to the object carrying the Animation, so "Hinge" means the
        // child and the door itself stays put.
        open.AddEulerKeys("Hinge", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))).Interpolation = interp;
        var close = new AnimationClip("InnerdoorClose", WrapMode.Once);
        // Starts from its own key at 90 degrees, wherever the hinge happens to be when it is
        // played.
        close.AddEulerKeys("Hinge", (0f, new Vector3(0, 90, 0)), (1f, Vector3.Zero));
        var anim = door.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(open);
        anim.AddClip(close);
        world.Flush();
        return (world, anim, hinge.Transform);
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Smooth)]
    public void A_door_clip_reports_playing_until_it_reaches_its_end_pose(KeyInterpolation interp)
    {
        var (world, anim, hinge) = Door(interp);
        anim.Play("InnerdoorOpen");
        Assert.True(anim.IsPlaying("InnerdoorOpen"));
        int frames = 0;
        float last = -1f;
        // The limit of 600 frames turns a clip that does not end into a failure instead of an
        // endless loop.
        while (anim.IsPlaying("InnerdoorOpen") && frames < 600)
        {
            world.Step(Dt);
            frames++;
            float yaw = Yaw(hinge);
            Assert.True(yaw >= last - 1e-3f, $"the door swung back at frame {frames}");
            last = yaw;
            // Code that waits for IsPlaying to turn false relies on this: the end pose and the end
            // of playing must arrive in the same frame.
            if (anim.IsPlaying("InnerdoorOpen")) Assert.True(yaw < 90f - 1e-3f, $"at its end pose but still playing at frame {frames}");
        }
        // One frame of slack either way, because sixty additions of 1/60 need not sum to exactly
        // one second.
        Assert.InRange(frames, 59, 61);
        Assert.Equal(90f, Yaw(hinge), 3);
        Assert.False(anim.isPlaying);
        // The pose stays after the clip stopped.
        world.Step(Dt);
        Assert.Equal(90f, Yaw(hinge), 3);
        // A Once clip rewinds its playhead when it ends, while the pose it wrote last remains.
        Assert.Equal(0f, anim["InnerdoorOpen"]!.time);
    }

    [Fact]
    public void Playing_one_clip_stops_the_other_and_a_new_play_starts_from_the_start()
    {
        var (world, anim, hinge) = Door();
        anim.Play("InnerdoorOpen");
        // Brings the hinge to about 45 degrees, so a close clip that carried on from there would
        // miss the range checked below.
        for (int i = 0; i < 30; i++) world.Step(Dt);
        anim.Play("InnerdoorClose");
        Assert.False(anim.IsPlaying("InnerdoorOpen"));
        Assert.True(anim.IsPlaying("InnerdoorClose"));
        world.Step(Dt);
        // One frame into the close clip is 90 - 1.5 = 88.5 degrees.
        Assert.InRange(Yaw(hinge), 87f, 90f); // the close clip starts at its own first key
        for (int i = 0; i < 70; i++) world.Step(Dt);
        Assert.Equal(0f, Yaw(hinge), 3);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Play_of_a_clip_already_playing_goes_on_from_where_it_is()
    {
        var (world, anim, _) = Door();
        anim.Play("InnerdoorOpen");
        for (int i = 0; i < 30; i++) world.Step(Dt);
        float t = anim["InnerdoorOpen"]!.time;
        anim.Play("InnerdoorOpen");
        // No step lies between the two readings, so the times must match exactly; a restart would
        // give 0.
        Assert.Equal(t, anim["InnerdoorOpen"]!.time);
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses_over_the_fade()
    {
        var world = new World(1);
        var obj = world.CreateObject("Walker");
        var a = new AnimationClip("idle", WrapMode.Loop);
        a.AddPositionKeys("", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var b = new AnimationClip("Walk", WrapMode.Loop);
        // Both clips hold a constant position, 0 and 10, so x during the fade is ten times the
        // weight of "Walk".
        b.AddPositionKeys("", (0f, new Vector3(10, 0, 0)), (1f, new Vector3(10, 0, 0)));
        var anim = obj.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.clip = a;
        anim.AddClip(b);
        world.Flush(); // plays "idle" automatically
        Assert.True(anim.IsPlaying("idle"));
        world.Step(Dt);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);

        anim.CrossFade("Walk", 0.5f);
        // The incoming clip counts as playing from the call on, before any frame has given it
        // weight.
        Assert.True(anim.IsPlaying("Walk"));
        var xs = new List<float>();
        // Fifteen frames are 0.25 s, half of the 0.5 s fade.
        for (int i = 0; i < 15; i++) { world.Step(Dt); xs.Add(obj.Transform.LocalPosition.X); }
        // Halfway through the fade both clips weigh one half.
        Assert.Equal(5f, xs[^1], 1);
        Assert.Equal(0.5f, anim["Walk"]!.weight, 2);
        Assert.Equal(0.5f, anim["idle"]!.weight, 2);
        // Weight must move every frame; a fade that jumped or stalled would break the strict rise.
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] > xs[i - 1]);
        // Brings the total to 31 frames, one more than the fade needs, to absorb rounding. After
        // that the faded-out clip must have stopped by itself.
        for (int i = 0; i < 16; i++) world.Step(Dt);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.False(anim.IsPlaying("idle"));
        Assert.True(anim.IsPlaying("Walk"));
    }

    [Fact]
    public void Cross_fade_blends_rotations_along_the_short_way()
    {
        var world = new World(1);
        var obj = world.CreateObject("Head");
        var a = new AnimationClip("Left", WrapMode.ClampForever);
        // A single key gives a fixed rotation, and ClampForever holds it for as long as the fade
        // needs.
        a.AddRotationKeys("", (0f, EulerMath.FromEuler(0, -40, 0)));
        var b = new AnimationClip("Right", WrapMode.ClampForever);
        b.AddRotationKeys("", (0f, EulerMath.FromEuler(0, 40, 0)));
        var anim = obj.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.AddClip(a); anim.AddClip(b);
        world.Flush();
        anim.Play("Left");
        world.Step(Dt);
        anim.CrossFade("Right", 1f);
        for (int i = 0; i < 30; i++) world.Step(Dt);
        // Midway between -40 and 40 the short way passes through 0, while the long way would pass
        // through 180. Checked to whole degrees.
        Assert.Equal(0f, Yaw(obj.Transform), 0);
        // Seventy frames in all, past the one-second fade.
        for (int i = 0; i < 40; i++) world.Step(Dt);
        Assert.Equal(40f, Yaw(obj.Transform), 2);
    }

    [Theory]
    [InlineData(WrapMode.Once, false)]
    [InlineData(WrapMode.ClampForever, true)]
    public void Speed_minus_fifty_snaps_a_played_clip_back_to_its_start(WrapMode mode, bool playingAfter)
    {
        var world = new World(1);
        var cam = world.CreateObject("Main Camera");
        var die = new AnimationClip("PlayerDie", mode);
        die.AddPositionKeys("", (0f, Vector3.Zero), (0.8f, new Vector3(0, -1.5f, 0)));
        die.AddEulerKeys("", (0f, Vector3.Zero), (0.8f, new Vector3(0, 0, 80)));
        var anim = cam.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(die);
        world.Flush();

        anim["PlayerDie"]!.speed = 1f;
        anim.CrossFade("PlayerDie");
        // 1.5 s, well past the clip's 0.8 s. By now the Once clip has stopped, while the
        // ClampForever clip is still holding its end pose.
        for (int i = 0; i < 90; i++) world.Step(Dt);
        Assert.Equal(-1.5f, cam.Transform.LocalPosition.Y, 3);

        anim["PlayerDie"]!.speed = -50f;
        anim.Play("PlayerDie");
        // One frame at speed -50 moves the playhead by 50 / 60 = 0.83 s, more than the clip's 0.8
        // s, so a single step reaches the start.
        world.Step(Dt);
        Assert.Equal(0f, cam.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, EulerMath.Wrap180(cam.Transform.LocalEulerAngles.Z), 2);
        // Reaching the start backwards is an end like any other: Once stops there and ClampForever
        // goes on holding.
        Assert.Equal(playingAfter, anim.IsPlaying("PlayerDie"));

        // The next morning sets the speed back to 1 and the clip plays forward again.
        anim["PlayerDie"]!.speed = 1f;
        anim.Play("PlayerDie");
        // 0.4 s is half of the clip, so y should be near -0.75.
        for (int i = 0; i < 24; i++) world.Step(Dt);
        Assert.InRange(cam.Transform.LocalPosition.Y, -1.5f, -0.5f);
    }

    [Fact]
    public void A_negative_speed_plays_a_stopped_clip_from_its_end_backwards()
    {
        var (world, anim, hinge) = Door();
        anim.Play("InnerdoorOpen");
        // Lets the clip finish, which leaves it stopped with its playhead back at 0.
        for (int i = 0; i < 70; i++) world.Step(Dt);
        anim["InnerdoorOpen"]!.speed = -1f;
        // Running backwards from time 0 would be over at once, so Play has to begin at the clip's
        // end when the speed is negative.
        anim.Play("InnerdoorOpen");
        world.Step(Dt);
        Assert.InRange(Yaw(hinge), 88f, 90f);
        for (int i = 0; i < 30; i++) world.Step(Dt);
        // After 31 frames the hinge has turned back 46.5 degrees, to about 43.5.
        Assert.InRange(Yaw(hinge), 40f, 50f);
        for (int i = 0; i < 40; i++) world.Step(Dt);
        Assert.Equal(0f, Yaw(hinge), 3);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Time_scale_zero_holds_the_pose_and_the_playhead()
    {
        var (world, anim, hinge) = Door();
        anim.Play("InnerdoorOpen");
        for (int i = 0; i < 20; i++) world.Step(Dt);
        float yaw = Yaw(hinge);
        world.Time.TimeScale = 0f;
        // A second of frames, more than the clip has left, so any time leaking through would
        // finish it.
        for (int i = 0; i < 60; i++) world.Step(Dt);
        Assert.Equal(yaw, Yaw(hinge), 4);
        Assert.True(anim.IsPlaying("InnerdoorOpen"));
        world.Time.TimeScale = 1f;
        // Twenty frames were played before the pause, so forty remain; 45 leaves some slack.
        for (int i = 0; i < 45; i++) world.Step(Dt);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Stop_rewinds_and_keeps_the_pose()
    {
        var (world, anim, hinge) = Door();
        anim.Play("InnerdoorOpen");
        for (int i = 0; i < 30; i++) world.Step(Dt);
        float yaw = Yaw(hinge);
        anim.Stop();
        // A step after Stop shows that the stopped clip no longer writes to the hinge: the
        // playhead is at 0, yet the hinge keeps its angle of about 45.
        world.Step(Dt);
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, anim["InnerdoorOpen"]!.time);
        Assert.Equal(yaw, Yaw(hinge), 4);
    }

    [Fact]
    public void Setting_normalized_time_moves_the_pose_on_the_next_frame()
    {
        var (world, anim, hinge) = Door();
        anim.Play("InnerdoorOpen");
        // Speed 0 keeps the clip playing without moving the playhead, so the next step shows the
        // pose at exactly the time set here.
        anim["InnerdoorOpen"]!.speed = 0f;
        anim["InnerdoorOpen"]!.normalizedTime = 0.5f;
        world.Step(Dt);
        Assert.Equal(45f, Yaw(hinge), 2);
        Assert.Equal(0.5f, anim["InnerdoorOpen"]!.time, 4);
        Assert.Equal(1f, anim["InnerdoorOpen"]!.length);
    }

    [Fact]
    public void A_missing_clip_is_a_logged_warning_and_a_null_state()
    {
        var (world, anim, _) = Door();
        Assert.False(anim.Play("NoSuchClip"));
        // Has no result to check; the call must simply not throw for an unknown name.
        anim.CrossFade("NoSuchClip");
        Assert.Null(anim["NoSuchClip"]);
        Assert.False(anim.IsPlaying("NoSuchClip"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchClip"));
    }

    [Fact]
    public void Ping_pong_runs_back_and_forth()
    {
        var world = new World(1);
        var obj = world.CreateObject("Lamp");
        var swing = new AnimationClip("Swing", WrapMode.PingPong);
        swing.AddPositionKeys("", (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)));
        var anim = obj.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.clip = swing;
        world.Flush();
        for (int i = 0; i < 90; i++) world.Step(Dt);
        // After 1.5 s the clip is half a second into its way back, so x is 1 - 0.5.
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 2);
        for (int i = 0; i < 30; i++) world.Step(Dt);
        // Two seconds are one full trip there and back, and the clip is still playing because this
        // mode has no end.
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 2);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void Active_and_colour_tracks_drive_the_child_and_its_colour_target()
    {
        var world = new World(1);
        var root = world.CreateObject("Lamp");
        var bulb = world.CreateObject("Bulb", root);
        var tint = bulb.AddComponent<FakeTint>();
        var clip = new AnimationClip("Flicker", WrapMode.Once);
        // Active keys hold their value until the next key, so the bulb is off from 0.5 s to 1 s.
        clip.AddActiveKeys("Bulb", (0f, true), (0.5f, false), (1f, true));
        clip.AddColorKeys("Bulb", (0f, Color.Black), (1f, Color.White));
        // The component sits on the parent, so switching off the bulb does not stop the clip that
        // must switch it on again.
        var anim = root.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.clip = clip;
        world.Flush();
        for (int i = 0; i < 40; i++) world.Step(Dt);
        Assert.False(bulb.ActiveSelf);
        // At 40 / 60 s the grey level is about 0.67, although the bulb is inactive: colour tracks
        // still reach a hidden child.
        Assert.InRange(tint.color.r, 0.6f, 0.7f);
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Assert.True(bulb.ActiveSelf);
        Assert.Equal(1f, tint.color.g, 3);
    }

    [Fact]
    public void A_colour_track_tints_the_childs_own_material_and_not_the_shared_one()
    {
        var world = new World(1);
        var root = world.CreateObject("Lamp");
        var shade = world.CreateObject("Shade", root);
        var other = world.CreateObject("OtherShade");
        // One material object for two renderers, so a tint written straight into it would show on
        // both.
        var shared = new Vedra.Engine.Rendering.Material { color = Color.White };
        shade.AddComponent<Vedra.Engine.Rendering.MeshRenderer>().sharedMaterial = shared;
        other.AddComponent<Vedra.Engine.Rendering.MeshRenderer>().sharedMaterial = shared;
        var clip = new AnimationClip("Glow", WrapMode.ClampForever);
        clip.AddColorKeys("Shade", (0f, Color.White), (1f, new Color(1f, 0.2f, 0f, 1f)));
        var anim = root.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.clip = clip;
        world.Flush();
        for (int i = 0; i < 70; i++) world.Step(Dt);
        // Read again after playback because the tinted renderer now holds a material of its own in
        // place of the shared one.
        var tinted = shade.GetComponent<Vedra.Engine.Rendering.MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(0.2f, tinted.color.g, 3);
        Assert.Equal(Color.White, shared.color);
        Assert.Same(shared, other.GetComponent<Vedra.Engine.Rendering.MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void A_copy_plays_its_own_clips_with_the_speeds_of_the_template()
    {
        var (world, anim, _) = Door();
        anim["InnerdoorOpen"]!.speed = 2f;
        // Copied after the speed was changed, so the copy must take the value from the clip state
        // and not the default of a new clip.
        var copy = world.Instantiate(anim.GameObject);
        var copyAnim = copy.GetComponent<Vedra.Engine.Animation.Animation>()!;
        Assert.NotSame(anim["InnerdoorOpen"], copyAnim["InnerdoorOpen"]);
        Assert.Equal(2f, copyAnim["InnerdoorOpen"]!.speed);
        copyAnim.Play("InnerdoorOpen");
        // At speed 2 the one-second clip lasts 30 frames; one more allows for rounding.
        for (int i = 0; i < 31; i++) world.Step(Dt);
        Assert.False(anim.isPlaying);
        Assert.False(copyAnim.isPlaying);
        Assert.Equal(90f, Yaw(copy.Transform.Find("Hinge")!), 3);
        // The path is resolved under the object that plays, so the template's hinge must not have
        // moved.
        Assert.Equal(0f, Yaw(anim.Transform.Find("Hinge")!), 3);
        copyAnim.AddClip(new AnimationClip("Extra"));
        Assert.Equal(3, copyAnim.GetClipCount());
        // A clip added to the copy must not reach the template's list, nor later copies made from
        // the template.
        Assert.Equal(2, anim.GetClipCount());
        Assert.Equal(2, world.Instantiate(anim.GameObject).GetComponent<Vedra.Engine.Animation.Animation>()!.GetClipCount());
    }

    [Fact]
    public void A_hidden_object_does_not_advance_and_plays_its_default_clip_when_shown()
    {
        var world = new World(1);
        var obj = world.CreateObject("Fan");
        var spin = new AnimationClip("Spin", WrapMode.Loop);
        // The angles are interpolated as numbers. As rotations both keys would be the same, and
        // the fan would not move.
        spin.AddEulerKeys("", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)));
        var anim = obj.AddComponent<Vedra.Engine.Animation.Animation>();
        anim.clip = spin;
        world.Flush();
        for (int i = 0; i < 15; i++) world.Step(Dt);
        Assert.Equal(90f, Yaw(obj.Transform), 1); // a key pair of 0 to 360 is one full turn
        obj.SetActive(false);
        for (int i = 0; i < 15; i++) world.Step(Dt);
        // The playhead still stands where 15 frames left it, so the hidden frames added nothing.
        Assert.Equal(0.25f, anim["Spin"]!.time, 3);
        obj.SetActive(true);
        world.Step(Dt);
        Assert.True(anim.isPlaying);
    }

    /// <summary>
    /// Stands in as a colour target that needs no renderer or material.
    /// </summary>
    private sealed class FakeTint : Component, IAnimatableColor
    {
        public Color color = Color.Gray;
        /// <summary>
        /// The value is filled in even for an unknown property, so a caller must go by the returned
        /// flag.
        /// </summary>
        public bool TryGetAnimatedColor(string property, out Color value) { value = color; return property == "_Color"; }
        public void SetAnimatedColor(string property, Color value) { if (property == "_Color") color = value; }
    }
}
