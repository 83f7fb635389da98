/*
 * Checks the samples of the game's sound clips. Theories run over names from the catalogue: all
 * clips are tested for format and loudness, loops for a smooth return to their start, and
 * one-shots for quiet ends. The facts cover the random choice among variants and the length of the
 * music loops.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Content;

namespace Vedra.Game.Tests.Content;

public class SoundClipTests
{
    public static TheoryData<string> ClipNames => new(ContentCatalog.Clips);
    public static TheoryData<string> LoopNames => new(ContentCatalog.Loops);
    /// <summary>
    /// Whatever is not listed as a loop counts as a one-shot, so every clip gets one of the two
    /// edge tests.
    /// </summary>
    public static TheoryData<string> OneShotNames => new(ContentCatalog.Clips.Except(ContentCatalog.Loops));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_mono_pcm_without_clipping(string name)
    {
        var c = ContentLibrary.Shared.Clip(name);
        Assert.Equal(name, c.Name);
        Assert.Equal((1, 44100), (c.Channels, c.SampleRate));
        Assert.True(c.Length > 0.03f, $"{name} lasts only {c.Length} s");
        float peak = 0;
        double sum = 0;
        foreach (float s in c.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} holds a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        Assert.True(peak <= 1f, $"{name} clips (peak {peak})");
        // Tighter than the line before, which only gives real clipping its own message: a peak of
        // 0.95 passes there and fails here.
        Assert.True(peak <= 0.9f, $"{name} leaves no headroom (peak {peak})");
        Assert.True(peak >= 0.1f, $"{name} is nearly silent (peak {peak})");
        // The root mean square catches a clip that is silent but for one loud click, which the
        // peak alone would let through.
        Assert.True(Math.Sqrt(sum / c.Samples.Length) > 0.002, $"{name} has almost no energy");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_run_on_through_their_loop_point(string name)
    {
        var s = ContentLibrary.Shared.Clip(name).Samples;
        // The jump from the last sample back to the first is no bigger than the steps around it.
        float local = 0;
        // Takes the largest of the 511 steps at each end of the clip, counting from the front and
        // from the back in the same pass.
        for (int i = 1; i < 512; i++)
        {
            local = MathF.Max(local, MathF.Abs(s[i] - s[i - 1]));
            local = MathF.Max(local, MathF.Abs(s[^i] - s[^(i + 1)]));
        }
        float seam = MathF.Abs(s[^1] - s[0]);
        // With a largest step of 0.02 the jump may be up to 0.0301. The small constant keeps very
        // quiet ends from failing on rounding.
        Assert.True(seam <= local * 1.5f + 1e-4f, $"{name}: loop point jumps {seam:0.0000}, neighbouring steps at most {local:0.0000}");
        Assert.True(s.Length > 44100, $"{name} is shorter than a second");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_without_a_click(string name)
    {
        var s = ContentLibrary.Shared.Clip(name).Samples;
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name} starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.005f, $"{name} ends at {s[^1]}");
    }

    [Fact]
    public void Variants_come_from_their_family_and_all_of_them_get_picked()
    {
        var lib = ContentLibrary.Shared;
        var random = new GameRandom(4);
        var seen = new HashSet<string>();
        // The seed is fixed, so the 300 draws are the same on every run. All variants have to turn
        // up among them.
        for (int i = 0; i < 300; i++)
        {
            var c = lib.Variant("footstep_gravel", random);
            Assert.StartsWith("footstep_gravel_", c.Name);
            seen.Add(c.Name);
        }
        Assert.Equal(ContentCatalog.ClipFamilies["footstep_gravel"], seen.Count);
        // A name that is a single clip and no family comes back as itself.
        Assert.Equal("door_unlock", lib.Variant("door_unlock", random).Name);
    }

    [Fact]
    public void Variants_of_a_family_differ_from_each_other()
    {
        var a = ContentLibrary.Shared.Clip("hunter_mutter_1").Samples;
        var b = ContentLibrary.Shared.Clip("hunter_mutter_2").Samples;
        Assert.False(a.Length == b.Length && a.AsSpan().SequenceEqual(b));
    }

    [Fact]
    public void Music_loops_last_whole_bars_of_their_tempo()
    {
        // The menu theme is eight bars of four beats at 60 a minute, the hunt twelve at 132.
        Assert.Equal(32f, ContentLibrary.Shared.Clip("music_menu").Length, 2);
        // 48 beats of 60 / 132 seconds come to about 21.82 seconds. A length off by part of a beat
        // would make the rhythm stumble at each repeat.
        Assert.Equal(12 * 4 * 60f / 132f, ContentLibrary.Shared.Clip("music_hunt").Length, 2);
    }
}
