using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The music box while the teddy is carried.</summary>
public class fadeUpDownTeddyMusic : Script
{
    public bool playerCaught;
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
            source.volume -= 0.05f * dt;
            if (source.volume <= 0f)
            {
                source.volume = 0f;
                source.Stop();
                playerCaught = false;
                startFade = false;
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
