using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A box that thumps on the ground outside; the hunter does not hear it.</summary>
public class boxFall : Script
{
    public AudioClip? boxLjud;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Terrain" && boxLjud != null) GetComponent<AudioSource>()?.PlayOneShot(boxLjud);
    }
}
