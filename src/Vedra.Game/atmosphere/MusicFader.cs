using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>
/// What the hunt and teddy music share: a rise to 0.7 that starts the clip once, and fades to
/// silence. Each fader declares its own flags (in its own field order) and hands them in.
/// </summary>
public abstract class MusicFader : Script
{
    protected AudioSource source = null!;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    /// <summary>Rises at 0.2 a second to 0.7; the clip starts once per fade-up.</summary>
    protected void RiseAndStart(ref bool musicOn, ref bool startMusic)
    {
        if (!musicOn)
        {
            source.volume += 0.2f * Time.deltaTime;
            if (source.volume >= 0.7f) { musicOn = true; source.volume = 0.7f; }
        }
        if (!startMusic) { startMusic = true; source.Play(); }
    }

    /// <summary>
    /// Falls at the rate; true (and stopped) once silent. The source clamps its volume at 0, so
    /// "reaching 0" is the step that lands on 0.
    /// </summary>
    protected bool FallAndStop(float rate, ref bool musicOn, ref bool startMusic)
    {
        musicOn = false; startMusic = false;
        source.volume -= rate * Time.deltaTime;
        if (source.volume > 0f) return false;
        source.volume = 0f;
        source.Stop();
        return true;
    }
}
