/*
 * Calls fadeDown on the holder's FadeNightSound when a Player collider enters; the holder must be
 * assigned and carry that component.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>Stepping inside: the night goes down.</summary>
public class TriggerNightSoundLow : Script
{
    public SceneObject? nightSoundHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") nightSoundHolder!.GetComponent<FadeNightSound>()!.fadeDown();
    }
}
