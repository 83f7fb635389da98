/*
 * Plays scarySound as a one-shot on the object's own AudioSource when called.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The record player's scare.</summary>
public class playSkiva : Script
{
    public AudioClip? scarySound;

    public virtual void SkivLjud() => GetComponent<AudioSource>()!.PlayOneShot(scarySound);
}
