using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Doors;

/// <summary>Inside the sauna: the player hides there; the hunter is in it, shut in if the beam is down.</summary>
public class BastuTrigger : Script
{
    public SceneObject? vedra;

    private EnemyAIVedra Hunter => vedra!.GetComponent<EnemyAIVedra>()!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Player") Hunter.playerHiding = true;
        else if (HunterBody.Is(other)) Hunter.vedraInBastu = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag == "Player") Hunter.playerHiding = false;
        else if (HunterBody.Is(other))
        {
            if (!Hunter.bastuBomNere) Hunter.vedraInBastu = false;
            Hunter.bastuTimer = 15f;
            Hunter.bastuDoorTimer = 20f;
        }
    }
}
