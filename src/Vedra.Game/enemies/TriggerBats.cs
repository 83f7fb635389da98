using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Something falling on the floor here sends the bats up; it works once.</summary>
public class TriggerBats : Script
{
    public SceneObject? bats;
    public SceneObject? triggerHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "floor") return;
        bats?.SetActive(true);
        Destroy(triggerHolder);
    }
}
