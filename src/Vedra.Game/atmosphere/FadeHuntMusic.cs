/*
 * Fades the chase music in while momHunt is set and out after it clears, telling the fadeMusic on
 * musicHolder about each state. Update turns playMusic into Play and Stop calls, with musicOn
 * remembering the last one so that each happens once per change. The methods after it only choose
 * the clip.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The chase music, cross-faded against the base music of <see cref="fadeMusic"/> while she hunts.</summary>
public class FadeHuntMusic : Script
{
    public AudioClip? huntingMusic;
    public AudioClip? fightTirsaneMusic;
    public AudioClip? headHuntMusic;
    public AudioClip? bookMusic;
    public float volume;
    public bool fading;
    public bool playMusic;
    public bool musicOn;
    public bool momHunt;
    public bool stopFade;
    public SceneObject? musicHolder;

    protected AudioSource source = null!;

    public override void Awake()
    {
        source = GetComponent<AudioSource>()!;
        source.clip = huntingMusic;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (playMusic && !musicOn) { musicOn = true; source.Play(); }
        if (!playMusic && musicOn) { musicOn = false; source.Stop(); }
        if (momHunt && !stopFade)
        {
            playMusic = true;
            musicHolder!.GetComponent<fadeMusic>()!.momHunting = true;
            source.volume += 0.3f * dt;
            // Passing the top sets stopFade, which ends the rise and arms the fall below.
            if (source.volume > 0.5f) { source.volume = 0.5f; stopFade = true; }
        }
        if (!momHunt && stopFade)
        {
            musicHolder!.GetComponent<fadeMusic>()!.momHunting = false;
            source.volume -= 0.1f * dt;
            // From 0.5 at 0.1 a second the fall takes about five seconds; clearing playMusic makes
            // the next Update stop the source.
            if (source.volume <= 0f) { source.volume = 0f; stopFade = false; playMusic = false; }
        }
    }

    public virtual void bookMusicStarts()
    {
        source.clip = bookMusic;
        source.loop = false;
    }

    public virtual void headHuntStarts() => source.clip = headHuntMusic;
    public virtual void fightTirsane() => source.clip = fightTirsaneMusic;
    public virtual void NotfightTirsane() => source.clip = huntingMusic;
}
