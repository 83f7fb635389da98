/*
 * Polls PlayerVevar each frame and starts or stops an audio source to match; vevar and vevarInte
 * only flip the flag.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Doors;

/// <summary>The crank's creak: it plays exactly while the crank is being turned.</summary>
public class vevarBrunnLjud : Script
{
    public AudioSource? audioSource;
    public AudioClip? vevLjud;
    public bool PlayerVevar;
    public bool soundPlaying;

    public virtual void vevar() => PlayerVevar = true;
    public virtual void vevarInte() => PlayerVevar = false;

    public override void Update()
    {
        // Testing isPlaying starts the clip again when it runs out, and spares a restart in
        // mid-play while the flag holds.
        if (PlayerVevar && !audioSource!.isPlaying)
        {
            soundPlaying = true;
            audioSource.clip = vevLjud;
            audioSource.Play();
        }
        else if (!PlayerVevar)
        {
            audioSource!.Stop();
            soundPlaying = false;
        }
    }
}
