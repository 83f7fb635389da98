/*
 * Springs the prison trap when the player enters. Everything up to the first noise maker happens
 * before the first wait: the flags for the hunter and the pick-up script, the alarm lamp, the cell
 * door and the planks. The coroutine then only spaces out the remaining noise makers and finally
 * silences the beep. The same volume also clears the hunter's prison flag when her body enters.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Enemies;

/// <summary>
/// The attic camera over the prison cell: the player walking in is locked in, the alarm lamp
/// blinks and four noise makers appear 15 s apart to call the hunter. It fires once.
/// </summary>
public class cameraSeeTrigger : Script
{
    public SceneObject? noiceObject1;
    public SceneObject? noiceObject2;
    public SceneObject? noiceObject3;
    public SceneObject? noiceObject4;
    public bool camSee;
    public bool camActivated;
    public bool doorClosed;
    public SceneObject? Vedra;
    public SceneObject? player;
    public SceneObject? doorTrigger;
    public SceneObject? planka1;
    public SceneObject? planka2;
    public SceneObject? planka3;
    public SceneObject? cameraAlarm;
    public SceneObject? prisonDoor;

    public override void Awake()
    {
        Vedra ??= Find("VedraParent");
        player ??= Find("Player");
    }

    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.Tag;
        var hunter = Vedra?.GetComponent<EnemyAIVedra>();
        // camSee is raised inside Fire ahead of its first wait, which keeps later player entries
        // from starting the sequence again.
        if (tag == "Player" && !camSee) StartCoroutine(Fire(hunter));
        // Her solid body walking into the cell, not the sense volume around her reaching through its wall.
        else if (Doors.HunterBody.Is(other) && hunter != null) hunter.playerInPrison = false;
    }

    private IEnumerator Fire(EnemyAIVedra? hunter)
    {
        // A missing hunter only skips her flags; the door still locks and the noise makers still
        // appear.
        if (hunter != null) { hunter.playerInPrison = true; hunter.playerHiding = true; }
        // Inactive objects are searched too, so the flag is set even while the pick-up script's
        // object is switched off.
        if (World.FindObjectOfType<Vedra.Game.Interaction.PickUp>(includeInactive: true) is { } pick) pick.playerInPrison = true;
        doorTrigger?.SetActive(true);
        if (!camActivated)
        {
            camActivated = true;
            // One start is enough, since the lamp raises startBlink again at the end of each
            // blink.
            if (cameraAlarm?.GetComponent<camLampBlink>() is { } lamp) lamp.startBlink = true;
        }
        if (!doorClosed)
        {
            doorClosed = true;
            prisonDoor?.GetComponent<Vedra.Engine.Animation.Animation>()?.Play("prisondoorClose");
            // The closing clip only moves the door; this flag is what marks it locked.
            if (prisonDoor?.GetComponent<Doors.prisonDoorOpenClose>() is { } cell) cell.doorLocked = true;
        }
        // Each plank here is hidden only if its named counterpart is found in the scene.
        if (Find("PlankaVind") != null) planka1?.SetActive(false);
        if (Find("PlankaVind2") != null) planka2?.SetActive(false);
        if (Find("PlankaVind3") != null) planka3?.SetActive(false);
        camSee = true;
        noiceObject1?.SetActive(true);
        // With the first at once, the noise makers appear at 0, 15, 30 and 45 s.
        yield return new WaitForSeconds(15f);
        noiceObject2?.SetActive(true);
        yield return new WaitForSeconds(15f);
        noiceObject3?.SetActive(true);
        yield return new WaitForSeconds(15f);
        noiceObject4?.SetActive(true);
        // Stops only the beep, at 45 s; the lamp goes on changing colour because its blink loop
        // doesn't depend on soundOff.
        if (cameraAlarm?.GetComponent<camLampBlink>() is { } blink) blink.soundOff = true;
    }
}
