/*
 * Plays iceBreak as a one-shot on the object's own AudioSource, which must be present.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The crack of breaking ice.</summary>
public class deactivateIceBreakSound : Script
{
    public AudioClip? iceBreak;

    public virtual void playIceBreak() => GetComponent<AudioSource>()!.PlayOneShot(iceBreak);
}
