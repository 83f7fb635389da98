using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>
/// A falling object that is heard when it lands on a floor, without alerting the hunter.
/// The object is a rigid body with a solid collider, so its landing is a collision with the
/// floor (a trigger volume would fall through it); one landing, one sound.
/// </summary>
public class onlySound : Script
{
    public AudioClip? ObjectLjud;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.Tag == "golv") GetComponent<AudioSource>()!.PlayOneShot(ObjectLjud);
    }
}
