/*
 * Makes planks heard on each floor touch by alerting the hunter and moving her marker. The flag
 * raised two seconds later lets the next player entry switch off collision between him and the
 * planks.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Planks torn down or dropped; the player walks through them afterwards.</summary>
public class PlanksMakesSound : FallingNoise
{
    public AudioClip? ObjectLjud;
    public bool haveMakedSound;

    protected override string DefaultCaption => "[planks fall]";

    public override void OnTriggerEnter(Collider other)
    {
        // Tested on entry only, so a player already inside when the flag goes up must leave and
        // come back.
        if (other.gameObject.Tag == "Player" && haveMakedSound) { IgnorePlayer(other); return; }
        if (other.gameObject.Tag != "golv") return;
        AlertHunter(clearSafeTimer: true);
        StartCoroutine(RotateMarker());
        PlayOnce(ObjectLjud);
        StartCoroutine(HaveMakedSound());
    }

    public virtual IEnumerator HaveMakedSound()
    {
        yield return new WaitForSeconds(2f);
        haveMakedSound = true;
    }
}
