/*
 * Calls fadeUp on the holder's FadeNightSound when a Player collider enters; the holder must be
 * assigned and carry that component.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>Stepping outside: the night comes up.</summary>
public class TriggerNightSoundHigh : Script
{
    public SceneObject? nightSoundHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") nightSoundHolder!.GetComponent<FadeNightSound>()!.fadeUp();
    }
}
