using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A falling object with no latch: heard on every touch of the floor while its volume is on.</summary>
public class ObjectFallFloorMultiple : FallingNoise
{
    public AudioClip? ObjectLjud;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "golv") return;
        AlertHunter(clearSafeTimer: false);
        StartCoroutine(RotateMarker());
        PlayOnce(ObjectLjud);
        StartCoroutine(Settle());
    }

    private IEnumerator Settle()
    {
        OwnColliderOff();
        yield return new WaitForSeconds(5f);
        SettleParent(rename: true);
    }
}
