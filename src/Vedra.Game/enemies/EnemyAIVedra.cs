using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// The hunter, on "VedraParent". For now it carries the flags the player's body raises (a fatal
/// fall hands the player to her); her patrol, hearing and chase arrive with the hunter.
/// </summary>
public class EnemyAIVedra : Script
{
    public bool playerGetCaught;
    public bool playerFallDeath;
    /// <summary>Set while the player is in a hiding zone (the wardrobe's `gardeTrigger`): she neither sees nor turns to him.</summary>
    public bool playerHiding;
    public bool seePlayer;
    public bool vedraIsFollow;
    public bool vedraHearObject;
    public bool startTimerSearch;
    public bool VedraSearching;
    public float timerSearch;
    public bool playerInPrison;
    public bool vedraInBastu;
    public bool bastuswitchOn;
    public bool bastuBomNere;
    public float bastuTimer;
    public float bastuDoorTimer;
}
