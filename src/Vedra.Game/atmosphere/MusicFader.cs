using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>What the hunt and teddy music share: a rise to 0.7 that starts the clip once, and fades to silence.</summary>
public abstract class MusicFader : Script
{
    public bool musicOn;
    public bool startMusic;

    protected AudioSource source = null!;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    /// <summary>Rises at 0.2 a second to 0.7; the clip starts once per fade-up.</summary>
    protected void RiseAndStart()
    {
        if (!musicOn)
        {
            source.volume += 0.2f * Time.deltaTime;
            if (source.volume >= 0.7f) { musicOn = true; source.volume = 0.7f; }
        }
        if (!startMusic) { startMusic = true; source.Play(); }
    }

    /// <summary>Falls at the rate; true (and stopped) once silent.</summary>
    protected bool FallAndStop(float rate)
    {
        musicOn = false; startMusic = false;
        source.volume -= rate * Time.deltaTime;
        if (source.volume > 0f) return false;
        source.volume = 0f;
        source.Stop();
        return true;
    }
}
