using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Player;

/// <summary>Where standing up is impossible, the crouch button is hidden.</summary>
public class hideCrouchButton : Script
{
    public SceneObject? crouchButton;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") crouchButton!.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Player") crouchButton!.SetActive(true);
    }
}
