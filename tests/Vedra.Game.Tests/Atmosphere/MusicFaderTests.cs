/*
 * Runs the music and ambience faders in a headless world and measures how the AudioSource volume
 * moves in simulated time. Make builds one object with a source and the script under test and
 * steps a frame; a test then raises the script's public flags, steps the host and reads the
 * volume, the playing state and the flags the script clears. SecondsUntil times a fade by the
 * world clock, so the speed of the machine doesn't matter. The cross-fade test needs two linked
 * objects and builds its own world.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Tests.Atmosphere;

public class MusicFaderTests
{
    /// <summary>
    /// One second of silence. The sources loop it, so isPlaying doesn't turn false merely because
    /// the clip ran out.
    /// </summary>
    private static readonly AudioClip Loop = new("loop", new float[44100], 1, 44100);

    /// <summary>
    /// The volume is set before the script is added, so the script finds startVolume when its first
    /// frame runs. With playOnAwake off, a source that plays later was started by the script.
    /// </summary>
    private static (World world, HeadlessHost host, T script, AudioSource source) Make<T>(float startVolume) where T : Script, new()
    {
        var world = new World();
        var obj = world.CreateObject(typeof(T).Name);
        var source = obj.AddComponent<AudioSource>();
        source.clip = Loop;
        source.loop = true;
        source.playOnAwake = false;
        source.volume = startVolume;
        var script = obj.AddComponent<T>();
        var host = new HeadlessHost(world) { FrameTime = 1f / 60f };
        host.StepFrame();
        return (world, host, script, source);
    }

    /// <summary>
    /// Returns the simulated seconds from this call until done holds, to the nearest frame, and
    /// fails the test after max seconds. The clock is read on entry, so raise the flag that starts
    /// a fade just before calling.
    /// </summary>
    private static double SecondsUntil(HeadlessHost host, Func<bool> done, double max = 60)
    {
        double start = host.World.Time.Time;
        Assert.True(host.RunUntil(done, max), "did not happen in time");
        return host.World.Time.Time - start;
    }

    [Fact]
    public void A_blow_fades_the_hunt_music_out_in_under_a_second_and_an_end_of_day_takes_about_fourteen()
    {
        var (_, host, hunt, source) = Make<fadeUpDownVedraHunt>(0.7f);
        hunt.startFade = true;
        host.StepFrame();
        Assert.True(source.isPlaying);
        hunt.playerCaught = true;
        // Both flags together pick the fast fade; playerCaught alone, as in the second half, gives
        // the slow one. The script clears playerCaught when the fade ends, which is what the wait
        // watches.
        hunt.vedraSmackPlayer = true;
        double blow = SecondsUntil(host, () => !hunt.playerCaught);
        Assert.InRange(blow, 0.5, 1.0);
        Assert.Equal(0f, source.volume);
        Assert.False(source.isPlaying);
        Assert.False(hunt.vedraSmackPlayer);
        Assert.False(hunt.startFade);

        var (_, host2, hunt2, source2) = Make<fadeUpDownVedraHunt>(0.7f);
        hunt2.startFade = true;
        host2.StepFrame();
        hunt2.playerCaught = true;
        double endOfDay = SecondsUntil(host2, () => !hunt2.playerCaught);
        Assert.InRange(endOfDay, 13.5, 14.2);
        Assert.False(source2.isPlaying);
    }

    /// <summary>
    /// The times follow from the starting level: 0.7 at 0.05 a second takes 14 seconds, and at 0.1
    /// a second 7. The "none" rows raise no flag and just lower startFade.
    /// </summary>
    [Theory]
    [InlineData("hunt", "vedraDead", 14.0)]   // a knock-out: the slow fade
    [InlineData("hunt", "none", 7.0)]         // the hunt is over
    [InlineData("teddy", "playerCaught", 14.0)]
    [InlineData("teddy", "none", 7.0)]
    public void Each_fade_out_falls_from_0_7_at_its_rate_and_clears_its_flags(string fader, string flag, double seconds)
    {
        bool hunt = fader == "hunt";
        var (_, host, script, source) = hunt ? Cast(Make<fadeUpDownVedraHunt>(0.7f)) : Cast(Make<fadeUpDownTeddyMusic>(0.7f));
        // Just one of h and t is non-null, depending on which fader was made; the branches below
        // rely on that.
        var h = script as fadeUpDownVedraHunt;
        var t = script as fadeUpDownTeddyMusic;
        if (h != null) h.startFade = true; else t!.startFade = true;
        host.StepFrame();
        Assert.True(source.isPlaying);
        switch (flag)
        {
            case "vedraDead": h!.vedraDead = true; break;
            case "playerCaught": t!.playerCaught = true; break;
            default: if (h != null) h.startFade = false; else t!.startFade = false; break;
        }
        double took = SecondsUntil(host, () => source.volume == 0f);
        Assert.InRange(took, seconds - 0.2, seconds + 0.2);
        Assert.False(source.isPlaying);
        if (h != null) Assert.False(h.vedraDead || h.playerCaught || h.startFade || h.musicOn || h.startMusic);
        else Assert.False(t!.playerCaught || t.startFade || t.musicOn || t.startMusic);
    }

    /// <summary>
    /// Widens the script to its base type. Without this the two branches of the conditional above
    /// would be different tuple types with no common one.
    /// </summary>
    private static (World, HeadlessHost, Script, AudioSource) Cast<T>((World w, HeadlessHost h, T s, AudioSource a) m) where T : Script
        => (m.w, m.h, m.s, m.a);

    [Fact]
    public void A_hunt_during_the_fade_out_restarts_the_clip_and_rises_from_the_current_level()
    {
        var (world, host, hunt, source) = Make<fadeUpDownVedraHunt>(0f);
        hunt.startFade = true;
        host.RunUntil(() => hunt.musicOn, 10);
        Assert.Equal(0.7f, source.volume, 3);
        hunt.startFade = false;
        host.RunSeconds(2); // falls at 0.1 a second
        // 0.7 less 2 seconds at 0.1 leaves about 0.5, so the next request arrives in the middle of
        // the fade.
        float level = source.volume;
        Assert.InRange(level, 0.45f, 0.55f);
        Assert.False(hunt.startMusic);
        long started = world.System<AudioSystem>().VoicesStarted;
        hunt.startFade = true;
        host.StepFrame();
        // A new voice shows the clip was started again, while the volume moves by less than 0.01
        // in that one frame: it goes on from about 0.5 and doesn't drop to 0 first.
        Assert.True(world.System<AudioSystem>().VoicesStarted > started);
        Assert.True(source.volume > level && source.volume < level + 0.01f);
    }

    [Fact]
    public void An_ambience_loop_never_rises_above_a_tenth()
    {
        var (_, host, bg, source) = Make<backgroundSound>(0f);
        bg.fadeUp = true;
        host.RunSeconds(3);
        Assert.Equal(0.1f, source.volume, 4);
        Assert.False(bg.fadeUp);
        bg.fadeUp = true; // already up: stays at the tenth
        host.StepFrame();
        Assert.Equal(0.1f, source.volume, 4);
        Assert.False(bg.fadeUp);
    }

    [Theory]
    [InlineData(false)] // going down, the player turns back: up again
    [InlineData(true)]  // still coming up, the player turns back: down again
    public void A_later_fade_request_cancels_the_pending_opposite_one(bool firstUp)
    {
        // Each case starts at the level its first request moves away from, 0 before fadeUp and 0.1
        // before fadeDown, so there is a real fade to interrupt.
        var (_, host, bg, source) = Make<backgroundSound>(firstUp ? 0f : 0.1f);
        if (firstUp) bg.fadeUp = true; else bg.fadeDown = true;
        host.StepFrames(5);
        if (firstUp) bg.fadeDown = true; else bg.fadeUp = true;
        host.StepFrame();
        // One frame after the second request the first flag is already cleared and the second
        // still pending. With firstUp the volume must then end at 0, otherwise at 0.1.
        Assert.Equal(!firstUp, bg.fadeUp);
        Assert.Equal(firstUp, bg.fadeDown);
        host.RunSeconds(1);
        Assert.Equal(firstUp ? 0f : 0.1f, source.volume, 4);
        Assert.False(bg.fadeUp || bg.fadeDown);
    }

    [Fact]
    public void Both_requests_in_one_frame_fade_up()
    {
        // Starting halfway lets a fade in either direction show in the volume.
        var (_, host, bg, source) = Make<backgroundSound>(0.05f);
        bg.fadeUp = true;
        bg.fadeDown = true;
        host.StepFrame();
        Assert.True(bg.fadeUp);
        Assert.False(bg.fadeDown);
        host.RunSeconds(1);
        Assert.Equal(0.1f, source.volume, 4);
    }

    [Fact]
    public void The_night_reaches_0_4_from_silence_in_8_seconds_and_its_low_level_is_0_15()
    {
        var (_, host, night, source) = Make<FadeNightSound>(0f);
        // The test raises nothing: gameStart is already set after the first frame, and the opening
        // rise clears it on reaching 0.4, which is 0.05 a second.
        Assert.True(night.gameStart);
        double t = SecondsUntil(host, () => !night.gameStart);
        Assert.InRange(t, 7.9, 8.1);
        Assert.Equal(0.4f, source.volume, 4);
        // These are method calls, not flags as in the ambience script. Two seconds must cover the
        // 0.25 between the levels, so the rate has to be at least about 0.125 a second.
        night.fadeDown();
        host.RunSeconds(2);
        Assert.Equal(0.15f, source.volume, 4);
        night.fadeUp();
        host.RunSeconds(2);
        Assert.Equal(0.4f, source.volume, 4);
    }

    [Fact]
    public void The_crickets_start_after_seven_seconds()
    {
        var (_, host, crickets, source) = Make<fadecrickers>(0f);
        // Make has already used one frame, so this ends near 6.92 seconds and the next wait near
        // 7.12, on either side of the seven.
        host.RunSeconds(6.9);
        Assert.False(crickets.startFade);
        Assert.Equal(0f, source.volume);
        host.RunSeconds(0.2);
        Assert.True(crickets.startFade);
        host.RunSeconds(5);
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void Chase_and_base_music_cross_fade_while_she_hunts()
    {
        var world = new World();
        var baseObj = world.CreateObject("music");
        var baseSrc = baseObj.AddComponent<AudioSource>();
        baseSrc.clip = Loop; baseSrc.loop = true; baseSrc.playOnAwake = false; baseSrc.volume = 0.3f;
        var baseMusic = baseObj.AddComponent<fadeMusic>();
        baseMusic.playMusic = true;
        var huntObj = world.CreateObject("hunt");
        var huntSrc = huntObj.AddComponent<AudioSource>();
        // The hunt source is given no clip here; the script receives it as huntingMusic and finds
        // the base music through musicHolder.
        huntSrc.loop = true; huntSrc.playOnAwake = false; huntSrc.volume = 0f;
        var hunt = huntObj.AddComponent<FadeHuntMusic>();
        hunt.huntingMusic = Loop;
        hunt.musicHolder = baseObj;
        var host = new HeadlessHost(world);
        host.StepFrame();
        Assert.True(baseSrc.isPlaying);

        hunt.momHunt = true;
        host.RunSeconds(3);
        Assert.Equal(0.5f, huntSrc.volume, 4);
        Assert.True(huntSrc.isPlaying);
        Assert.Equal(0f, baseSrc.volume);
        Assert.False(baseSrc.isPlaying);

        hunt.momHunt = false;
        // Long enough for the hunt music to fall to silence and stop and for the base music to
        // return to 0.3, the volume it began with.
        host.RunSeconds(6);
        Assert.Equal(0f, huntSrc.volume);
        Assert.False(huntSrc.isPlaying);
        Assert.Equal(0.3f, baseSrc.volume, 4);
        Assert.True(baseSrc.isPlaying);
    }
}
