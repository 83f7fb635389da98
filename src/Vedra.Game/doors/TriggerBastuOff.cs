using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>On the way out of the sauna: the steam is hidden.</summary>
public class TriggerBastuOff : Script
{
    public SceneObject? bastuSteam;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Player") bastuSteam!.SetActive(false);
    }
}
