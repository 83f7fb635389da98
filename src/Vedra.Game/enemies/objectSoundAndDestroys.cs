using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>An object that is heard on the floor, lets the player walk through it, and is gone 10 s later.</summary>
public class objectSoundAndDestroys : FallingNoise
{
    public AudioClip? ObjectLjud;
    public bool haveMakedSound;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Player" && haveMakedSound) { IgnorePlayer(other); return; }
        if (other.gameObject.Tag != "golv") return;
        AlertHunter(clearSafeTimer: true);
        PlayOnce(ObjectLjud);
        StartCoroutine(RotateMarker());
        StartCoroutine(HaveMakedSound());
        StartCoroutine(Gone());
    }

    public virtual IEnumerator HaveMakedSound()
    {
        yield return new WaitForSeconds(2f);
        haveMakedSound = true;
    }

    private IEnumerator Gone()
    {
        yield return new WaitForSeconds(10f);
        Destroy(ParentObject);
    }
}
