using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>Once the secret door stands ajar, walking up to it swings it wide.</summary>
public class openSecretDoorTrigger : Script
{
    public SceneObject? door;
    public SceneObject? doorljud;
    public SceneObject? doorTrigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        door!.GetComponent<Animation>()!.Play("SecretDoorOpen");
        doorljud?.SetActive(true);
        Destroy(doorTrigger);
    }
}
