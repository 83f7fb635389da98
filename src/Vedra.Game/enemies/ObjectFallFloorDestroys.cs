/*
 * Makes an object heard on its first floor contact only, then retires it in timed steps: its
 * parent is frozen and renamed after 3 s and destroyed 10 s later.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A falling object heard once that is gone 13 s after it landed (it broke).</summary>
public class ObjectFallFloorDestroys : FallingNoise
{
    public AudioClip? ObjectLjud;
    public bool touchGround;

    protected override string DefaultCaption => "[something shatters]";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "golv" || touchGround) return;
        // Set before anything else, so a second floor contact can't start another alert or
        // removal.
        touchGround = true;
        AlertHunter(clearSafeTimer: false);
        PlayOnce(ObjectLjud);
        StartCoroutine(RotateMarker());
        StartCoroutine(Settle());
    }

    private IEnumerator Settle()
    {
        OwnColliderOff();
        yield return new WaitForSeconds(3f);
        // Until now the parent kept its colliders and could still roll or settle.
        SettleParent(rename: true);
        yield return new WaitForSeconds(10f);
        Destroy(ParentObject);
    }
}
