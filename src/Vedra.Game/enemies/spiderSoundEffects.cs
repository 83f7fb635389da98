/*
 * Each public method hands its own clip to one private helper, which plays it at volume 1 at the
 * position this object has at the moment of the call.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Enemies;

/// <summary>The spider's three sounds, played where it is.</summary>
public class spiderSoundEffects : Script
{
    public AudioClip? spiderSee;
    public AudioClip? SpiderAttack;
    public AudioClip? SpiderDie;

    public virtual void spiderSeePlayer() => Play(spiderSee);
    public virtual void spiderAttackPlayer() => Play(SpiderAttack);
    public virtual void spiderDie() => Play(SpiderDie);

    private void Play(AudioClip? clip) => AudioSource.PlayClipAtPoint(World, clip, transform.Position, 1f);
}
