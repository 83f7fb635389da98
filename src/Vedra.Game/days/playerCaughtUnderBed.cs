/*
 * Ends the day for a player pulled out from under a bed, as a second route beside endDay.EndDay,
 * and borrows its static helpers. EndDayUnderBed waits 6.7 s in all while the screen goes black,
 * resets the bed views, wakes the player for 0.1 s to straighten his camera, and then puts player
 * and hunter back and starts the morning. It keeps no flag for a run in progress, so its caller
 * must start it once per capture.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Interaction;
using Vedra.Game.Player;

namespace Vedra.Game.Days;

/// <summary>
/// The end of a day when the hunter drags the player from under a bed: the screen goes black,
/// the bed views and buttons are put back, the player to bed and the hunter to her start. The
/// item in his hand stays with him.
/// </summary>
public class playerCaughtUnderBed : Script
{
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
    public SceneObject? furnitureHolder;
    public SceneObject? allBedButtons;
    public SceneObject? DoorHolder;
    public SceneObject? PickUpHolder;
    public SceneObject? dropButtonHolder;
    public SceneObject? shootButtonHolder;
    public SceneObject? dropButton;
    public SceneObject? soundHolder2;
    public SceneObject? teddyMusicHolder;
    public SceneObject? vedraHuntMusicHolder;
    public SceneObject? bastuSteamHolder;
    public SceneObject? spraySoundholder;
    public SceneObject? remoteAndSprayButtonParent;
    public SceneObject? bedCam1Holder;
    public SceneObject? bedCam2Holder;
    public SceneObject? bedCam3Holder;
    public SceneObject? bedCam1;
    public SceneObject? bedCam2;
    public SceneObject? bedCam3;
    public SceneObject? bedButton1;
    public SceneObject? bedButton2;
    public SceneObject? bedButton3;

    public IReadOnlyList<SceneObject> beartraps = [];
    public SceneObject? playerStop;
    public CameraFollowExample? playerStopscript;

    /// <summary>
    /// In bed order, with index 0 for bed 1, to match the arrays in ResetBeds. Local angles in
    /// degrees; 270 and -90 point the same way.
    /// </summary>
    private static readonly Vector3[] BedRest = [new(0, -90, 0), new(0, 90, 0), new(0, 270, 0)];

    public virtual IEnumerator EndDayUnderBed()
    {
        mittPrick?.SetActive(false);
        yield return new WaitForSeconds(1.7f);
        endDay.MusicCaught(teddyMusicHolder, vedraHuntMusicHolder);
        blackScreenTexture?.gameObject.SetActive(true);
        // The fade needs only 0.2 s; the rest of the waiting passes in black before anything is
        // moved.
        blackScreenTexture?.CrossFadeAlpha(1f, 0.2f, false);
        yield return new WaitForSeconds(2f);
        endDay.Fade(soundHolder2, up: false);
        yield return new WaitForSeconds(3f);

        allBedButtons?.SetActive(true);
        ResetBeds();
        // The player is up for only 0.1 s while his camera is straightened, and for that time
        // playerTaken is raised on the doors and the pick-up.
        Player?.SetActive(true);
        SetTaken(true);
        playerStop = Find("Main Camera");
        playerStopscript = playerStop?.GetComponent<CameraFollowExample>();
        if (playerStopscript != null) playerStopscript.rotationx = 0f;
        if (playerCam != null) playerCam.LocalEulerAngles = Vector3.Zero;
        yield return new WaitForSeconds(0.1f);

        SetTaken(false);
        Player?.SetActive(false);
        dropButtonHolder?.SetActive(true);
        shootButtonHolder?.SetActive(true);
        dropButton?.SetActive(false);
        playerInBedCam?.SetActive(true);
        endDay.PutBack(Player, Vedra, PlayerStartPos, VedraStartPos);
        // Set to half here, where endDay sets the same images to 0.
        if (joystickTexture != null) joystickTexture.alpha = 0.5f;
        if (joystickRingTexture != null) joystickRingTexture.alpha = 0.5f;
        foreach (var o in new[] { joystick, crouchButton, optionButton, spraySoundholder, bastuSteamHolder }) o?.SetActive(false);
        remoteAndSprayButtonParent?.SetActive(true);
        allBedButtons?.SetActive(true);
        // Repeated for a view or button that came up during the 0.1 s; those hidden by the first
        // call are skipped.
        ResetBeds();
        if (Vedra?.GetComponent<EnemyAIVedra>() is { } ai)
        {
            ai.playerGetCaught = false; ai.attackingPlayer = false; ai.huntPlayer = false;
            // Comes after PutBack, which makes her object active; her script then stays off until
            // other code enables it.
            ai.enabled = false;
            ai.vedraLookUnderBed = false;
            ai.hidingUnderBed1 = false; ai.hidingUnderBed2 = false; ai.hidingUnderBed3 = false;
            ai.playerHidingUnderBed = false; ai.playerInHole = false; ai.spiderIsDead = false;
        }
        mittPrick?.SetActive(false);
        endDay.SnapBack(playerBedAnim, "PlayerInBed");
        endDay.CleanUpFurniture(furnitureHolder);
        // Same order as endDay.StartNextDay: the morning is started without waiting for it, then
        // the day is reset.
        if (daysCountHolder?.GetComponent<startNewDay>() is { } days) days.StartCoroutine(days.newDay());
        daysCountHolder?.GetComponent<resetDay>()?.resetDays();
        beartrapDestroy();
    }

    public virtual void beartrapDestroy()
    {
        // Same rule as in endDay: the tag alone decides which traps go, and the list is complete
        // before the first is destroyed.
        beartraps = FindGameObjectsWithTag("BearTrapActivated").ToList();
        foreach (var trap in beartraps) Destroy(trap);
    }

    private void SetTaken(bool taken)
    {
        if (DoorHolder?.GetComponent<openDoors>() is { } doors) doors.playerTaken = taken;
        if (PickUpHolder?.GetComponent<PickUp>() is { } pick) pick.playerTaken = taken;
    }

    /// <summary>Every bed view that is up goes back to rest and is hidden; every bed button shown is reset and hidden.</summary>
    private void ResetBeds()
    {
        var holders = new[] { bedCam1Holder, bedCam2Holder, bedCam3Holder };
        var cams = new[] { bedCam1, bedCam2, bedCam3 };
        for (int i = 0; i < 3; i++)
        {
            // Only a view that is showing is reset, so with just bed 2's view up only index 1 gets
            // past this line.
            if (holders[i] is not { ActiveSelf: true } holder) continue;
            if (cams[i]?.GetComponent<BedView>() is { } view)
            {
                view.lookAtVedra = false;
                if (view.playerStopscript != null) view.playerStopscript.enabled = true;
            }
            if (cams[i] != null) cams[i]!.Transform.LocalEulerAngles = BedRest[i];
            holder.SetActive(false);
        }
        foreach (var b in new[] { bedButton1, bedButton2, bedButton3 })
        {
            // A button that is already hidden is passed over and keeps its PlayerHiding value.
            if (b is not { ActiveSelf: true }) continue;
            if (b.GetComponent<HideButton>() is { } hide) hide.PlayerHiding = false;
            b.SetActive(false);
        }
    }
}
