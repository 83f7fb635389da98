using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Weapons;

/// <summary>On a part of the fallen body: a thud each time it meets the floor.</summary>
public class ragdollFallSound : Script
{
    public AudioClip? ObjectLjud;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "golv" && ObjectLjud != null) GetComponent<AudioSource>()?.PlayOneShot(ObjectLjud);
    }
}
