using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The hunt music: fades up while she hunts, out fast after a blow, slowly otherwise.</summary>
public class fadeUpDownVedraHunt : Script
{
    public bool playerCaught;
    public bool vedraSmackPlayer;
    public bool vedraDead;
    public bool startFade;
    public bool musicOn;
    public bool startMusic;
    public bool stopMusic;
    public float volume;

    protected AudioSource source = null!;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (playerCaught)
        {
            musicOn = false; startMusic = false;
            source.volume -= (vedraSmackPlayer ? 1.05f : 0.05f) * dt;
            if (source.volume <= 0f)
            {
                startFade = false;
                source.volume = 0f;
                source.Stop();
                playerCaught = false;
                if (vedraSmackPlayer) vedraSmackPlayer = false;
            }
        }
        else if (vedraDead)
        {
            musicOn = false; startMusic = false;
            source.volume -= 0.05f * dt;
            if (source.volume <= 0f)
            {
                startFade = false;
                source.volume = 0f;
                source.Stop();
                playerCaught = false;
                vedraDead = false;
            }
        }
        else if (startFade)
        {
            if (!musicOn)
            {
                source.volume += 0.2f * dt;
                if (source.volume >= 0.7f) { musicOn = true; source.volume = 0.7f; }
            }
            if (!startMusic) { startMusic = true; source.Play(); }
        }
        else
        {
            musicOn = false; startMusic = false;
            source.volume -= 0.1f * dt;
            if (source.volume <= 0f) { source.volume = 0f; source.Stop(); }
        }
    }
}
