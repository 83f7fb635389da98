/*
 * Entering plays the splash and starts Settle, which hides the object a second later. ljudSpelats
 * blocks further entries in between.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>A splash: plays at most once a second, then hides itself.</summary>
public class plaskLjudTrigger : Script
{
    public bool ljudSpelats;
    public AudioClip? plaskljud;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || ljudSpelats) return;
        ljudSpelats = true;
        GetComponent<AudioSource>()!.PlayOneShot(plaskljud);
        StartCoroutine(Settle());
    }

    private IEnumerator Settle()
    {
        yield return new WaitForSeconds(1f);
        // Cleared before the object is hidden, so a later activation finds it ready to play again.
        ljudSpelats = false;
        gameObject.SetActive(false);
    }
}
