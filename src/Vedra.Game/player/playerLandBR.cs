using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Player;

/// <summary>The thud of landing in room "BR" through the rotten floor; acts once.</summary>
public class playerLandBR : Script
{
    public SceneObject? soundHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        soundHolder!.GetComponent<soundEffects>()!.playerLandBRSound();
        gameObject.SetActive(false);
    }
}
