/*
 * FPSControllerNEW calls playerFalling or playerFallingNot from its physics steps, often
 * repeatedly; these only set flags and start the clip, and Update moves the volume.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Player;

/// <summary>The wind of a fall: fades in while falling and out after the landing.</summary>
public class playerFallingSound : Script
{
    public AudioClip? fallWindSound;
    public bool soundPlaying;
    public bool fadingSound;

    protected AudioSource source = null!;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    public virtual void playerFalling()
    {
        // Later calls during the same fall must not restart the clip.
        if (soundPlaying) return;
        source.clip = fallWindSound;
        source.Play();
        soundPlaying = true;
        fadingSound = true;
    }

    public virtual void playerFallingNot() => soundPlaying = false;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (!soundPlaying) source.volume -= 2f * dt;
        else if (fadingSound)
        {
            // From silence to full takes about 0.45 s; fading out from full takes 0.5 s.
            source.volume += 2.2f * dt;
            if (source.volume >= 1f) { source.volume = 1f; fadingSound = false; }
        }
    }
}
