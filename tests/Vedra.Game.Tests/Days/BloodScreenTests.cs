/*
 * Pins the timing of the three blood overlays that playerInBeartrap drives: stuck, hit and bitten.
 * Each test builds a small world through Fixture, calls one of the player methods and then
 * advances the headless host, reading the overlay's active state, its alpha and its ON flag. The
 * ON flags mark the fade, not the visibility: they are false while an overlay is held at full
 * alpha, turn true when the fade begins and are false again once the overlay is gone. Stuck and
 * bitten appear at the call and hold for 3 s, while hit first waits 0.8 s.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Days;

namespace Vedra.Game.Tests.Days;

public class BloodScreenTests
{
    /// <summary>
    /// The smallest world the component needs: a canvas, three overlays and one GameController,
    /// without the house scene. Each instance owns its World and Host, so two fixtures in one test
    /// don't share a clock.
    /// </summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly playerInBeartrap Blood;

        public Fixture()
        {
            var canvas = UiBuilder.CreateCanvas(World, "Canvas");
            // Overlays start inactive, so a test that finds one active knows the component
            // switched it on. The component gets both the image, for its alpha, and the image's
            // object, for switching.
            ScreenImage Overlay(string name)
            {
                var img = UiBuilder.CreateImage(canvas.gameObject, name, UiPlacement.Fill(), new Color(0.6f, 0, 0, 1));
                img.gameObject.SetActive(false);
                return img;
            }
            var stuck = Overlay("bloodScreen");
            var hit = Overlay("bloodScreenHit");
            var bitten = Overlay("bloodScreenBiten");
            Blood = World.CreateObject("GameController").AddComponent<playerInBeartrap>();
            Blood.bloodScreen = stuck; Blood.bloodScreenTexture = stuck.gameObject;
            Blood.bloodScreenHit = hit; Blood.bloodScreenHitTexture = hit.gameObject;
            Blood.bloodScreenBiten = bitten; Blood.bloodScreenBitenTexture = bitten.gameObject;
            // Frames of 0.05 s set how finely the tests can place an event, which is why their
            // checks stand 0.05 s or more from the expected moment.
            Host = new HeadlessHost(World) { FrameTime = 0.05f };
            Host.StepFrame();
        }
    }

    [Fact]
    public void The_hit_overlay_shows_after_0_8_s_and_starts_fading_at_3_8_s()
    {
        var f = new Fixture();
        f.Blood.playerHit();
        var obj = f.Blood.bloodScreenHitTexture!;
        // The checks bracket the delay of 0.8 s: still hidden at 0.75 s, shown at 0.85 s.
        f.Host.RunSeconds(0.75);
        Assert.False(obj.ActiveSelf);
        f.Host.RunSeconds(0.1);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(1f, f.Blood.bloodScreenHit!.alpha);
        f.Host.RunSeconds(2.9); // 3.75 s after the call
        Assert.False(f.Blood.bloodHitON);
        Assert.Equal(1f, f.Blood.bloodScreenHit.alpha);
        // Now 3.85 s after the call, just past 0.8 s of delay plus 3 s of hold, so the fade flag
        // must be up.
        f.Host.RunSeconds(0.1);
        Assert.True(f.Blood.bloodHitON);
        Assert.True(f.Host.RunUntil(() => !obj.ActiveSelf, 5));
        Assert.False(f.Blood.bloodHitON);
        // The low alpha shows that the overlay was switched off at the end of its fade and not
        // partway through it.
        Assert.True(f.Blood.bloodScreenHit.alpha < 0.1f);
    }

    [Fact]
    public void A_paused_game_keeps_the_overlay_at_full_alpha()
    {
        var f = new Fixture();
        f.Blood.playerStuck();
        // 3.2 s is past the 3 s hold, so the pause below catches the overlay in the middle of its
        // fade.
        f.Host.RunSeconds(3.2);
        Assert.True(f.Blood.bloodON);
        f.World.Time.TimeScale = 0f;
        float before = f.Blood.bloodScreen!.alpha;
        f.Host.RunSeconds(5);
        Assert.Equal(before, f.Blood.bloodScreen.alpha);
        Assert.True(f.Blood.bloodScreenTexture!.ActiveSelf);

        // The second fixture is paused before the call, so the hold itself must stand still: after
        // a run of 10 s the 3 s hold has not ended and the fade flag is still down.
        var g = new Fixture();
        g.World.Time.TimeScale = 0f;
        g.Blood.playerBiten();
        g.Host.RunSeconds(10);
        Assert.False(g.Blood.bloodBitenON);
        Assert.Equal(1f, g.Blood.bloodScreenBiten!.alpha);
    }

    [Fact]
    public void Stuck_and_bitten_in_one_frame_show_both_hold_3_s_and_both_go()
    {
        var f = new Fixture();
        f.Blood.playerStuck();
        f.Blood.playerBiten();
        // No frame is stepped between the calls and these checks: both overlays must be switched
        // on inside the calls themselves.
        Assert.True(f.Blood.bloodScreenTexture!.ActiveSelf);
        Assert.True(f.Blood.bloodScreenBitenTexture!.ActiveSelf);
        Assert.False(f.Blood.bloodScreenHitTexture!.ActiveSelf);
        f.Host.RunSeconds(2.9);
        Assert.False(f.Blood.bloodON || f.Blood.bloodBitenON);
        Assert.Equal(1f, f.Blood.bloodScreen!.alpha);
        Assert.Equal(1f, f.Blood.bloodScreenBiten!.alpha);
        // 3.05 s in total, just past the hold; both fades must have begun, so neither call may
        // cancel the other's.
        f.Host.RunSeconds(0.15);
        Assert.True(f.Blood.bloodON && f.Blood.bloodBitenON);
        Assert.True(f.Host.RunUntil(() => !f.Blood.bloodScreenTexture.ActiveSelf, 5));
        // The wait stops as soon as the stuck overlay goes; one more frame is allowed for the
        // bitten one to follow.
        f.Host.StepFrame();
        Assert.False(f.Blood.bloodScreenBitenTexture.ActiveSelf);
        Assert.False(f.Blood.bloodON || f.Blood.bloodBitenON);
    }

    [Fact]
    public void Overlays_started_apart_fade_each_on_its_own()
    {
        var f = new Fixture();
        f.Blood.playerStuck();
        f.Host.RunSeconds(1);
        f.Blood.playerBiten();
        f.Host.StepFrame();
        Assert.True(f.Blood.bloodScreenTexture!.ActiveSelf);
        Assert.True(f.Blood.bloodScreenBitenTexture!.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => !f.Blood.bloodScreenTexture.ActiveSelf, 6));
        Assert.True(f.Blood.bloodScreenBitenTexture.ActiveSelf); // a second behind
        Assert.True(f.Host.RunUntil(() => !f.Blood.bloodScreenBitenTexture.ActiveSelf, 3));
    }

    [Fact]
    public void A_second_call_while_visible_brings_the_alpha_back_to_full()
    {
        var f = new Fixture();
        f.Blood.playerStuck();
        f.Host.RunSeconds(3.2);
        // The fade is under way after 3.2 s, and three more frames make the drop in alpha certain
        // before the second call.
        f.Host.StepFrames(3);
        Assert.True(f.Blood.bloodScreen!.alpha < 1f);
        f.Blood.playerStuck();
        // Read without stepping a frame, so the call itself has to restore the alpha.
        Assert.Equal(1f, f.Blood.bloodScreen.alpha);
    }
}
