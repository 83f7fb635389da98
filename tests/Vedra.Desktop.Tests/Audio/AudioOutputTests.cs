/*
 * Checks AudioOutput on a machine with a sound device or without one. A world with a looping
 * silent source is stepped, and after Start the path splits on AudioAvailable. Without a device,
 * one warning and a voice that still plays are expected; with one, no warning, the desktop backend
 * and frames rendered without callback errors. Stop runs on both paths through finally.
 */
using Vedra.Desktop;
using Vedra.Desktop.Audio;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Desktop.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void Opens_the_sound_device_or_warns_once_and_the_game_runs_silent()
    {
        var world = new World(1);
        var src = world.CreateObject("Radio").AddComponent<AudioSource>();
        src.clip = new AudioClip("silence", new float[44100]); // silent, so a developer's speakers stay quiet
        src.loop = true;
        src.playOnAwake = false;
        world.Flush();
        var errors = new StringWriter();
        var ctx = new DesktopContext { World = world, Options = new LaunchOptions(), Errors = errors };
        var output = new AudioOutput();
        output.Start(ctx);
        try
        {
            src.Play();
            for (int i = 0; i < 5; i++) world.Step(1f / 60f);
            if (!ctx.AudioAvailable)
            {
                var lines = errors.ToString().Trim().Split('\n');
                var line = Assert.Single(lines);
                Assert.Contains("runs silent", line);
                // The engine's sound goes on without a device: the voice plays and is logged.
                Assert.True(src.isPlaying);
                Assert.NotNull(world.System<AudioSystem>().HeadlessLog);
                return;
            }
            Assert.Equal("", errors.ToString());
            var backend = Assert.IsType<DesktopAudioBackend>(world.System<AudioSystem>().Backend);
            Assert.Single(backend.Log.Played);
            // The audio thread asks for sound in real time, which stepping the world does not
            // hurry. The loop therefore waits up to 3 s by the clock and ends as soon as frames
            // have been rendered.
            var until = DateTime.UtcNow.AddSeconds(3);
            while (output.FramesRendered == 0 && DateTime.UtcNow < until) { world.Step(1f / 60f); Thread.Sleep(10); }
            Assert.True(output.FramesRendered > 0, "the audio thread never asked for sound");
            Assert.Equal(0, output.CallbackErrors);
        }
        finally { output.Stop(ctx); }
        // Stop must put the headless backend back; the path without a device has returned before
        // this.
        Assert.False(ctx.AudioAvailable);
        Assert.IsType<HeadlessAudioBackend>(world.System<AudioSystem>().Backend);
    }
}
