/*
 * Handles the player's first entry: the animation and sound start, the lock stops blocking, and a
 * coroutine removes the object later.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>The lock in the tunnel: the first player through knocks it aside; it is gone 20 s later.</summary>
public class moveTunnellock : Script
{
    public bool LockMoved;
    public AudioClip? ObjectLjud;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player" || LockMoved) return;
        LockMoved = true;
        GetComponent<Animation>()?.Play("TunnelLock");
        if (ObjectLjud != null) GetComponent<AudioSource>()?.PlayOneShot(ObjectLjud);
        // The lock stays in the scene for those 20 s, so its solid colliders are told to ignore
        // the player's; triggers are left alone, and LockMoved keeps them from starting this
        // again.
        foreach (var c in gameObject.GetComponents<Collider>())
            if (!c.isTrigger) this.Physics().IgnoreCollision(c, other, true);
        StartCoroutine(Gone());
    }

    private IEnumerator Gone()
    {
        yield return new WaitForSeconds(20f);
        Destroy(gameObject);
    }
}
