/*
 * Times the software mixer and the audio system on a world of 32 looping sources, then on 2000
 * sources that never play. The first world is stepped once, and its audio system then feeds three
 * measurements: rendering one fixed snapshot, taking snapshots, and running the system's late
 * frame alone. Each goes through BestMs, which discards a warm-up run and keeps the fastest
 * repeat.
 */
using System.Diagnostics;
using System.Numerics;
using Vedra.Desktop.Audio;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Bench;

/// <summary>The sound path: the software mixer's cost per buffer and the engine's per-frame cost.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    public string Group => "audio";

    public void Run(BenchReport report)
    {
        const int voices = 32;
        var world = new World(1);
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<AudioListener>();
        var rate = 44100;
        for (int i = 0; i < voices; i++)
        {
            // Even voices get 88,200 samples and two channels, which is one second; odd voices get
            // 176,400 and one channel, which is four.
            var samples = new float[rate * 2 * (i % 2 == 0 ? 1 : 2)];
            for (int k = 0; k < samples.Length; k++) samples[k] = 0.05f * MathF.Sin(k * (0.01f + i * 0.003f));
            var clip = new AudioClip("v" + i, samples, i % 2 == 0 ? 2 : 1, rate);
            var obj = world.CreateObject("Source" + i);
            obj.Transform.Position = new Vector3(MathF.Cos(i) * 5, 0, MathF.Sin(i) * 5);
            var src = obj.AddComponent<AudioSource>();
            src.clip = clip;
            src.loop = true;
            src.spatialBlend = i % 3 == 0 ? 0f : 1f;
            // Pitch climbs from 0.8 to 1.42 at voice 31, so the voices read their clips at
            // different speeds.
            src.pitch = 0.8f + 0.02f * i;
        }
        world.Step(1f / 60f);
        var system = world.System<AudioSystem>();

        var mixer = new SoftwareMixer(AudioOutput.SampleRate);
        var buffer = new float[1024 * 2];
        // Captured once outside the timed loop, so the mixing figure leaves out the cost of
        // capturing.
        var snap = MixSnapshot.Capture(system);
        const int buffers = 2000;
        double ms = BenchReport.BestMs(() => { for (int b = 0; b < buffers; b++) mixer.Render(snap, buffer); });
        report.Figure("audio.mix_us", ms * 1000 / buffers, "us per 1024-frame buffer, 32 voices");
        // Milliseconds per buffer over the milliseconds it plays for: at 48,000 Hz a buffer lasts
        // 21.33 ms, so 0.05 ms of mixing gives 0.0023.
        report.Figure("audio.mix_realtime_share", ms / buffers / (1024.0 / AudioOutput.SampleRate * 1000), "of real time");

        const int captures = 5000;
        double cms = BenchReport.BestMs(() => { for (int c = 0; c < captures; c++) MixSnapshot.Capture(system); });
        report.Figure("audio.capture_us", cms * 1000 / captures, "us per frame, 32 voices");

        const int frames = 2000;
        double fms = BenchReport.BestMs(() => { for (int f = 0; f < frames; f++) system.LateFrame(1f / 60f); });
        report.Figure("audio.engine_frame_us", fms * 1000 / frames, "us per frame, 32 voices");

        // A world full of silent sources: nothing plays, so a frame of audio should cost nothing.
        var quiet = new World(2);
        for (int i = 0; i < 2000; i++)
        {
            var src = quiet.CreateObject("Quiet" + i).AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.clip = new AudioClip("q", new float[100]);
        }
        quiet.Step(1f / 60f);
        var qs = quiet.System<AudioSystem>();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < 100_000; f++) qs.LateFrame(1f / 60f);
        report.Figure("audio.idle_frame_ns", sw.Elapsed.TotalMilliseconds * 1e6 / 100_000, "ns per frame, 2000 silent sources");
    }
}
