/*
 * Answers a touch of anything tagged golv by alerting the hunter and playing the clip, then starts
 * the coroutines that turn the marker and settle the object.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A candlestick knocked to the floor.</summary>
public class ljusstakeFallFloar : FallingNoise
{
    public AudioClip? ObjectLjud;

    protected override string DefaultCaption => "[metal clatters]";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "golv") return;
        AlertHunter(clearSafeTimer: true);
        PlayOnce(ObjectLjud);
        StartCoroutine(RotateMarker());
        StartCoroutine(Settle());
    }

    private IEnumerator Settle()
    {
        // Comes before the wait, so the parent is settled 3 s later.
        OwnColliderOff();
        yield return new WaitForSeconds(3f);
        SettleParent(rename: true);
    }
}
