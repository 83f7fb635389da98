/*
 * Plays the clip held by the object's own AudioSource when called.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>Starts the escape music.</summary>
public class playEndMusic : Script
{
    public virtual void play() => GetComponent<AudioSource>()!.Play();
}
