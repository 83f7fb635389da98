using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>At the bowl: a bolt that lands by the eating crow makes it shriek.</summary>
public class crowArrowShotEat : Script
{
    public AudioClip? crowShootLjud;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "arrow") return;
        if (GetComponent<AudioSource>() is { } src) src.PlayOneShot(crowShootLjud, 0.7f);
        else AudioSource.PlayClipAtPoint(World, crowShootLjud, transform.Position, 0.7f);
    }
}
