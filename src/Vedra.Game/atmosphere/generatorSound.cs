/*
 * startGen plays its clip as a one-shot, and a coroutine then calls runGen, which plays the clip
 * held by the same AudioSource.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The generator: a start-up cough, then its running loop.</summary>
public class generatorSound : Script
{
    public AudioClip? generatorStart;
    public AudioClip? generatorRun;

    public virtual void startGen()
    {
        GetComponent<AudioSource>()!.PlayOneShot(generatorStart);
        StartCoroutine(RunLater());
    }

    private IEnumerator RunLater()
    {
        // PlayOneShot does not wait, so this pause alone separates the two sounds.
        yield return new WaitForSeconds(2f);
        runGen();
    }

    public virtual void runGen() => GetComponent<AudioSource>()!.Play();
}
