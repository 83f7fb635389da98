using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>A falling object that is heard when it lands on a floor, without alerting the hunter.</summary>
public class onlySound : Script
{
    public AudioClip? ObjectLjud;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.Tag == "golv") PlayOnce();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "golv") PlayOnce();
    }

    private void PlayOnce() => GetComponent<AudioSource>()!.PlayOneShot(ObjectLjud);
}
