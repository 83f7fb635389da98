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
    public bool hitByArrow;
    public bool freeze;

    // Read and reset by the day cycle, the captures and the hiding places.
    public bool playerCaughtLastTime;
    public bool hidingUnderBed1;
    public bool hidingUnderBed2;
    public bool hidingUnderBed3;
    public bool hidingInCoffin4;
    public bool hidingInCoffinBY;
    public bool hidingInCar;
    public bool playerHiding;
    public bool playerInHole;
    public bool vedraInBastu;
    public bool bastuBomNere;
    public bool bastuTimeOff;
    public float bastuTimer;
    public float bastuDoorTimer;
    public bool seePlayer;
    public float timerBed;
    public bool attackingPlayer;
    public bool huntPlayer;
    public bool playerHidingUnderBed;
    public bool playerHidingInCoffin;
    public bool playerHidingInCoffinBackyard;
    public bool playerHidingInCar;
    public bool vedraStandBesideCar;
    public bool vedraLookUnderBed;
    public bool dontHitPlayer;
    public bool hitByGun;
    public bool hitByPepper;
    public bool hitByPepperStart;
    public bool ragdollSpawn;
    public bool vedraPepperReact;
    public bool playerInPrison;
    public bool prisondoorClosed;
    public bool playerNearVedra;
    public bool VedraGonnaSmack;
    public bool spiderIsDead;
    public bool playerHaveTeddy;
    public bool playerStartCar;
    public bool vedraIsFollow;
    public bool vedraHearObject;
    public bool startTimerSearch;
    public bool VedraSearching;
    public float timerSearch;
    public bool bastuswitchOn;
}
