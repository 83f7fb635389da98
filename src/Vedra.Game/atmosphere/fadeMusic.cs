/*
 * Runs the music from flags that Update compares each frame: playMusic is the request and musicOn
 * what was last done about it. While momHunting is set the volume falls by 0.2 a second, 1.5 s
 * from 0.3 to silence.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The base music: falls silent while the chase music plays and comes back to 0.3 after.</summary>
public class fadeMusic : Script
{
    public AudioClip? Music;
    public AudioClip? BookMusic;
    public float volume;
    public bool fading;
    public bool playMusic;
    public bool musicOn;
    public bool momHunting;
    public bool stopFade;

    protected AudioSource source = null!;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (playMusic && !musicOn) { musicOn = true; source.Play(); }
        if (!playMusic && musicOn) { musicOn = false; source.Stop(); }
        if (momHunting && !stopFade)
        {
            source.volume -= 0.2f * dt;
            // stopFade records that silence was reached and enables the rise below. Clearing
            // playMusic stops the source on the next frame, since that test has already run.
            if (source.volume <= 0f) { source.volume = 0f; stopFade = true; playMusic = false; }
        }
        if (!momHunting && stopFade)
        {
            playMusic = true;
            source.volume += 0.2f * dt;
            if (source.volume > 0.3f) { source.volume = 0.3f; stopFade = false; }
        }
    }
}
