/*
 * Steps a falling-wind sound through its fade in and fade out, checking the volume at known frame
 * counts. Frames are fixed at 0.05 s, so each expected volume is rate times frames times 0.05.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Player;

namespace Vedra.Game.Tests.Player;

public class FallingSoundTests
{
    private static readonly AudioClip Wind = new("wind", new float[44100], 1, 44100);

    [Fact]
    public void The_wind_fades_in_at_2_2_to_full_once_and_out_at_2_after_the_landing()
    {
        var world = new World();
        var obj = world.CreateObject("FallSound");
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false; source.loop = true; source.volume = 0f;
        var wind = obj.AddComponent<playerFallingSound>();
        wind.fallWindSound = Wind;
        var host = new HeadlessHost(world) { FrameTime = 0.05f };
        host.StepFrame();
        var audio = world.System<AudioSystem>();

        wind.playerFalling();
        Assert.True(source.isPlaying);
        Assert.True(wind.soundPlaying && wind.fadingSound);
        long started = audio.VoicesStarted;
        host.StepFrames(5);
        // Five frames at 2.2 per second give 0.55.
        Assert.Equal(0.55f, source.volume, 3);
        wind.playerFalling(); // falling on: no new start
        Assert.Equal(started, audio.VoicesStarted);
        host.StepFrames(5);
        // Ten frames would reach 1.1, so this also checks the cap at 1.
        Assert.Equal(1f, source.volume);
        Assert.False(wind.fadingSound);

        wind.playerFallingNot();
        host.StepFrames(3);
        // Three frames at 2 per second take 0.3 off; the ten after that would pass zero, and the
        // volume stops there.
        Assert.Equal(0.7f, source.volume, 3);
        host.StepFrames(10);
        Assert.Equal(0f, source.volume);
        Assert.False(wind.soundPlaying);
    }
}
