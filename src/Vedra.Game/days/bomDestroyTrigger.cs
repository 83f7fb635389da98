using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>A breakable piece of the beam across the sauna door: a blow knocks it down and it is gone 10 s later.</summary>
public class bomDestroyTrigger : Script
{
    public AudioClip? taBortPlanka;
    public bool soundPlaying;
    public SceneObject? vedra;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "bomdestroyer") return;
        other.Tag = "Untagged";
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        if ((vedra ?? Find("VedraParent"))?.GetComponent<EnemyAIVedra>() is { } ai) ai.bastuBomNere = false;
        if (!soundPlaying)
        {
            soundPlaying = true;
            if (taBortPlanka != null) AudioSource.PlayClipAtPoint(World, taBortPlanka, transform.Position);
        }
        Destroy(gameObject, 10f);
    }
}
