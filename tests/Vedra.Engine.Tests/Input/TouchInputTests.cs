/*
 * Checks how injected touches, keys and tilt become what a script reads in a frame. Setup creates
 * a world with a TouchReader and runs one frame without input; tests then inject events, step the
 * host and look at what the reader's Update wrote down. Events that fall between two frames are
 * merged or spread out, so that a script still sees a press before its release.
 */
using System.Numerics;
using Vedra.Engine.Input;

namespace Vedra.Engine.Tests.Input;

public class TouchInputTests
{
    private static (World w, HeadlessHost host, InputSystem input, TouchReader reader) Setup()
    {
        var w = new World();
        var host = new HeadlessHost(w);
        var reader = w.CreateObject("Reader").AddComponent<TouchReader>();
        // This frame leaves a first 0 in reader.Counts, which a test comparing the whole of Counts
        // has to expect.
        host.StepFrame();
        return (w, host, w.System<InputSystem>(), reader);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_between_frames_shows_began_then_ended_and_one_tap()
    {
        var (_, host, input, reader) = Setup();
        input.InjectTap(3, new Vector2(200, 300));
        host.StepFrames(3);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, reader.Seen.Select(t => t.phase));
        Assert.All(reader.Seen, t => Assert.Equal(1, t.tapCount));
        Assert.All(reader.Seen, t => Assert.Equal(3, t.fingerId));
        Assert.Equal(new[] { 0, 1, 1, 0 }, reader.Counts);
    }

    [Fact]
    public void An_injected_touch_is_seen_in_the_same_frames_update()
    {
        var (_, host, input, reader) = Setup();
        input.InjectTouchBegin(0, new Vector2(10, 20));
        host.StepFrame();
        var t = Assert.Single(reader.Seen);
        Assert.Equal(TouchPhase.Began, t.phase);
        Assert.Equal(new Vector2(10, 20), t.position);
    }

    /// <summary>
    /// The first tap takes two frames to show Began and Ended; framesBetween is counted from there.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]     // second tap two frames after the first ended, same spot
    [InlineData(25, 0, 1)]    // more than 0.3 s later
    [InlineData(2, 400, 1)]   // quick, but far from the first
    public void Two_quick_taps_on_one_spot_count_two(int framesBetween, float offset, int expected)
    {
        var (_, host, input, reader) = Setup();
        input.InjectTap(0, new Vector2(300, 300));
        host.StepFrames(2);
        host.StepFrames(framesBetween);
        input.InjectTap(0, new Vector2(300 + offset, 300));
        host.StepFrames(2);
        var second = reader.Seen.Where(t => t.phase == TouchPhase.Began).Last();
        Assert.Equal(expected, second.tapCount);
    }

    [Fact]
    public void A_long_press_is_not_a_tap()
    {
        var (_, host, input, reader) = Setup();
        input.InjectTouchBegin(0, new Vector2(300, 300));
        host.StepFrames(60);
        input.InjectTouchEnd(0);
        host.StepFrame();
        // Same spot, directly after the release: had the long press counted as a tap, this one
        // would read 2.
        input.InjectTap(0, new Vector2(300, 300));
        host.StepFrames(2);
        Assert.Equal(1, reader.Seen.Last(t => t.phase == TouchPhase.Began).tapCount);
    }

    [Fact]
    public void Moves_between_frames_add_up_and_a_still_finger_is_stationary()
    {
        var (_, host, input, reader) = Setup();
        input.InjectTouchBegin(1, new Vector2(100, 100));
        host.StepFrame();
        input.InjectTouchMove(1, new Vector2(110, 100));
        input.InjectTouchMove(1, new Vector2(130, 105));
        host.StepFrame();
        host.StepFrame();
        input.InjectTouchEnd(1);
        host.StepFrame();
        host.StepFrame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended },
            reader.Seen.Select(t => t.phase));
        // From (100, 100) by way of (110, 100) to (130, 105): the two moves sum to one delta for
        // the frame.
        Assert.Equal(new Vector2(30, 5), reader.Seen[1].deltaPosition);
        Assert.Equal(Vector2.Zero, reader.Seen[2].deltaPosition);
        Assert.Equal(0, reader.Counts.Last());
    }

    [Fact]
    public void Several_fingers_are_listed_in_the_order_they_went_down()
    {
        var (_, host, input, reader) = Setup();
        input.InjectTouchBegin(7, new Vector2(1, 1));
        host.StepFrame();
        input.InjectTouchBegin(2, new Vector2(2, 2));
        host.StepFrame();
        // Seen also has finger 7 alone from the earlier frame; the last two entries are the latest
        // frame. Finger 7 comes first although 2 is the lower id.
        var last = reader.Seen.TakeLast(2).Select(t => t.fingerId);
        Assert.Equal(new[] { 7, 2 }, last);
        // A finger that is not down is refused with false, not with an exception.
        Assert.False(input.InjectTouchMove(99, Vector2.One));
        Assert.False(input.InjectTouchEnd(99));
    }

    [Fact]
    public void A_key_pressed_and_released_between_frames_shows_its_press_then_its_release()
    {
        var (_, host, input, reader) = Setup();
        input.InjectKeyDown("e");
        input.InjectKeyUp("E");
        host.StepFrames(3);
        // One held entry: the key counts as held in the frame of its press and in no later one.
        Assert.Equal(new[] { "E down", "E held", "E up" }, reader.Keys);
    }

    /// <summary>
    /// The two spellings differ in case, a space or an underscore and must still name one key, for
    /// GetKeyDown as for GetKey.
    /// </summary>
    [Theory]
    [InlineData("LeftShift", "left shift")]
    [InlineData("KpEnter", "kp_enter")]
    [InlineData("Escape", "ESCAPE")]
    public void Key_names_ignore_case_and_spacing(string injected, string read)
    {
        var (_, host, input, _) = Setup();
        input.InjectKeyDown(injected);
        host.StepFrame();
        Assert.True(input.GetKeyDown(read));
        Assert.True(input.GetKey(read));
    }

    [Fact]
    public void Tilt_is_zero_until_a_device_reports_it()
    {
        var (_, _, input, _) = Setup();
        Assert.Equal(Vector3.Zero, input.acceleration);
        input.InjectAcceleration(new Vector3(0, -1, 0));
        // Read without a step in between: tilt does not wait for a frame.
        Assert.Equal(new Vector3(0, -1, 0), input.acceleration);
    }
}
