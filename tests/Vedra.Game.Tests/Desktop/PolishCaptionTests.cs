/*
 * Checks sound captions at three levels without opening a window. CaptionTable is asked for words
 * by clip name, CaptionTrack is driven with hand-picked times, and the Rig runs a headless world
 * whose audio voices reach a CaptionFeed. In the Rig tests a source is placed and played first,
 * and a Step then lets the feed see it. Times are in seconds throughout.
 */
using System.Numerics;
using Vedra.Desktop.Captions;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Content;

namespace Vedra.Game.Tests.Desktop;

/// <summary>Sound captions without a window: which clips get words, how long they show, and which sounds are heard.</summary>
public sealed class PolishCaptionTests
{
    [Theory]
    [InlineData("floor_creak_1", "[floor creaks]")]
    [InlineData("floor_creak_4", "[floor creaks]")]
    [InlineData("door_locked_2", "[door rattles]")]
    [InlineData("fall_object_3", "[something falls]")]
    [InlineData("hunter_mutter_4", "[muttering]")]
    [InlineData("hunter_step_2", "[footsteps]")]
    [InlineData("hunter_step_gravel_3", "[footsteps]")]
    [InlineData("beartrap_snap", "[trap snaps]")]
    [InlineData("glass_break_1", "[glass shatters]")]
    [InlineData("Door_Open_2", "[door opens]")]
    [InlineData("small_door_open", "[cupboard opens]")] // the longer start wins over nothing shorter
    [InlineData("footstep_concrete_1", null)] // the player's own steps would never stop
    [InlineData("music_hunt", null)]
    [InlineData("amb_house_hum", null)]
    [InlineData("door_opener", null)] // a start matches only up to a word boundary
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Clip_names_map_to_caption_words(string? clip, string? words) => Assert.Equal(words, CaptionTable.For(clip));

    [Fact]
    public void Every_start_in_the_table_names_sounds_of_the_content_library_or_the_demo_room()
    {
        // A key must be a whole clip name or be followed by an underscore in one, the same word
        // boundary that keeps "door_opener" from matching. Keys beginning with "demo " are left
        // out because they belong to the demo room and not to the catalogue.
        foreach (var start in CaptionTable.Words.Keys.Where(k => !k.StartsWith("demo ")))
            Assert.Contains(ContentCatalog.Clips, c => c == start || c.StartsWith(start + "_"));
        // The noises the hunter reacts to all have words.
        foreach (var family in new[] { "floor_creak", "door_locked", "fall_object", "fall_painting", "glass_break", "hunter_step", "hunter_mutter" })
            Assert.All(ContentCatalog.FamilyMembers(family), c => Assert.NotNull(CaptionTable.For(c)));
    }

    [Fact]
    public void A_caption_fades_in_holds_and_fades_out_after_its_sound_last_started()
    {
        var track = new CaptionTrack();
        track.Show("[floor creaks]", 10.0);
        var line = Assert.Single(track.Lines);
        Assert.Equal(0f, CaptionTrack.Alpha(line, 10.0));
        Assert.InRange(CaptionTrack.Alpha(line, 10.0 + CaptionTrack.FadeInSeconds / 2), 0.4f, 0.6f);
        // Two seconds after the start the line is fully opaque, so the fade-in must be over by
        // then and the hold still running.
        Assert.Equal(1f, CaptionTrack.Alpha(line, 12.0));
        Assert.Equal(1f, CaptionTrack.Alpha(line, 10.0 + CaptionTrack.HoldSeconds));
        Assert.InRange(CaptionTrack.Alpha(line, 10.0 + CaptionTrack.HoldSeconds + CaptionTrack.FadeOutSeconds / 2), 0.4f, 0.6f);
        // The end is exact: a hundredth of a second before hold plus fade-out the line is still
        // kept, and at that very moment Expire removes it.
        track.Expire(10.0 + CaptionTrack.HoldSeconds + CaptionTrack.FadeOutSeconds - 0.01);
        Assert.Single(track.Lines);
        track.Expire(10.0 + CaptionTrack.HoldSeconds + CaptionTrack.FadeOutSeconds);
        Assert.Empty(track.Lines);
    }

    [Fact]
    public void The_same_sound_again_keeps_one_line_up_longer_and_new_ones_push_out_the_oldest()
    {
        var track = new CaptionTrack();
        track.Show("[footsteps]", 0.0);
        track.Show("[muttering]", 0.5);
        // The repeat is matched by its words, not by the displayed text, which now gains an arrow
        // from the pan. The line also moves behind "[muttering]", because order follows the latest
        // start.
        track.Show("[footsteps]", 2.5, pan: 0.9f);
        Assert.Equal(new[] { "[muttering]", "[footsteps] >" }, track.Lines.Select(l => l.Text));
        var steps = track.Lines[^1];
        Assert.Equal(2, steps.Count);
        Assert.Equal(1f, CaptionTrack.Alpha(steps, 5.0)); // held from the repeat, not the first start
        // The fade-in still counts from the first start at 0.0, so at 0.5 the line is opaque even
        // though its latest start is 2.5.
        Assert.Equal(1f, CaptionTrack.Alpha(steps, 0.5)); // and it did not fade in again
        track.Expire(4.0);
        Assert.Equal(2, track.Lines.Count);
        // This is the moment "[muttering]", started at 0.5, runs out. "[footsteps]" counts from
        // 2.5 and has two seconds left.
        track.Expire(0.5 + CaptionTrack.HoldSeconds + CaptionTrack.FadeOutSeconds);
        Assert.Equal("[footsteps] >", Assert.Single(track.Lines).Text);

        // With "[footsteps]" this makes MaxLines + 3 different lines, so the three oldest must go:
        // "[footsteps]", "[sound 0]" and "[sound 1]".
        for (int i = 0; i < CaptionTrack.MaxLines + 2; i++) track.Show($"[sound {i}]", 10.0 + i * 0.1, pan: -0.8f);
        Assert.Equal(CaptionTrack.MaxLines, track.Lines.Count);
        Assert.Equal($"< [sound {CaptionTrack.MaxLines + 1}]", track.Lines[^1].Text);
        // Compares Words because Text also carries the direction arrow and would never equal the
        // bare words.
        Assert.DoesNotContain(track.Lines, l => l.Words == "[footsteps]" || l.Words == "[sound 0]");
    }

    // ---- from the world's voices ----

    private static AudioClip Clip(string name) => new(name, new float[44100]); // one second

    /// <summary>
    /// A headless world with one listener at the origin, joined to a caption feed. Its first Step
    /// runs in the constructor, before a test has added any source.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new(seed: 3);
        public readonly HeadlessHost Host;
        public readonly CaptionFeed Feed = new();
        public readonly AudioSystem Audio;

        public Rig()
        {
            Host = new HeadlessHost(World);
            var ear = World.CreateObject("Ear");
            ear.AddComponent<AudioListener>();
            Audio = World.System<AudioSystem>();
            Step();
        }

        public AudioSource SourceAt(Vector3 at, float maxDistance = 20f)
        {
            var o = World.CreateObject("Noise");
            o.Transform.Position = at;
            var s = o.AddComponent<AudioSource>();
            // Keeps the source silent until the test plays it, so each caption comes from a play
            // call the test made.
            s.playOnAwake = false;
            s.spatialBlend = 1f;
            s.maxDistance = maxDistance;
            World.Flush();
            return s;
        }

        /// <summary>
        /// The host steps first, so the feed reads the voices as this frame left them. It is given
        /// unscaled time, which keeps running when TimeScale is 0.
        /// </summary>
        public void Step()
        {
            Host.StepFrame();
            Feed.Update(Audio, World.Time.UnscaledTime);
        }

        public string[] Shown => Feed.Track.Lines.Select(l => l.Text).ToArray();
    }

    [Fact]
    public void Sounds_within_hearing_get_their_words_and_far_or_unnamed_ones_do_not()
    {
        var rig = new Rig();
        rig.SourceAt(new Vector3(0, 0, 5)).PlayOneShot(Clip("floor_creak_2"));
        rig.SourceAt(new Vector3(0, 0, 40)).PlayOneShot(Clip("door_locked_1")); // past its range of 20 m
        rig.SourceAt(new Vector3(0, 0, 3)).PlayOneShot(Clip("footstep_concrete_1"));
        // Near enough to hear and with a clip that has words, so only the mute can keep this one
        // out of the captions.
        var muted = rig.SourceAt(new Vector3(0, 0, 2));
        muted.mute = true;
        muted.PlayOneShot(Clip("glass_break_1"));
        rig.Step();
        Assert.Equal(new[] { "[floor creaks]" }, rig.Shown);
        // Seen once: the same voice playing on does not count as the sound again.
        for (int i = 0; i < 10; i++) rig.Step();
        Assert.Equal(1, rig.Feed.Track.Lines[0].Count);
    }

    [Fact]
    public void A_sound_to_the_right_points_right_and_a_flat_sound_is_heard_anywhere()
    {
        var rig = new Rig();
        rig.SourceAt(new Vector3(6, 0, 1)).PlayOneShot(Clip("hunter_step_3"));
        // At 400 m with a range of 10 m this source would be far out of hearing if distance
        // counted.
        var flat = rig.SourceAt(new Vector3(0, 0, 400), maxDistance: 10f);
        flat.spatialBlend = 0f; // a 2D sound (the interface's, a scripted sting) has no distance
        flat.PlayOneShot(Clip("clock_chime"));
        rig.Step();
        Assert.Equal(new[] { "[footsteps] >", "[clock chimes]" }, rig.Shown);
    }

    [Fact]
    public void A_delayed_sound_is_captioned_when_it_starts_and_the_master_volume_does_not_hide_it()
    {
        var rig = new Rig();
        rig.Audio.MasterVolume = 0f; // a player who cannot hear has every reason to turn it down
        var src = rig.SourceAt(new Vector3(0, 0, 4));
        src.clip = Clip("door_creak_1");
        src.PlayDelayed(0.5f);
        rig.Step();
        Assert.Empty(rig.Shown);
        // At 60 frames a second, 40 steps come to about 0.67 s, which is past the 0.5 s delay but
        // within the one-second clip.
        for (int i = 0; i < 40; i++) rig.Step();
        Assert.Equal(new[] { "[door creaks]" }, rig.Shown);
    }

    [Fact]
    public void Captions_fade_on_unscaled_time_while_the_game_is_paused()
    {
        var rig = new Rig();
        rig.SourceAt(new Vector3(0, 0, 2)).PlayOneShot(Clip("beartrap_snap"));
        rig.Step();
        rig.World.Time.TimeScale = 0f;
        // Turns the caption's whole life into frames at 60 a second and adds five to cover the
        // rounding down. If captions ran on scaled time, the line would still be up after the
        // loop.
        for (int i = 0; i < (int)((CaptionTrack.HoldSeconds + CaptionTrack.FadeOutSeconds) * 60) + 5; i++) rig.Step();
        Assert.Empty(rig.Shown);
    }
}
