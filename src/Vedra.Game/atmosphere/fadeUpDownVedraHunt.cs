/*
 * Chooses one fade a frame, in the order capture, death, hunt, none, and passes it to the
 * MusicFader helpers. The flags of a finished fade are cleared only once FallAndStop returns true.
 */
namespace Vedra.Game.Atmosphere;

/// <summary>The hunt music: fades up while she hunts, out fast after a blow, slowly otherwise.</summary>
public class fadeUpDownVedraHunt : MusicFader
{
    public bool playerCaught;
    public bool vedraSmackPlayer;
    public bool vedraDead;
    public bool startFade;
    public bool musicOn;
    public bool startMusic;
    public bool stopMusic;
    public float volume;

    public override void Update()
    {
        if (playerCaught)
        {
            // The blow flag is read again each frame, so setting it midway changes the rate from
            // 0.05 to 1.05.
            if (!FallAndStop(vedraSmackPlayer ? 1.05f : 0.05f, ref musicOn, ref startMusic)) return;
            startFade = false;
            playerCaught = false;
            vedraSmackPlayer = false;
        }
        else if (vedraDead)
        {
            if (!FallAndStop(0.05f, ref musicOn, ref startMusic)) return;
            startFade = false;
            playerCaught = false;
            vedraDead = false;
        }
        else if (startFade) RiseAndStart(ref musicOn, ref startMusic);
        else FallAndStop(0.1f, ref musicOn, ref startMusic);
    }
}
