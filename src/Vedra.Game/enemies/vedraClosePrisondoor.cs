using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>
/// Before the prison cell: her first visit while the player is shut in makes her stop and search
/// there (laughing at the end); the player walking out through it ends all of that.
/// </summary>
public class vedraClosePrisondoor : Script
{
    public SceneObject? vedra;
    public SceneObject? noiceObjects;
    public SceneObject? camSound;
    public bool firstTime;
    public bool playerEscaped;

    public override void Awake() => vedra ??= Find("VedraParent");

    public override void OnTriggerEnter(Collider other)
    {
        var hunter = vedra?.GetComponent<EnemyAIVedra>();
        if (hunter == null) return;
        switch (other.gameObject.Tag)
        {
            case "vedra":
                // Her solid body, not the sense volume around her.
                if (!Doors.HunterBody.Is(other) || playerEscaped || hunter.seePlayer) return;
                if (!firstTime)
                {
                    firstTime = true;
                    hunter.prisondoorClosed = true;
                    hunter.vedraHearObject = false;
                    hunter.startTimerSearch = true;
                    hunter.timerSearch = 4f;
                    noiceObjects?.SetActive(false);
                    if (camSound?.GetComponent<camLampBlink>() is { } lamp) lamp.soundOff = true;
                }
                else hunter.prisondoorClosed = false;
                break;
            case "Player":
                hunter.playerInPrison = false;
                hunter.playerHiding = false;
                playerEscaped = true;
                break;
        }
    }
}
