/*
 * Puts startText into the object's own AudioSource, in place of the clip it held, and plays it on
 * request.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The morning title's sound.</summary>
public class SoundEffectsPlayerInBed : Script
{
    public AudioClip? startText;

    public virtual void startTextSound()
    {
        var source = GetComponent<AudioSource>()!;
        source.clip = startText;
        source.Play();
    }
}
