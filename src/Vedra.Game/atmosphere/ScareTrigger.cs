using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>
/// Where a staged fright begins: the first time the player walks in, its object is shown and its
/// sound plays (after <see cref="soundDelay"/>, from this trigger's place); then the trigger is spent.
/// </summary>
public class ScareTrigger : Script
{
    public SceneObject? show;
    public AudioClip? sound;
    public float soundDelay;
    public float volume = 1f;
    public bool fired;

    public override void OnTriggerEnter(Collider other)
    {
        if (fired || other.Tag != "Player") return;
        fired = true;
        show?.SetActive(true);
        if (sound != null) StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        if (soundDelay > 0) yield return new WaitForSeconds(soundDelay);
        var source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.PlayOneShot(sound!, volume);
    }
}
