/*
 * Checks ScreenImage.CrossFadeAlpha: its timing, its clock, restarts, and what ends a fade. Setup
 * gives a red image filling the screen. Fade adds a FadeDriver that makes the call from its
 * Update, so the fade begins in a later frame and not when the helper returns.
 */
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

public class ImageCrossFadeTests
{
    private static (UiFixture f, ScreenImage img) Setup()
    {
        var f = new UiFixture();
        var img = UiBuilder.CreateImage(f.Root, "Blood", UiPlacement.Fill(), Color.Red);
        f.Frame();
        return (f, img);
    }

    private static FadeDriver Fade(UiFixture f, ScreenImage img, float target, float duration, bool unscaled = false, bool everyFrame = false)
    {
        var d = f.World.CreateObject("Driver " + img.Name).AddComponent<FadeDriver>();
        d.image = img;
        d.target = target;
        d.duration = duration;
        d.unscaled = unscaled;
        // One flag is the opposite of the other, so the driver starts the fade either a single
        // time or in each Update.
        d.startOnce = !everyFrame;
        d.everyFrame = everyFrame;
        return d;
    }

    [Fact]
    public void Fade_reaches_its_target_in_its_duration_and_passes_the_middle_halfway()
    {
        var (f, img) = Setup();
        Fade(f, img, 0f, 1f);
        f.Host.RunSeconds(0.5);
        // The margin of 0.02 leaves room for about one frame: at 60 frames a second a one-second
        // fade moves by 0.0167 each.
        Assert.InRange(img.color.a, 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.True(img.IsCrossFading);
        f.Host.RunSeconds(0.5);
        Assert.Equal(0f, img.color.a);
        Assert.False(img.IsCrossFading);
        f.Frame(10);
        Assert.Equal(0f, img.color.a);
    }

    [Fact]
    public void Game_time_fade_stands_still_at_time_scale_zero_and_an_unscaled_one_does_not()
    {
        var (f, img) = Setup();
        var other = UiBuilder.CreateImage(f.Root, "Other", UiPlacement.Fill(), Color.Red);
        f.Frame();
        f.World.Time.TimeScale = 0f;
        Fade(f, img, 0f, 0.8f);
        Fade(f, other, 0f, 0.8f, unscaled: true);
        f.Host.RunSeconds(2);
        Assert.Equal(1f, img.color.a);
        Assert.Equal(0f, other.color.a);
        // The game-time fade was started but held at full alpha; 0.9 seconds of running time is
        // enough for its 0.8 to finish.
        f.World.Time.TimeScale = 1f;
        f.Host.RunSeconds(0.9);
        Assert.Equal(0f, img.color.a);
    }

    [Fact]
    public void A_fade_restarted_every_frame_still_runs_out()
    {
        // An overlay script restarts its fade toward 0 each frame and reads the alpha back
        // until it drops below 0.1: the alpha must keep falling all the same.
        var (f, img) = Setup();
        var d = Fade(f, img, 0f, 0.8f, everyFrame: true);
        int frames = 0;
        f.Frame();
        float first = d.seenAlpha;
        // A fade restarted from the current alpha covers 1/48 of what is left per frame, as 0.8
        // seconds is 48 frames. It falls below 0.1 after about 110 frames, or 1.8 seconds, whereas
        // an undisturbed fade would need 0.72. The limit of 600 keeps a stuck fade from looping
        // forever.
        while (d.seenAlpha >= 0.1f && frames < 600) { f.Frame(); frames++; }
        Assert.True(first < 1f);
        Assert.InRange(frames / 60f, 1.2f, 2.5f);
    }

    [Fact]
    public void Setting_the_colour_ends_a_running_fade()
    {
        var (f, img) = Setup();
        Fade(f, img, 0f, 1f);
        f.Frame(20);
        img.color = img.color.WithAlpha(1f);
        f.Frame(20);
        Assert.Equal(1f, img.color.a);
    }

    [Fact]
    public void A_zero_duration_fade_is_immediate_and_a_hidden_image_stops_fading()
    {
        var (f, img) = Setup();
        img.CrossFadeAlpha(0.25f, 0f, false);
        Assert.Equal(0.25f, img.color.a);
        Fade(f, img, 1f, 1f);
        f.Frame(10);
        float at = img.color.a;
        // Ten frames are a sixth of a second, so the alpha should be near 0.25 + 0.75 / 6 = 0.375.
        Assert.InRange(at, 0.3f, 0.5f);
        img.GameObject.SetActive(false);
        f.Frame(30);
        Assert.Equal(at, img.color.a);
    }
}
