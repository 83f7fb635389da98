/*
 * Makes a box heard whenever it touches the floor, through the alert and marker steps of its base
 * class. Two seconds after a touch a flag goes up, and from then on a player entering the volume
 * stops colliding with the box.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A cardboard box knocked over; the player walks through it afterwards.</summary>
public class KartongMakeSound : FallingNoise
{
    public AudioClip? ObjectLjud;
    public bool haveMakedSound;
    public Transform? objectResetPos;

    protected override string DefaultCaption => "[box falls]";

    public override void Awake()
    {
        base.Awake();
        objectResetPos ??= Find("ObjectResetPoint")?.Transform;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Player" && haveMakedSound) { IgnorePlayer(other); return; }
        // No latch here: a box that bounces alerts her and replaces the marker again.
        if (other.gameObject.Tag != "golv") return;
        AlertHunter(clearSafeTimer: true);
        PlayOnce(ObjectLjud);
        StartCoroutine(RotateMarker());
        StartCoroutine(HaveMakedSound());
    }

    public virtual IEnumerator HaveMakedSound()
    {
        // Until this wait ends, a player entering the volume still collides with the box.
        yield return new WaitForSeconds(2f);
        haveMakedSound = true;
    }
}
