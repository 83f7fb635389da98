using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Shell;

/// <summary>Keeps the car's driving buttons hidden while the player stands inside its volume.</summary>
public class inactivateButtons : Script
{
    public SceneObject forwardButton = null!;
    public SceneObject backButton = null!;
    public SceneObject startButton = null!;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        forwardButton.SetActive(false);
        backButton.SetActive(false);
        startButton.SetActive(false);
    }
}
