using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Atmosphere;

/// <summary>
/// The wardrobe's hiding volume: inside it the hunter takes the player for hidden. Leaving it
/// clears the flag even while another hiding zone still holds him.
/// </summary>
public class gardeTrigger : Script
{
    public SceneObject vedra = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") vedra.GetComponent<EnemyAIVedra>()!.playerHiding = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Player") vedra.GetComponent<EnemyAIVedra>()!.playerHiding = false;
    }
}
