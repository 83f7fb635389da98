using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Enemies;

/// <summary>The second chaser's voice: the cry when it sees the player, the blade's ring, its scream.</summary>
public class maniacScream : Script
{
    public AudioClip? seePlayerSound;
    public AudioClip? hitSword;
    public AudioClip? scream;

    public virtual void maniacSeePlayer()
    {
        if (GetComponent<AudioSource>() is { } src) { src.clip = seePlayerSound; src.Play(); }
    }

    public virtual void swordHit() => AudioSource.PlayClipAtPoint(World, hitSword, transform.Position, 1f);
    public virtual void ManiacScream() => AudioSource.PlayClipAtPoint(World, scream, transform.Position, 1f);
}
