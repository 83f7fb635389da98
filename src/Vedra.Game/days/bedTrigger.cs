using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Days;

/// <summary>Beside a hiding place: its hide button shows while the player stands here.</summary>
public class bedTrigger : Script
{
    public SceneObject? button;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") button?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        // Hiding takes the walking player out of the world; the button stays up to leave by.
        if (other.Tag == "Player" && other.GameObject.ActiveInHierarchy) button?.SetActive(false);
    }
}
