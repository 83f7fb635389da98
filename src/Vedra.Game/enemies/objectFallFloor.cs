using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A falling object that is heard once: the first touch of the floor alerts the hunter, then it settles.</summary>
public class objectFallFloor : FallingNoise
{
    public AudioClip? ObjectLjud;
    public bool touchGround;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "golv" || touchGround) return;
        touchGround = true;
        AlertHunter(clearSafeTimer: true);
        PlayOnce(ObjectLjud);
        StartCoroutine(RotateMarker());
        StartCoroutine(Settle());
    }

    private IEnumerator Settle()
    {
        OwnColliderOff();
        yield return new WaitForSeconds(5f);
        SettleParent(rename: true);
    }
}
