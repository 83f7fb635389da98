/*
 * Checks audio playback without a sound device, by reading the source's own state, the
 * AudioSystem's live Voices and the HeadlessLog of started sounds. A source starts voices through
 * Play or PlayOneShot, stepping the world moves them forward by unscaled time, and finished or
 * stopped voices leave the list while their log entries stay. Most tests take a source from Setup,
 * give it a silent clip of known length and count frames of a sixtieth of a second, so 30 steps
 * stand for half a second.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The samples are all zero, since just the length matters: 0.5 s at 44100 gives 22050 samples
    /// in one channel, and playback time follows from that count.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 44100) =>
        new(name, new float[(int)(seconds * rate)], 1, rate);

    /// <summary>
    /// Play-on-awake is turned off before Flush wakes the source, so nothing sounds until a test
    /// asks for it. The uneven position lets a test recognise it in the log.
    /// </summary>
    private static (World world, AudioSource source) Setup(string name = "SoundEffects")
    {
        var world = new World(1);
        var obj = world.CreateObject(name);
        obj.Transform.Position = new Vector3(1, 2, 3);
        var src = obj.AddComponent<AudioSource>();
        src.playOnAwake = false;
        world.Flush();
        return (world, src);
    }

    [Fact]
    public void A_one_shot_at_volume_0_7_is_logged_as_such()
    {
        var (world, src) = Setup();
        src.PlayOneShot(Clip("crowShootLjud", 0.4f), 0.7f);
        var log = world.System<AudioSystem>().HeadlessLog!;
        var rec = Assert.Single(log.Played);
        Assert.Equal("crowShootLjud", rec.Clip);
        Assert.Equal("SoundEffects", rec.SourcePath);
        Assert.Equal(0.7f, rec.Volume, 5);
        Assert.True(rec.OneShot);
        Assert.Equal(AudioPlayKind.OneShot, rec.Kind);
        Assert.Equal(new Vector3(1, 2, 3), rec.Position);
        Assert.False(src.isPlaying); // one-shots are not the source's own clip
    }

    [Fact]
    public void A_one_shot_scales_the_source_volume_and_follows_it()
    {
        var (world, src) = Setup();
        src.volume = 0.5f;
        src.PlayOneShot(Clip("click", 1f), 0.7f);
        var voice = Assert.Single(world.System<AudioSystem>().Voices);
        // Source volume and one-shot scale multiply: 0.5 × 0.7 = 0.35. The voice is already
        // running when the source changes below, so its volume must be worked out from the
        // source's current settings, not fixed at the start.
        Assert.Equal(0.35f, voice.Volume, 5);
        src.volume = 1f;
        Assert.Equal(0.7f, voice.Volume, 5);
        src.mute = true;
        Assert.Equal(0f, voice.Volume);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.45f)]
    [InlineData(1f, 1f)]
    [InlineData(1.05f, 1f)]
    [InlineData(25f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Volume_clamps_to_zero_and_one(float set, float expected)
    {
        var (world, src) = Setup();
        // Finite values are clamped, so 25 becomes 1, but NaN and infinity become 0: a broken
        // calculation ends in silence rather than full volume.
        src.volume = set;
        Assert.Equal(expected, src.volume);
        // Faders that add a rate each frame stop at the limit.
        src.volume = 0.95f;
        // Each pass adds 0.2, so the first already goes from 0.95 to 1.15 and is held at 1.
        for (int i = 0; i < 10; i++) src.volume += 0.2f * 0.1f * 10;
        Assert.Equal(1f, src.volume);
        var listener = world.CreateObject("Main Camera").AddComponent<AudioListener>();
        world.Flush();
        listener.volume = set;
        // The listener treats non-finite input differently from a source: the master volume is
        // then 1, not 0, while finite values clamp the same way.
        Assert.Equal(float.IsFinite(set) ? expected : 1f, world.System<AudioSystem>().MasterVolume);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void Is_playing_ends_at_the_clips_length_over_the_pitch(float pitch, float expectedSeconds)
    {
        var (world, src) = Setup();
        src.clip = Clip("generatorStart", 0.5f);
        src.pitch = pitch;
        src.Play();
        Assert.True(src.isPlaying);
        // Measured on the unscaled clock, which sound follows. The loop below also stops at 5 s,
        // so a clip that never ends fails the range check instead of hanging the run.
        double started = world.Time.UnscaledTime;
        while (src.isPlaying && world.Time.UnscaledTime < 5) world.Step(Dt);
        // At pitch 2 the 0.5 s clip should last 0.25 s. The upper bound adds two frames because
        // the end is noticed on a whole step, plus a little for rounding.
        double heard = world.Time.UnscaledTime - started;
        // Heard from the frame after it started, ending within a frame of its length.
        Assert.InRange(heard, expectedSeconds, expectedSeconds + 2 * Dt + 1e-6);
        Assert.Empty(world.System<AudioSystem>().Voices);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps()
    {
        var (world, src) = Setup();
        src.clip = Clip("nightSound", 0.5f);
        src.loop = true;
        src.Play();
        // About 1.67 s, more than three passes of the clip, so time has to wrap to stay within
        // 0.5.
        for (int i = 0; i < 100; i++) world.Step(Dt);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0f, 0.5f);
    }

    [Fact]
    public void Time_scale_zero_does_not_hold_sound_but_the_global_pause_does()
    {
        var (world, src) = Setup();
        var menu = world.CreateObject("Menu").AddComponent<AudioSource>();
        menu.playOnAwake = false;
        menu.ignoreListenerPause = true;
        world.Flush();
        src.clip = Clip("music", 10f);
        menu.clip = Clip("click", 10f);
        src.Play();
        menu.Play();
        // Game time stops, yet 30 steps still move the music on by 0.5 s.
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Assert.Equal(0.5f, src.time, 2);

        var audio = world.System<AudioSystem>();
        audio.Paused = true;
        // During this second the music holds at 0.5, while the menu source, which ignores the
        // listener pause, goes from 0.5 to 1.5. A globally paused source still reports that it is
        // playing, unlike one paused by its own Pause.
        for (int i = 0; i < 60; i++) world.Step(Dt);
        Assert.Equal(0.5f, src.time, 2);
        Assert.True(src.isPlaying);
        Assert.Equal(1.5f, menu.time, 2);

        audio.Paused = false;
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Assert.Equal(1.0f, src.time, 2);
    }

    [Fact]
    public void Pause_and_unpause_hold_the_own_clip_and_the_one_shots()
    {
        var (world, src) = Setup();
        src.clip = Clip("vevarBrunn", 2f);
        src.Play();
        src.PlayOneShot(Clip("creak", 2f));
        for (int i = 0; i < 30; i++) world.Step(Dt);
        src.Pause();
        Assert.False(src.isPlaying);
        for (int i = 0; i < 60; i++) world.Step(Dt);
        Assert.Equal(0.5f, src.time, 2);
        // Paused voices stay in the list, both held at the 0.5 s they had reached, which is what
        // lets UnPause carry on from there.
        Assert.All(world.System<AudioSystem>().Voices, v => Assert.Equal(0.5f, v.Time, 2));
        src.UnPause();
        Assert.True(src.isPlaying);
        world.Step(Dt);
        Assert.True(src.time > 0.5f);
    }

    [Fact]
    public void Stop_silences_the_own_clip_and_every_one_shot()
    {
        var (world, src) = Setup();
        src.clip = Clip("fallWind", 3f);
        src.Play();
        src.PlayOneShot(Clip("step1", 1f));
        src.PlayOneShot(Clip("step2", 1f));
        // One voice for the source's own clip and one for each step sound.
        Assert.Equal(3, world.System<AudioSystem>().Voices.Count);
        src.Stop();
        Assert.Empty(world.System<AudioSystem>().Voices);
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Play_again_restarts_and_time_set_before_play_is_the_start()
    {
        var (world, src) = Setup();
        src.clip = Clip("huntingMusic", 4f);
        src.Play();
        for (int i = 0; i < 60; i++) world.Step(Dt);
        Assert.Equal(1f, src.time, 2);
        src.Play();
        // Restarting replaces the running voice instead of adding a second, which the single voice
        // at the end confirms.
        Assert.Equal(0f, src.time);
        src.Stop();
        // With nothing playing, the assigned time is kept as the starting point for the next Play.
        src.time = 2.5f;
        src.Play();
        Assert.Equal(2.5f, src.time, 3);
        Assert.Single(world.System<AudioSystem>().Voices);
    }

    [Fact]
    public void Showing_an_object_plays_its_source_and_hiding_it_stops_it()
    {
        var world = new World(1);
        var holder = world.CreateObject("musicHolder");
        var src = holder.AddComponent<AudioSource>();
        src.clip = Clip("Music", 3f);
        src.loop = true;
        // Hidden before the first Flush, so play-on-awake, left at its default here, has no chance
        // to start the clip early.
        holder.SetActive(false);
        world.Flush();
        world.Step(Dt);
        Assert.False(src.isPlaying);
        holder.SetActive(true);
        // Showing and hiding act on the source at once, with no step in between.
        Assert.True(src.isPlaying);
        holder.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Empty(world.System<AudioSystem>().Voices);
        // The log records starts, so its one entry outlives the voice that hiding removed.
        Assert.Single(world.System<AudioSystem>().HeadlessLog!.Played);
    }

    [Fact]
    public void A_source_that_is_switched_off_does_not_play_and_says_so()
    {
        var (world, src) = Setup();
        src.enabled = false;
        src.clip = Clip("x", 1f);
        // Neither way of playing starts a voice on a disabled source; the refusal shows up as a
        // warning in the world's log instead of an exception.
        src.Play();
        src.PlayOneShot(src.clip);
        Assert.Empty(world.System<AudioSystem>().Voices);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("switched off"));
        // A null clip is also reported through the log, and this holds even while the source is
        // disabled.
        src.PlayOneShot(null);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("no clip"));
    }

    [Fact]
    public void Play_clip_at_point_plays_from_a_temporary_object_that_goes_when_the_clip_ends()
    {
        var world = new World(1);
        world.Flush();
        var src = AudioSource.PlayClipAtPoint(world, Clip("spiderSee", 0.3f), new Vector3(4, 0, -2), 0.8f);
        Assert.NotNull(src);
        var rec = Assert.Single(world.System<AudioSystem>().HeadlessLog!.Played);
        Assert.Equal(AudioPlayKind.AtPoint, rec.Kind);
        Assert.True(rec.OneShot);
        Assert.Equal(0.8f, rec.Volume, 5);
        Assert.Equal(new Vector3(4, 0, -2), rec.Position);
        Assert.Equal(1f, rec.SpatialBlend);
        Assert.NotNull(world.Find("One shot audio"));
        // 30 steps cover 0.5 s, enough for the 0.3 s clip to end and its temporary object to be
        // removed.
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Assert.Null(world.Find("One shot audio"));
        Assert.Empty(world.System<AudioSystem>().Voices);
    }

    [Fact]
    public void A_delayed_play_waits_then_plays()
    {
        var (world, src) = Setup();
        src.clip = Clip("generatorRun", 1f);
        src.PlayDelayed(0.5f);
        // A source waiting out its delay already counts as playing.
        Assert.True(src.isPlaying);
        // 31 steps are about 0.517 s, one frame past the delay, so at most about 0.017 s of the
        // clip has been heard. The next 30 steps add 0.5 s.
        for (int i = 0; i < 31; i++) world.Step(Dt);
        Assert.InRange(src.time, 0f, 0.02f);
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Assert.InRange(src.time, 0.45f, 0.52f);
    }

    [Fact]
    public void Many_one_shots_stay_bounded()
    {
        var (world, src) = Setup();
        var clip = Clip("step", 5f);
        // No step runs between the calls and the clip lasts 5 s, so no voice ends by itself and
        // the cap alone limits the count.
        for (int i = 0; i < 500; i++) src.PlayOneShot(clip);
        Assert.Equal(AudioSource.MaxOneShotsPerSource, world.System<AudioSystem>().Voices.Count);
        var log = world.System<AudioSystem>().HeadlessLog!;
        log.Capacity = 100;
        for (int i = 0; i < 500; i++) src.PlayOneShot(clip);
        // The log has its own limit, apart from the voice cap. Trimming old entries does not lower
        // TotalStarted, and calls beyond the voice cap are still counted, hence 1000.
        Assert.Equal(100, log.Played.Count);
        Assert.Equal(1000, log.TotalStarted);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_on_its_own()
    {
        var (world, src) = Setup();
        src.clip = Clip("loop", 2f);
        src.loop = true;
        // Set after Setup, so it does not affect this source, which is already awake, but the copy
        // takes it over and starts when instantiated.
        src.playOnAwake = true;
        src.Play();
        for (int i = 0; i < 30; i++) world.Step(Dt);
        var copy = world.Instantiate(src.GameObject).GetComponent<AudioSource>()!;
        Assert.True(copy.isPlaying);
        // The original is 0.5 s in by now; the copy takes the settings but not the playback
        // position.
        Assert.Equal(0f, copy.time);
        Assert.Equal(2, world.System<AudioSystem>().Voices.Count);
        world.Destroy(copy.GameObject);
        // The check comes after a step, by which time the destroyed copy's voice must be gone; the
        // original loops and keeps its own.
        world.Step(Dt);
        Assert.Single(world.System<AudioSystem>().Voices);
    }
}
