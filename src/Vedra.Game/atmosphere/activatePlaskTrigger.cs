using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>Arms the splash trigger when the player comes near the water.</summary>
public class activatePlaskTrigger : Script
{
    public SceneObject? plaskTrigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") plaskTrigger!.SetActive(true);
    }
}
