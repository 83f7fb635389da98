/*
 * When a collider tagged "vedra" enters, each plank still present is released to physics and
 * retagged, and then the trigger object destroys itself, so the passage is cleared at most once.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>On her way through the attic passage she tears down the planks still nailed across it, once.</summary>
public class stopVedra : Script
{
    public SceneObject? planka1;
    public SceneObject? planka2;
    public SceneObject? planka3;
    public AudioClip? taBortPlanka;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "vedra") return;
        var names = new[] { "PlankaVind", "PlankaVind2", "PlankaVind3" };
        var planks = new[] { planka1, planka2, planka3 };
        for (int k = 0; k < 3; k++)
        {
            // Names and fields pair up by index; a plank that is no longer found by name, or whose
            // field is unset, is skipped without a sound.
            if (Find(names[k]) == null || planks[k] is not { } plank) continue;
            if (plank.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = false;
            plank.Tag = "plankawalk";
            if (taBortPlanka != null) GetComponent<AudioSource>()?.PlayOneShot(taBortPlanka);
        }
        Destroy(gameObject);
    }
}
