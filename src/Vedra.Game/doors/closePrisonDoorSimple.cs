using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Doors;

/// <summary>Inside the attic cell the player counts as hidden from the hunter.</summary>
public class closePrisonDoorSimple : Script
{
    public SceneObject? vedra;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Player") vedra!.GetComponent<EnemyAIVedra>()!.playerHiding = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag == "Player") vedra!.GetComponent<EnemyAIVedra>()!.playerHiding = false;
    }
}
