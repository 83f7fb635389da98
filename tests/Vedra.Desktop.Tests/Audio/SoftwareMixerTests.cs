/*
 * Plays short synthetic clips in a headless world and checks the stereo samples that come out.
 * Room gives a world with a listener, Source puts a sounding object into it, and the sound is then
 * taken either in one go with OfflineMixer.Render or frame by frame, with a world.Step before each
 * RenderFrame. The output is interleaved, left at even indices and right at odd ones, so loops
 * over one ear go in steps of two. The checks use loudness, peaks, jumps between neighbouring
 * samples and zero crossings, often skipping the first moments while levels may still glide. The
 * voice limit is checked on a captured MixSnapshot instead.
 */
using System.Numerics;
using Vedra.Desktop.Audio;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Desktop.Tests.Audio;

public class SoftwareMixerTests
{
    private const int Rate = 48000;

    /// <summary>
    /// Builds a mono tone whose phase comes straight from the sample index. The default 44100 Hz
    /// differs from the 48000 Hz the tests render at, so playing the clip also exercises
    /// resampling.
    /// </summary>
    private static AudioClip Sine(string name, float hz, float amplitude, float seconds, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip(name, s, 1, rate);
    }

    private static AudioClip Constant(string name, float value, float seconds, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        Array.Fill(s, value);
        return new AudioClip(name, s, 1, rate);
    }

    /// <summary>
    /// The listener sits on an object that is never moved, so positions given to Source can be read
    /// as offsets from the ear: +X is right, -X left, +Z ahead.
    /// </summary>
    private static World Room()
    {
        var world = new World(1);
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<AudioListener>();
        world.Flush();
        return world;
    }

    /// <summary>
    /// Nothing here calls Play: the source starts by itself once the world runs, so a test that
    /// wants silence first must stop it. With minDistance at 1, a spatial source one unit away
    /// plays at its full level. Settings changed on the returned source come after the Flush.
    /// </summary>
    private static AudioSource Source(World world, string name, Vector3 position, AudioClip clip, float spatial = 1f, bool loop = true)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var src = obj.AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = loop;
        src.spatialBlend = spatial;
        src.minDistance = 1f;
        world.Flush();
        return src;
    }

    /// <summary>
    /// Root mean square of each ear from fromFrame to the end, counted in frames rather than
    /// samples. A sine of amplitude A gives A/√2, which is what the expected values are built from.
    /// fromFrame must lie before the end, or the division by n = 0 yields NaN.
    /// </summary>
    private static (double left, double right) Rms(float[] pcm, int fromFrame = 0)
    {
        double l = 0, r = 0;
        int n = 0;
        for (int f = fromFrame; f < pcm.Length / 2; f++, n++) { l += pcm[2 * f] * pcm[2 * f]; r += pcm[2 * f + 1] * pcm[2 * f + 1]; }
        return (Math.Sqrt(l / n), Math.Sqrt(r / n));
    }

    [Fact]
    public void Two_sources_pan_to_their_sides_and_the_limiter_keeps_their_sum_under_full_scale()
    {
        var world = Room();
        // A loud drone on the right, another on the left, each alone near full scale.
        Source(world, "Generator", new Vector3(1, 0, 0), Sine("generatorRun", 220, 0.95f, 1f));
        Source(world, "Radio", new Vector3(-1, 0, 0), Sine("scarySound", 330, 0.95f, 1f));
        var pcm = OfflineMixer.Render(world, 0.5, Rate);
        // Rate / 10 is 4800 frames, so the first 0.1 s is left out of the measurement.
        var both = Rms(pcm, Rate / 10);
        Assert.True(both.left > 0.3 && both.right > 0.3);

        // The generator alone: its own side carries it, the far ear only a little.
        var world2 = Room();
        Source(world2, "Generator", new Vector3(2, 0, 0), Sine("generatorRun", 220, 0.5f, 1f));
        var solo = OfflineMixer.Render(world2, 0.5, Rate);
        var (l, r) = Rms(solo, Rate / 10);
        Assert.True(r > 3.5 * l, $"right {r:0.###} should carry the sound, left {l:0.###}");
        // 0.5/√2 is the level of the bare sine, about 0.354; halved for the distance it is 0.177.
        // Both sides are rounded to two decimals, so the right ear must round to 0.18.
        Assert.Equal(0.5 / Math.Sqrt(2) * 0.5, r, 2); // half volume at twice the minimum distance

        // Two in-phase sources straight ahead add to 1.9: the limiter holds the peaks below 1.
        var world3 = Room();
        Source(world3, "A", new Vector3(0, 0, 1), Sine("a", 220, 0.95f, 1f));
        Source(world3, "B", new Vector3(0, 0, 1), Sine("b", 220, 0.95f, 1f));
        var loud = OfflineMixer.Render(world3, 1.0, Rate);
        float peak = loud.Max(MathF.Abs);
        Assert.True(peak < 1f, $"peak {peak}");
        Assert.True(peak > 0.85f, $"the limiter should not crush the level: peak {peak}");
        // Once it has settled the waveform stays clean: no flat-topped runs at the ceiling.
        int pinned = 0;
        // The index runs over interleaved samples, so starting at Rate means frame 24000, half a
        // second in. Only the left ear is read, and stopping at Length - 2 keeps loud[i + 2]
        // inside the array.
        for (int i = Rate; i < loud.Length - 2; i += 2) if (MathF.Abs(loud[i]) > 0.97f && MathF.Abs(loud[i + 2]) > 0.97f) pinned++;
        Assert.True(pinned < 10, $"{pinned} frames pinned at the ceiling");
        // The peak check above cannot catch NaN, because Max ranks it below any other float.
        Assert.DoesNotContain(loud, float.IsNaN);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_clip_kept_as_16_bits_sounds_the_same_as_its_floats(int channels)
    {
        static AudioClip Tone(int channels)
        {
            var s = new float[44100 * channels];
            // For stereo, odd indices are the right channel at 330 Hz and even ones the left at
            // 220 Hz, so swapped or mixed channels would show. The integer division i / channels
            // gives the frame: i = 5 in stereo is frame 2, right.
            for (int i = 0; i < s.Length; i++) s[i] = 0.7f * MathF.Sin(2 * MathF.PI * (channels == 2 && i % 2 == 1 ? 330 : 220) * (i / channels) / 44100f);
            return new AudioClip("tone", s, channels, 44100);
        }
        // Each call builds its own world and clip, since StoreAs16Bit changes the clip it is
        // called on.
        float[] Mixed(bool sixteen)
        {
            var world = Room();
            var clip = Tone(channels);
            if (sixteen) clip.StoreAs16Bit();
            Source(world, "Speaker", new Vector3(1, 0, 1), clip);
            return OfflineMixer.Render(world, 0.4, Rate);
        }
        var floats = Mixed(false);
        var pcm16 = Mixed(true);
        Assert.Equal(floats.Length, pcm16.Length);
        Assert.True(floats.Max(MathF.Abs) > 0.1f);
        // One 16-bit step is about 3e-5, so 2e-4 leaves room for a few steps of rounding but not
        // for an audible difference.
        for (int i = 0; i < floats.Length; i++) Assert.True(MathF.Abs(floats[i] - pcm16[i]) < 2e-4f, $"sample {i}: {floats[i]} vs {pcm16[i]}");

        var clip = Tone(channels);
        // Read before the conversion, as the float array is gone from the clip afterwards.
        var before = clip.Samples;
        clip.StoreAs16Bit();
        Assert.Null(clip.FloatSamples);
        Assert.Equal(before.Length, clip.Samples.Length); // decoded on request, for tools
        Assert.Equal(clip.Frames, before.Length / channels);
    }

    /// <summary>16-bit samples served from memory a stretch at a time, counting the reads (a stand-in for the cache file).</summary>
    private sealed class CountingSource(short[] samples) : IPcmSource
    {
        /// <summary>
        /// Reads counts calls, including those that return 0 at the end; Largest is the longest
        /// stretch delivered, in samples rather than frames.
        /// </summary>
        public int Reads, Largest;
        /// <summary>
        /// Returns how many samples were copied, which is fewer than asked for near the end and 0
        /// from the end on. With 57330 samples, a request for 4096 at offset 57000 gets 330. The
        /// minimum is taken as a long, before the narrowing to int.
        /// </summary>
        public int Read(long sampleOffset, Span<short> destination)
        {
            Reads++;
            if (sampleOffset >= samples.Length) return 0;
            int n = (int)Math.Min(destination.Length, samples.Length - sampleOffset);
            samples.AsSpan((int)sampleOffset, n).CopyTo(destination);
            Largest = Math.Max(Largest, n);
            return n;
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_streamed_clip_plays_the_same_samples_as_the_one_held_in_memory(int channels, bool loop)
    {
        // Longer than what a voice keeps of a streamed clip, and (looping) played past its end.
        var pcm = new short[(int)(1.3 * 44100) * channels];
        // The level sinks from 0.6 towards 0.3 along the clip, so a stretch read from the wrong
        // offset differs in loudness even where the tone's phase happens to match.
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = AudioClip.ToPcm16(0.6f * MathF.Sin(2 * MathF.PI * (channels == 2 && i % 2 == 1 ? 330 : 220) * (i / channels) / 44100f) * (1f - 0.5f * i / pcm.Length));
        var source = new CountingSource(pcm);
        float[] Mixed(AudioClip clip)
        {
            var world = Room();
            Source(world, "Speaker", new Vector3(1, 0, 1), clip, loop: loop);
            // Two seconds against a 1.3 s clip: the looping cases wrap once and the other one runs
            // out.
            return OfflineMixer.Render(world, 2.0, Rate);
        }
        var held = Mixed(AudioClip.FromPcm16("tone", pcm, channels, 44100));
        var streamed = Mixed(AudioClip.Streamed("tone", source, pcm.Length, channels, 44100));
        Assert.Equal(held.Length, streamed.Length);
        Assert.True(held.Max(MathF.Abs) > 0.1f);
        // Exact equality is possible here because both clips start from the same 16-bit samples;
        // no rounding separates them.
        for (int i = 0; i < held.Length; i++) Assert.True(held[i] == streamed[i], $"sample {i}: {held[i]} vs {streamed[i]}");
        Assert.True(source.Largest < pcm.Length, "the whole clip was read at once");
        // Only the streamed mix has touched the source so far. The next check asks for the whole
        // clip from that same source, so the counts have to be examined first.
        Assert.InRange(source.Reads, 2, 40);
        Assert.Equal(pcm.Length, AudioClip.Streamed("tone", source, pcm.Length, channels, 44100).Samples.Length);
    }

    [Fact]
    public void A_flat_sound_plays_at_its_volume_in_both_ears_and_the_master_volume_scales_it()
    {
        var world = Room();
        // Fifty units away would be faint for a spatial sound; with spatialBlend 0 the position
        // must not matter.
        var src = Source(world, "Music", new Vector3(50, 0, 0), Sine("music", 440, 0.5f, 1f), spatial: 0f);
        var mixer = new OfflineMixer(world, Rate);
        world.Step(1f / 60f);
        var pcm = new List<float>();
        for (int i = 0; i < 30; i++) { world.Step(1f / 60f); pcm.AddRange(mixer.RenderFrame().ToArray()); }
        var (l, r) = Rms(pcm.ToArray(), 2000);
        Assert.Equal(0.5 / Math.Sqrt(2), l, 2);
        Assert.Equal(l, r, 3);

        world.System<AudioSystem>().MasterVolume = 0.5f;
        src.volume = 0.5f;
        pcm.Clear();
        for (int i = 0; i < 30; i++) { world.Step(1f / 60f); pcm.AddRange(mixer.RenderFrame().ToArray()); }
        var quiet = Rms(pcm.ToArray(), 2000);
        // Master and source volume multiply: 0.5 × 0.5 leaves a quarter, about 0.088 from 0.354.
        // The 2000 frames skipped leave out the glide down from the old level.
        Assert.Equal(l / 4, quiet.left, 2);
    }

    [Fact]
    public void Voices_that_start_stop_and_pause_do_not_click()
    {
        var world = Room();
        // A clip of constant level is the worst case: any hard start or stop is a step.
        var src = Source(world, "Hum", Vector3.Zero, Constant("hum", 0.6f, 5f), spatial: 0f);
        // Source has already flushed the world, so clearing playOnAwake is paired with an explicit
        // Stop to make the recording begin in silence.
        src.playOnAwake = false;
        src.Stop();
        var mixer = new OfflineMixer(world, Rate);
        var pcm = new List<float>();
        void Run(int frames) { for (int i = 0; i < frames; i++) { world.Step(1f / 60f); pcm.AddRange(mixer.RenderFrame().ToArray()); } }
        Run(5);
        src.Play();
        Run(20);
        src.Pause();
        Run(10);
        src.UnPause();
        Run(10);
        src.volume = 0.1f;  // a sudden volume step glides over one buffer
        Run(10);
        src.Stop();
        Run(10);
        float maxJump = 0f;
        // Compares neighbouring left samples over the whole run, including the seams between
        // rendered frames. Starting at 0.6 without a ramp would jump by 0.6; a straight ramp has
        // to last more than 60 samples to stay under 0.01.
        for (int i = 2; i < pcm.Count; i += 2) maxJump = MathF.Max(maxJump, MathF.Abs(pcm[i] - pcm[i - 2]));
        Assert.True(maxJump < 0.01f, $"a jump of {maxJump} between two samples is a click");
        // It was really heard, and really silenced.
        Assert.True(pcm.Max() > 0.5f);
        Assert.Equal(0f, pcm[^1], 4);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.0f)]    // flat: each channel of the clip to its own side
    [InlineData(-1f, 0.5f, 0.0f)]   // panned fully to its own left side: unchanged
    [InlineData(1f, 0.0f, 0.0f)]    // fully right: the clip's left channel is gone
    public void A_stereo_clip_keeps_its_channels(float panStereo, float left, float right)
    {
        var world = Room();
        var frames = 44100;
        var s = new float[frames * 2];
        // Only the left channel carries sound, so anything heard on the right must have leaked or
        // been moved there.
        for (int i = 0; i < frames; i++) s[2 * i] = 0.5f;
        var src = Source(world, "Stereo", Vector3.Zero, new AudioClip("stereo", s, 2, 44100), spatial: 0f);
        src.panStereo = panStereo;
        var pcm = OfflineMixer.Render(world, 0.3, Rate);
        // The input is constant, so one frame near the end, well after the start, is enough to
        // read the settled level.
        int f = pcm.Length / 2 - 10;
        Assert.Equal(left, pcm[2 * f], 3);
        Assert.Equal(right, pcm[2 * f + 1], 3);
    }

    [Fact]
    public void Pitch_resamples_the_clip()
    {
        // Counts rises through zero in the left ear, one per cycle, from frame 4800 on. Using < 0
        // and then >= 0 counts a sample of exactly zero once.
        int Crossings(float[] pcm)
        {
            int c = 0;
            for (int i = 2 * 4800 + 2; i < pcm.Length; i += 2) if (pcm[i - 2] < 0 && pcm[i] >= 0) c++;
            return c;
        }
        var world = Room();
        var src = Source(world, "Tone", Vector3.Zero, Sine("tone", 441, 0.3f, 2f, rate: 22050), spatial: 0f);
        // At double pitch the 2 s clip is used up after 1 s and loops within the render. It holds
        // 882 whole cycles, so the wrap adds no false crossing.
        src.pitch = 2f;
        var pcm = OfflineMixer.Render(world, 1.1, Rate);
        // 1 s after the first 0.1 s: 882 rising zero crossings at twice the pitch.
        Assert.InRange(Crossings(pcm), 875, 890);
    }

    [Fact]
    public void The_global_pause_silences_and_resumes_where_it_was()
    {
        var world = Room();
        var src = Source(world, "Music", Vector3.Zero, Sine("music", 300, 0.5f, 3f), spatial: 0f);
        var mixer = new OfflineMixer(world, Rate);
        for (int i = 0; i < 30; i++) { world.Step(1f / 60f); mixer.RenderFrame(); }
        world.System<AudioSystem>().Paused = true;
        var held = new List<float>();
        for (int i = 0; i < 30; i++) { world.Step(1f / 60f); held.AddRange(mixer.RenderFrame().ToArray()); }
        // Only the second half must be exactly zero, which leaves time for a fade after the pause
        // begins.
        Assert.True(held.Skip(held.Count / 2).All(s => s == 0f));
        world.System<AudioSystem>().Paused = false;
        var after = new List<float>();
        for (int i = 0; i < 10; i++) { world.Step(1f / 60f); after.AddRange(mixer.RenderFrame().ToArray()); }
        Assert.True(after.Max() > 0.4f);
        // 30 steps before the pause and 10 after it make 40/60 ≈ 0.667 s. Had the position run on
        // while paused, it would be near 1.17 s.
        Assert.InRange(src.time, 0.6f, 0.7f);
    }

    [Fact]
    public void A_clip_that_ends_is_removed_from_the_mixer_and_is_silent_after()
    {
        var world = Room();
        var src = Source(world, "Shot", Vector3.Zero, Constant("gunShot", 0.5f, 0.1f), spatial: 0f, loop: false);
        var mixer = new OfflineMixer(world, Rate);
        var pcm = new List<float>();
        for (int i = 0; i < 20; i++) { world.Step(1f / 60f); pcm.AddRange(mixer.RenderFrame().ToArray()); }
        Assert.False(src.isPlaying);
        Assert.Equal(0, mixer.Mixer.ActiveVoices);
        // The clip lasts 0.1 s, six of the 20 steps, so the second half begins well after its end.
        Assert.True(pcm.Skip(pcm.Count / 2).All(s => s == 0f));
    }

    [Fact]
    public void More_voices_than_the_mixer_takes_keep_the_most_important()
    {
        var world = Room();
        var clip = Sine("drip", 200, 0.01f, 1f);
        for (int i = 0; i < MixSnapshot.MaxMixedVoices + 20; i++)
        {
            var s = Source(world, "Drip" + i, Vector3.Zero, clip, spatial: 0f);
            s.priority = 200;
        }
        // Created last and with the lowest priority number, it survives only if voices are chosen
        // by priority, lower meaning more important, and not by order of creation.
        var vip = Source(world, "Hunter", Vector3.Zero, clip, spatial: 0f);
        vip.priority = 0;
        // The voices read below exist only once the source is playing, so a step comes before the
        // capture.
        world.Step(1f / 60f);
        var snap = MixSnapshot.Capture(world.System<AudioSystem>());
        Assert.Equal(MixSnapshot.MaxMixedVoices, snap.Voices.Count);
        Assert.Contains(snap.Voices, v => v.Id == vip.Voices[0].Id);
    }
}
