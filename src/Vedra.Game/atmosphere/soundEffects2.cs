/*
 * Plays three clips through one AudioSource, found in Awake, so a new sound takes the place of the
 * one before it.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The second chaser's sword, pain and death sounds.</summary>
public class soundEffects2 : Script
{
    public AudioClip? sword;
    public AudioClip? pain;
    public AudioClip? die;

    protected AudioSource source = null!;

    public override void Awake()
    {
        source = GetComponent<AudioSource>()!;
        source.clip = sword;
    }

    public virtual void swordSwing() => PlayClip(sword);
    public virtual void tirsanePain() => PlayClip(pain);
    public virtual void tirsaneDie() => PlayClip(die);

    private void PlayClip(AudioClip? clip)
    {
        // The clip must be set before Play, which starts whatever the source holds at that moment.
        source.clip = clip;
        source.Play();
    }
}
