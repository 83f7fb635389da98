/*
 * Ends a day in timed steps: two seconds with the sound fading, two for the screen to go black,
 * three for the death pose to snap back, and then one pass that resets the house out of sight.
 * EndDay is a coroutine which playerCaught starts from its hand-over, and it undoes what
 * playerCaught did to speeds, buttons and flags. The static helpers hold no state, and
 * playerCaughtUnderBed uses them for its own ending. A scene reference may be null, in which case
 * its step is skipped.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Interaction;
using Vedra.Game.Player;
using Vedra.Game.Weapons;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Days;

/// <summary>
/// The end of a day, on the game controller: the screen goes black, the player goes back to
/// bed and the hunter to her start, the house and her state are reset, and the next morning
/// (or the game over) is started. Only one end of day runs at a time.
/// </summary>
public class endDay : Script
{
    public SceneObject? gameController;
    public ScreenImage? blackScreenTexture;
    public SceneObject? daysCountHolder;
    public SceneObject? playerBedAnim;
    public SceneObject? playerInBedCam;
    public SceneObject? Vedra;
    public SceneObject? Player;
    public Transform? PlayerStartPos;
    public Transform? VedraStartPos;
    public Transform? playerCam;
    public Transform? playerHead;
    public SceneObject? joystick;
    public ScreenImage? joystickTexture;
    public ScreenImage? joystickRingTexture;
    public SceneObject? crouchButton;
    public SceneObject? optionButton;
    public SceneObject? mittPrick;
    public SceneObject? swipe;
    public SceneObject? furnitureHolder;
    public SceneObject? DoorHolder;
    public SceneObject? PickUpHolder;
    public SceneObject? bedButton1;
    public SceneObject? bedButton2;
    public SceneObject? bedButton3;
    public SceneObject? dropButtonHolder;
    public SceneObject? shootButtonHolder;
    public SceneObject? coffinButton1;
    public SceneObject? coffinButton2;
    public SceneObject? carButton;
    public ScreenImage? trapButtonUI;
    public SceneObject? trapButton;
    public SceneObject? trapBar;
    public SceneObject? soundHolder2;
    public SceneObject? Sound1;
    public SceneObject? Sound2;
    public SceneObject? Sound3;
    public SceneObject? cameraSee;
    public SceneObject? prisonDoorTrigger;
    public SceneObject? prisonDoor;
    public SceneObject? prisonGaller;
    public SceneObject? prisonGallerColliders;
    public SceneObject? teddyMusicHolder;
    public SceneObject? vedraHuntMusicHolder;
    public SceneObject? brunnsvevButton;
    public SceneObject? bastuSteamHolder;
    public SceneObject? Spider;
    public SceneObject? VedraEyeLock;
    public SceneObject? VedraBlindSensor;
    public SceneObject? spraySoundHolder;
    public SceneObject? sprayButton;
    public SceneObject? remoteButton;
    public SceneObject? remoteAndSprayButtonParent;

    /// <summary>
    /// Up from the first step of an end of day to its last; while it is up, further calls to EndDay
    /// stop at once.
    /// </summary>
    public bool enDayStart;
    public SceneObject? playerStop;
    public CameraFollowExample? playerStopscript;
    public IReadOnlyList<SceneObject> beartraps = [];

    /// <summary>How many ends of day have got past the guard (one per day that ended).</summary>
    public int EndsRun { get; private set; }

    public virtual IEnumerator EndDay()
    {
        // playerCaught can hand over many times for one capture, since it starts a coroutine per
        // frame; the first call raises the flag before its first wait, so the later ones end here
        // uncounted.
        if (enDayStart) yield break;
        EndsRun++;
        Fade(soundHolder2, up: false);
        enDayStart = true;
        yield return new WaitForSeconds(2f);

        playerStop = Find("Main Camera");
        playerStopscript = playerStop?.GetComponent<CameraFollowExample>();
        MusicCaught(teddyMusicHolder, vedraHuntMusicHolder);
        // Cleared while playerCaught has the camera script off, so that the view starts from zero
        // when the script is enabled below.
        if (playerStopscript != null) playerStopscript.rotationx = 0f;
        if (gameController?.GetComponent<PlayerFreeze>() is { } freeze) { freeze.freezeON = false; freeze.freezeOFF = true; }
        blackScreenTexture?.gameObject.SetActive(true);
        // The fade takes 0.8 s and the wait 2 s, so the screen is fully black for about 1.2 s
        // before the camera's pose jumps.
        blackScreenTexture?.CrossFadeAlpha(1f, 0.8f, false);
        yield return new WaitForSeconds(2f);

        SnapBack(playerCam?.GameObject, "PlayerDie");
        yield return new WaitForSeconds(3f);

        playerInBedCam?.SetActive(true);
        if (playerStopscript != null) playerStopscript.enabled = true;
        if (playerCam?.GameObject.GetComponent<Camera>() is { } cam) cam.fieldOfView = 60f;
        swipe?.SetActive(true);
        if (playerCam != null) playerCam.LocalEulerAngles = default;
        if (playerHead != null) playerHead.LocalEulerAngles = default;
        var move = Player?.GetComponent<FPSControllerNEW>();
        // Undoes the zero speeds set by playerCaught.Freeze. The lines below release the doors,
        // the pick-up and the capture sound in the same way.
        if (move != null) { move.forwardSpeed = 5f; move.backwardSpeed = 4f; move.sidestepSpeed = 5f; }
        if (DoorHolder?.GetComponent<openDoors>() is { } doors) doors.playerTaken = false;
        if (PickUpHolder?.GetComponent<PickUp>() is { } pick) pick.playerTaken = false;
        if (Player?.GetComponent<playerCaught>() is { } caught) caught.soundPlaying = false;
        PutBack(Player, Vedra, PlayerStartPos, VedraStartPos);

        if (joystickTexture != null) joystickTexture.alpha = 0f;
        if (joystickRingTexture != null) joystickRingTexture.alpha = 0f;
        foreach (var o in new[] { joystick, crouchButton, optionButton, brunnsvevButton, bedButton1, bedButton2, bedButton3, bastuSteamHolder, spraySoundHolder, sprayButton, remoteButton })
            o?.SetActive(false);
        dropButtonHolder?.SetActive(true);
        shootButtonHolder?.SetActive(true);
        remoteAndSprayButtonParent?.SetActive(true);
        // The hiding state is cleared before the button is hidden, so that none of these places
        // still counts the player as hidden the next morning.
        foreach (var b in new[] { coffinButton1, coffinButton2, carButton })
        {
            if (b?.GetComponent<HideButton>() is { } hide) hide.PlayerHiding = false;
            b?.SetActive(false);
        }
        // playerCaught.TakeControls switched the trap objects off; they come back here, but the
        // button's image stays undrawn.
        trapButton?.SetActive(true);
        trapBar?.SetActive(true);
        if (trapButtonUI != null) trapButtonUI.enabled = false;

        if (Vedra?.GetComponent<EnemyAIVedra>() is { } ai)
        {
            ai.playerGetCaught = false; ai.attackingPlayer = false; ai.huntPlayer = false;
            // PutBack has just made her object active again, so the script itself is switched off;
            // this method does not switch it on again.
            ai.enabled = false;
            ai.playerFallDeath = false; ai.dontHitPlayer = false; ai.playerInHole = false; ai.spiderIsDead = false;
            ai.hitByPepper = false; ai.hitByPepperStart = false; ai.vedraPepperReact = false; ai.VedraGonnaSmack = false;
            ai.vedraStandBesideCar = false;
            VedraEyeLock?.SetActive(false);
            VedraBlindSensor?.SetActive(false);
            // The cell is reset only for a player who was caught in it; otherwise its door, bars
            // and triggers keep the state they have.
            if (ai.playerInPrison)
            {
                ai.playerInPrison = false;
                ai.prisondoorClosed = false;
                cameraSee?.SetActive(false);
                prisonDoorTrigger?.SetActive(false);
                if (prisonGaller?.GetComponent<Collider>() is { } bars) bars.enabled = true;
                prisonGallerColliders?.SetActive(false);
                // Only while the cell's door is still in the house.
                if (prisonDoor != null && Find(prisonDoor.Name) != null) prisonDoor.Tag = "Untagged";
            }
        }
        if (Spider is { ActiveSelf: true }) Spider.GetComponent<spiderControll>()?.vedraCaughtPlayerReset();
        mittPrick?.SetActive(false);
        SnapBack(playerBedAnim, "PlayerInBed");
        CleanUpFurniture(furnitureHolder);
        // The morning is started, not waited for, so the sound changes and the trap removal below
        // do not depend on its end.
        StartNextDay(daysCountHolder);
        Fade(Sound1, up: false);
        Fade(Sound3, up: false);
        Fade(Sound2, up: true);
        beartrapDestroy();
        enDayStart = false;
    }

    /// <summary>Every armed bear trap in the house is taken away.</summary>
    public virtual void beartrapDestroy()
    {
        // ToList fixes the set before anything is destroyed; the tag is the only test, so a trap
        // with another tag stays.
        beartraps = FindGameObjectsWithTag("BearTrapActivated").ToList();
        foreach (var trap in beartraps) Destroy(trap);
    }

    /// <summary>Plays a clip at −50: the pose snaps back to its start.</summary>
    internal static void SnapBack(SceneObject? holder, string clip)
    {
        if (holder?.GetComponent<AnimationComponent>() is not { } anim || anim[clip] is not { } state) return;
        state.speed = -50f;
        // Backward play from time 0 has nothing to run through, so the clip is first put at its
        // end. A 2 s clip at speed -50 is then back at its start after 0.04 s.
        if (state.time <= 0f) state.time = state.length;
        anim.Play(clip);
    }

    /// <summary>
    /// Only raises a request flag on the holder's backgroundSound; no volume is changed here.
    /// </summary>
    internal static void Fade(SceneObject? holder, bool up)
    {
        if (holder?.GetComponent<backgroundSound>() is not { } bg) return;
        if (up) bg.fadeUp = true; else bg.fadeDown = true;
    }

    internal static void MusicCaught(SceneObject? teddy, SceneObject? hunt)
    {
        if (teddy?.GetComponent<fadeUpDownTeddyMusic>() is { } t) t.playerCaught = true;
        if (hunt?.GetComponent<fadeUpDownVedraHunt>() is { } h) h.playerCaught = true;
    }

    /// <summary>The player back at his start (hidden until the wake-up ends), the hunter at hers.</summary>
    internal static void PutBack(SceneObject? player, SceneObject? vedra, Transform? playerStart, Transform? vedraStart)
    {
        if (player != null)
        {
            player.SetActive(false);
            if (playerStart != null)
            {
                player.Transform.Position = playerStart.Position;
                player.Transform.Rotation = playerStart.Rotation;
            }
        }
        if (vedra != null)
        {
            // She is moved while inactive and then made active again; only her position is set,
            // not her rotation.
            vedra.SetActive(false);
            if (vedraStart != null) vedra.Transform.Position = vedraStart.Position;
            vedra.SetActive(true);
        }
    }

    /// <summary>Knocked-over furniture goes back to its place for the next morning.</summary>
    internal static void CleanUpFurniture(SceneObject? holder)
    {
        // The coroutine runs on the furniture's own script, and the caller does not wait for it.
        if (holder?.GetComponent<Doors.furnitureControlls>() is { } f) f.StartCoroutine(f.cleanUp());
    }

    internal void StartNextDay(SceneObject? holder)
    {
        // newDay is started before resetDays is called; playerCaughtUnderBed keeps the same order.
        if (holder?.GetComponent<startNewDay>() is { } days) days.StartCoroutine(days.newDay());
        holder?.GetComponent<resetDay>()?.resetDays();
    }
}
