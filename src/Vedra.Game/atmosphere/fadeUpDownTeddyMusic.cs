/*
 * Picks one fade a frame for the inherited MusicFader helpers: capture outranks startFade, and
 * with neither set the music falls.
 */
namespace Vedra.Game.Atmosphere;

/// <summary>The music box while the teddy is carried.</summary>
public class fadeUpDownTeddyMusic : MusicFader
{
    public bool playerCaught;
    public bool startFade;
    public bool musicOn;
    public bool startMusic;
    public bool stopMusic;
    public float volume;

    public override void Update()
    {
        if (playerCaught)
        {
            // Both flags stay set until FallAndStop returns true, so the capture fade carries on
            // next frame.
            if (!FallAndStop(0.05f, ref musicOn, ref startMusic)) return;
            playerCaught = false;
            startFade = false;
        }
        else if (startFade) RiseAndStart(ref musicOn, ref startMusic);
        else FallAndStop(0.1f, ref musicOn, ref startMusic);
    }
}
