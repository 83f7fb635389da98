using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>On the way into the sauna: the steam shows.</summary>
public class TriggerBastuOn : Script
{
    public SceneObject? bastuSteam;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Player") bastuSteam!.SetActive(true);
    }
}
