using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Weapons;

/// <summary>A body held still until the player first walks into its volume; then it falls, with its sound once.</summary>
public class disableKinematic : Script
{
    public AudioClip? sound;
    public bool done;

    public override void OnTriggerEnter(Collider other)
    {
        if (done || other.gameObject.Tag != "Player") return;
        done = true;
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        if (sound != null) GetComponent<AudioSource>()?.PlayOneShot(sound);
    }
}
