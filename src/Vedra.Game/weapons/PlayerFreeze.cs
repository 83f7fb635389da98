/*
 * Holds the player still for a fixed time and fades a screen overlay in and out around it.
 * playerFreezeStuck is the way in: it takes away movement and controls, calls the hunter and
 * raises playerStuckTimer and freezeON. Update then counts down, raises freezeOFF, calls
 * playerFreezeFree and drives both fades by their flags.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Game.Player;

namespace Vedra.Game.Weapons;

/// <summary>
/// The frozen player (the freeze trap's victim), on the game controller: 10 s stuck under a frost
/// overlay while the hunter is called to him, then the ice breaks and he moves again.
/// </summary>
public class PlayerFreeze : Script
{
    public ScreenImage? FreezeScreen;
    public bool freezeON;
    public bool freezeOFF;
    public SceneObject? Vedra;
    public SceneObject? footstepScriptHolder;
    public SceneObject? player;
    public SceneObject? VedraEye;
    public SceneObject? crawlButtonParent;
    public SceneObject? joystick;
    public SceneObject? allBedButtons;
    public SceneObject? doorRay;
    public SceneObject? pickUpRay;
    public SceneObject? iceBreakSoundHolder;
    public bool playerStuckTimer;
    public float timerCount = 10f;

    public override void Awake()
    {
        if (FreezeScreen != null) FreezeScreen.alpha = 0f;
        timerCount = 10f;
    }

    private EnemyAIVedra? Hunter => Vedra?.GetComponent<EnemyAIVedra>();

    /// <summary>
    /// Does not set timerCount, so a second call during a freeze does not lengthen it. Without a
    /// hunter the player is frozen all the same, only nobody is called.
    /// </summary>
    public virtual void playerFreezeStuck()
    {
        playerStuckTimer = true;
        var hunter = Hunter;
        if (hunter != null) hunter.timerSearch = 0f;
        footstepScriptHolder?.GetComponent<Footsteps>()?.stopwalk();
        // The wider sight is given only if none of these states applies to the hunter and her eye
        // object is active.
        if (hunter != null && !(hunter.hitByArrow || hunter.hitByGun || hunter.hitByCar || hunter.bastuKilled || hunter.freeze)
            && VedraEye is { ActiveInHierarchy: true } && VedraEye.GetComponent<EnemyEye>() is { } eye)
            eye.seeRange = 200f;
        if (player?.GetComponent<FPSControllerNEW>() is { } move) { move.forwardSpeed = 0f; move.backwardSpeed = 0f; move.sidestepSpeed = 0f; }
        if (hunter != null)
        {
            hunter.vedraHearObject = true;
            hunter.startTimerSearch = false;
            hunter.VedraSearching = false;
        }
        foreach (var o in new[] { joystick, crawlButtonParent, allBedButtons, doorRay, pickUpRay }) o?.SetActive(false);
        freezeON = true;
    }

    public override void Update()
    {
        if (playerStuckTimer)
        {
            timerCount -= Time.DeltaTime;
            if (timerCount <= 0f)
            {
                playerStuckTimer = false;
                freezeOFF = true;
                // Refilled here so that the next freeze again lasts the full 10 s.
                timerCount = 10f;
                playerFreezeFree();
            }
        }
        if (freezeON && FreezeScreen != null)
        {
            FreezeScreen.CrossFadeAlpha(1f, 4f, false);
            // The fade is requested each frame until alpha passes 0.9, when the flag drops.
            if (FreezeScreen.alpha > 0.9f) freezeON = false;
        }
        if (freezeOFF && FreezeScreen != null)
        {
            FreezeScreen.CrossFadeAlpha(0f, 2f, false);
            // Below 0.1 the overlay is set to exactly 0, so no faint frost remains.
            if (FreezeScreen.alpha < 0.1f) { freezeOFF = false; FreezeScreen.alpha = 0f; }
        }
    }

    public virtual void playerFreezeFree()
    {
        // A player who has been caught gets only the two rays back: joystick and buttons stay off,
        // his speeds stay as they are and no ice sound plays.
        if (Hunter is { playerGetCaught: true })
        {
            doorRay?.SetActive(true);
            pickUpRay?.SetActive(true);
            return;
        }
        foreach (var o in new[] { joystick, crawlButtonParent, allBedButtons }) o?.SetActive(true);
        iceBreakSoundHolder?.GetComponent<deactivateIceBreakSound>()?.playIceBreak();
        if (player?.GetComponent<CharacterController>() is { } body && player.GetComponent<FPSControllerNEW>() is { } move)
        {
            // The speeds follow from the body height: 2.76 gives 5, 4 and 5, and 1.8 gives 1 for
            // all three. Any other height, such as the 2.31 that BearTrap sets, leaves them at the
            // 0 from playerFreezeStuck, so a player held in a trap is not set walking by the thaw.
            if (body.height == 2.76f) { move.forwardSpeed = 5f; move.backwardSpeed = 4f; move.sidestepSpeed = 5f; }
            else if (body.height == 1.8f) { move.forwardSpeed = 1f; move.backwardSpeed = 1f; move.sidestepSpeed = 1f; }
        }
        doorRay?.SetActive(true);
        pickUpRay?.SetActive(true);
    }
}
