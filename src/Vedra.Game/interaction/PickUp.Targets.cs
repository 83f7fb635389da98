/*
 * Carries out what happens when the player's ray meets a place that an item, or just a press,
 * works on. UseTarget picks the case by tag; the usual case hands Use a condition, a hint text and
 * an action, while a few handle the press themselves through the shared pickUp and playSound
 * fields. Progress is written as flags on other scripts, such as CheckExitDoor, checkTheCar and
 * the screw plates. The tag is the key to the switch, so a finished target is commonly retired by
 * setting it to "Untagged" or by destroying the object. Consume empties the hand when the item is
 * used up.
 */
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;

namespace Vedra.Game.Interaction;

/// <summary>The places a held item is used on, by the tag of what the ray meets.</summary>
public partial class PickUp
{
    /// <summary>Runs the use target of this tag; false when the tag is not a use target.</summary>
    private bool UseTarget(string tag, SceneObject hit)
    {
        var inv = Inventory;
        switch (tag)
        {
            // ---- the front door and its locks ----
            case "bluekabel": Cable(inv, hit, LampaDoor1, avklipptKabel, e => e.lampa1ok = true); break;
            case "bluekabelcellar": Cable(inv, hit, LampaDoor2, avklipptKabelCellar, e => e.lampa2ok = true); break;
            case "planka":
                Use(inv.haveHammare, NeedhammerText, () =>
                {
                    var exit = ExitDoor;
                    // Hits are counted here, not planks. The first hit frees the body and sets
                    // planka1Bort but leaves the tag, so the target can be hit again; the second
                    // removes the hinge, sets planka2Bort and retires the tag.
                    if (exit.planka1Bort)
                    {
                        // Without this the freed body would still be held by its joint and could
                        // not fall away.
                        if (hit.GetComponent<HingeJoint>() is { } hinge) Destroy(hinge);
                        Loosen(hit);
                        // Knocked off, it drops away from the door into the room instead of leaning on it.
                        if (hit.GetComponent<Rigidbody>() is { } body) body.velocity = hit.Transform.Forward * 1.5f;
                        Play(taBortPlanka);
                        exit.planka2Bort = true;
                        hit.Tag = "Untagged";
                    }
                    else
                    {
                        Loosen(hit);
                        Play(taBortPlanka);
                        exit.planka1Bort = true;
                    }
                });
                break;
            case "hanglock":
                // The key is not consumed: the same havehanglockKey also opens "hanglockgarage"
                // below.
                Use(inv.havehanglockKey, NeedhangLockKeyText, () =>
                {
                    Loosen(hit);
                    Loosen(Bom);
                    ExitDoor.hangLockBort = true;
                    Play(klippKabel);
                    hit.Tag = "Untagged";
                });
                break;
            case "dpadlock":
                Use(inv.havepadlockCode, NeedpadlockCodeText, () =>
                {
                    Loosen(hit);
                    PlayAnimation(DdoorLock, "DlockAnim");
                    ExitDoor.DpadlockBort = true;
                    Play(klippKabel);
                    hit.Tag = "Untagged";
                });
                break;
            case "batteryholder":
                pickUpButton.Show(true);
                mittenRing.Show(true);
                // Up to here the case only shows that something can be done; the rest runs on a
                // press. Clearing pickUp at once makes one press one try.
                if (!pickUp) break;
                pickUp = false;
                // The press is handled here without Use because a try without the battery also
                // moves the lever, with its own clip.
                if (!inv.havebattery)
                {
                    Missing(NeedbatteryText);
                    PlayAnimation(batterySpak, "BattSpakNotOK");
                    break;
                }
                // While playSound is still true the press is spent without placing the battery.
                // Setting it before the action keeps the action from running again until it is
                // cleared.
                if (playSound) break;
                playSound = true;
                PlayAnimation(hit, "BatteryLockOpen");
                ExitDoor.batteryLockOk = true;
                PlayAnimation(batterySpak, "BattSpakOK");
                Consume(inv, i => i.havebattery = false, battery);
                batteryOnPlace.Show(true);
                Play(placeBattery);
                hit.Tag = "Untagged";
                break;
            case "spak":
                // The condition is plain true and there is no hint text: the lever needs no item
                // in hand.
                Use(true, null, () =>
                {
                    PlayAnimation(hit, "Spak");
                    hit.Tag = "Untagged";
                    ExitDoor.extremeLockOk = true;
                    extremeLockOn.Show(false);
                    extremeLockOff.Show(true);
                    Play(drarIspak);
                });
                break;
            // The condition is plain false, so no held item helps here and the action is empty; a
            // press can only bring up the hint.
            case "lockmotor": Use(false, NeedFindSwitchText, () => { }); break;
            case "exitdoor":
                // Only the key is tested in this case. The flags set by the lock cases above are
                // on CheckExitDoor, the same component whose openExitdoor is run here as a
                // coroutine.
                Use(inv.haveexitKey, NeedHusnyckelText, () => StartCoroutine(ExitDoor.openExitdoor()), doorLocked);
                break;

            // ---- inside the house ----
            case "bluekabelvind":
                Use(inv.haveAvbitare, NeedAvbitarTongText, () =>
                {
                    Play(klippKabel);
                    fan?.GetComponent<Vedra.Engine.Animation.Animation>()?.Stop("FanSpinn");
                    fanCollider.Show(false);
                });
                // Stands outside the action, so the cable is swapped for its cut version on any
                // pass with the cutters in hand and playSound true. The cutters are not consumed,
                // so their flag still holds after the cut.
                if (inv.haveAvbitare && playSound)
                {
                    Destroy(KabelVind);
                    avklipptKabelVind.Show(true);
                }
                break;
            case "plankavind":
                pickUpButton.Show(true);
                mittenRing.Show(true);
                if (!pickUp) break;
                pickUp = false;
                if (!inv.haveHammare) { Missing(NeedhammerText); break; }
                Loosen(hit);
                Play(taBortPlanka);
                // "plankawalk" is the plank's item tag in ItemTable. From now on the loosened
                // board is no use target but an item that can be picked up.
                hit.Tag = "plankawalk";
                break;
            case "safedoor":
                Use(inv.havesafeKey, NeedsafeKeyText, () =>
                {
                    PlayAnimation(hit, "safeDoorOpen");
                    hit.Tag = "Untagged";
                    Play(safeDoorOpen);
                }, safeDoordoorLocked);
                break;
            case "vapenskopdoor":
                Use(inv.haveweaponKey, NeedweaponKeyText, () =>
                {
                    PlayAnimation(hit, "VapenDoorOpen");
                    hit.Tag = "Untagged";
                    Play(vapenDoorOpen);
                }, safeDoordoorLocked);
                break;
            case "tavelbitar":
                // With every piece in place there is nothing left to do, so the button and ring go
                // and a press is not taken.
                if (gameController?.GetComponent<startNewDay>() is { allaTavelbitarOnPlace: true })
                {
                    pickUpButton.Show(false);
                    mittenRing.Show(false);
                    break;
                }
                pickUpButton.Show(true);
                mittenRing.Show(true);
                if (!pickUp) break;
                pickUp = false;
                // A press here only gives the hint; this case places no pieces.
                Hint(missinTavelbitarText);
                break;
            case "screw1": InnerScrew(inv, hit, 1); break;
            case "screw2": InnerScrew(inv, hit, 2); break;
            case "camera":
                Use(inv.haveHammare, NeedhammerText, () =>
                {
                    kamera.Show(false);
                    kameraBroken.Show(true);
                    // When the player is in the prison only the camera changes to its broken form;
                    // the see trigger and the grate's colliders stay as they are.
                    if (!playerInPrison)
                    {
                        kameraSeeTrigger.Show(false);
                        if (galler?.GetComponent<Collider>() is { } grate) grate.enabled = true;
                        gallerColliders.Show(false);
                    }
                    hit.Tag = "Untagged";
                    Play(hitCam);
                });
                break;
            case "giljocutarea":
                Use(inv.havemelon, cutThingsHereText, () =>
                {
                    giljoCutArea.Show(false);
                    melonInPlace.Show(true);
                    if (giljotin?.GetComponent<giljotinTrigger>() is { } g) g.meloninPlace = true;
                    Play(placeMelon);
                    Consume(inv, i => i.havemelon = false, melon);
                    // Spends the press, so it is not still waiting when the ray meets something
                    // else.
                    pickUp = false;
                    mittenRing.Show(false);
                });
                break;
            case "stortkugg":
                Use(inv.havekugg1 || inv.havekugg2, SomethingMissingHereText, () =>
                {
                    // Remembered before Consume clears the flag, because the test at the end must
                    // still know which wheel was placed. If both flags are set, cogwheel 1 goes in
                    // first.
                    bool first = inv.havekugg1;
                    if (first) { kugg1inPlace.Show(true); kugg1OK = true; }
                    else { kugg2inPlace.Show(true); kugg2OK = true; }
                    Play(placebrunnsvev);
                    if (first) Consume(inv, i => i.havekugg1 = false, kugg1);
                    else Consume(inv, i => i.havekugg2 = false, kugg2);
                    mittenRing.Show(false);
                    // Asks for the other wheel, as the one just placed is already marked. Placing
                    // kugg2 first gives first = false and kugg1OK = false, so the hatch stays shut
                    // and the tag stays; placing kugg1 then gives first = true and kugg2OK = true,
                    // and the hatch opens.
                    if (first ? kugg2OK : kugg1OK)
                    {
                        PlayAnimation(playHouseLucka, "openToyLock");
                        hit.Tag = "Untagged";
                    }
                });
                break;
            case "phpadlock":
                Use(inv.haveplayhouseKey, NeedplayhouseKeyText, () =>
                {
                    Loosen(hit);
                    // "innerdoorClosed" is not a case in this switch, so for the door itself
                    // UseTarget returns false and leaves it to other handling.
                    if (playhouseDoor != null) playhouseDoor.Tag = "innerdoorClosed";
                    Play(klippKabel);
                    hit.Tag = "Untagged";
                });
                break;
            case "platevind":
                Use(inv.havemeat, emptyPlateText, () =>
                {
                    // A spider that is not shown gets no foodTime, but the meat is still placed
                    // and the trigger hidden.
                    if (spider.IsShown() && spider!.GetComponent<spiderControll>() is { } s) s.foodTime = true;
                    Play(meatPlate);
                    meatOnPlate.Show(true);
                    spiderTrigger.Show(false);
                    Consume(inv, i => i.havemeat = false, meat);
                    Destroy(hit);
                });
                break;
            case "vind2lock":
                Use(inv.havespecialkey, NeedSpecialKeyText, () =>
                {
                    PlayAnimation(specialkeyLock, "vind2LockOpen");
                    PlayAnimation(specialkeyDoor, "vind2DoorOpen");
                    // Both sounds come from the objects' own audio sources, so lock and door can
                    // sound at the same time.
                    PlayOn(specialkeyLock, vind2Lockopen);
                    PlayOn(specialkeyDoor, vind2Dooropen);
                    specialkeyInPlace.Show(true);
                    Consume(inv, i => i.havespecialkey = false, specialkey);
                    hit.Tag = "Untagged";
                });
                break;
            case "bookplace":
                Use(inv.havebook, MaybePutSomethingHereText, () =>
                {
                    PlayAnimation(secretWall, "fakeWallMove");
                    bookInPlace.Show(true);
                    Consume(inv, i => i.havebook = false, book);
                    hit.Tag = "Untagged";
                    var ai = Vedra?.GetComponent<EnemyAIVedra>();
                    // The book sends Vedra back to the start position unless an arrow, the pepper
                    // spray or a freeze has hold of the enemy. Without an EnemyAIVedra component
                    // the three tests pass as well, since null matches none of the patterns.
                    if (Vedra != null && ai is not { hitByArrow: true } && ai is not { hitByPepper: true } && ai is not { freeze: true })
                    {
                        // Vedra is moved while switched off, then switched on again at the new
                        // place. With no VedraStartPos the object is only switched off and on.
                        Vedra.SetActive(false);
                        if (VedraStartPos != null) Vedra.Transform.Position = VedraStartPos.Position;
                        Vedra.SetActive(true);
                    }
                    if (gameController?.GetComponent<startNewDay>() is { } day) day.tirsaneMomAppeard = true;
                });
                break;
            case "remoteLock":
                // With the remote in hand the press waits: the remote works through its own button.
                pickUpButton.Show(true);
                mittenRing.Show(true);
                if (!pickUp || inv.haveremote) break;
                pickUp = false;
                Missing(NeedRemoteControlText);
                break;
            case "sprint1":
            case "sprint2":
                Use(true, null, () =>
                {
                    PlayAnimation(hit, "sprintAnim");
                    hit.Tag = "Untagged";
                    if (prisonDoor?.GetComponent<prisonDoorOpenClose>() is { } door)
                    {
                        // Reads the tag parameter, not hit.Tag, which is "Untagged" by now;
                        // testing the object would set sprint2Bort for both pins.
                        if (tag == "sprint1") door.sprint1Bort = true;
                        else door.sprint2Bort = true;
                    }
                });
                break;
            case "prisondoorlocked":
                mittenRing.Show(false);
                // The press is thrown away, so pulling at the locked door does not act on the next
                // target.
                pickUp = false;
                break;

            // ---- outside, the garage and the car ----
            case "hanglockgarage":
                Use(inv.havehanglockKey, NeedhangLockKeyText, () =>
                {
                    Loosen(hit);
                    // garageportLock becomes true when the padlock has been taken off, not while
                    // it is on.
                    if (doorRayHolder?.GetComponent<openDoors>() is { } doors) doors.garageportLock = true;
                    Play(klippKabel);
                    hit.Tag = "Untagged";
                });
                break;
            case "screwout1": OuterScrew(inv, hit, 1); break;
            case "screwout2": OuterScrew(inv, hit, 2); break;
            case "screwout3": OuterScrew(inv, hit, 3); break;
            case "screwout4": OuterScrew(inv, hit, 4); break;
            case "brunn":
                Use(inv.havebrunnsvev, NeedWinchhandleText, () =>
                {
                    brunnsvevInPlace.Show(true);
                    pickUpButton.Show(false);
                    if (brunnsvevsHolder?.GetComponent<playerVevar>() is { } well) well.vevInPlace = true;
                    // This place is retired by its collider: the ray can no longer meet it,
                    // although the tag stays.
                    if (hit.GetComponent<Collider>() is { } c) c.enabled = false;
                    Play(placebrunnsvev);
                    Consume(inv, i => i.havebrunnsvev = false, brunnsvev);
                    pickUp = false;
                    mittenRing.Show(false);
                });
                break;
            case "topplocksskruv":
                Use(inv.havewrench, NeedWrenchText, () =>
                {
                    // One is added per bolt, and destroying the bolt keeps it from being counted
                    // twice. The wrench stays in hand for the next one.
                    if (Car is { } car) car.topplocksskruvar += 1f;
                    Destroy(hit);
                    Play(skruva);
                });
                break;
            case "topplockPlace":
                Use(inv.havetopplock, NeedEnginePartText, () =>
                {
                    // Sets the flag on the car and shows the fitted part before the item leaves
                    // the hand; destroying the place keeps it from being used again.
                    if (Car is { } car) car.topplockOK = true;
                    topplockInPlace.Show(true);
                    Consume(inv, i => i.havetopplock = false, topplock);
                    Destroy(hit);
                    Play(drarIspak);
                });
                break;
            case "carbatteryPlace":
                Use(inv.havecarbattery, NeedCarBatteryText, () =>
                {
                    if (Car is { } car) car.batteryOK = true;
                    carbatteryInPlace.Show(true);
                    Consume(inv, i => i.havecarbattery = false, carbattery);
                    Destroy(hit);
                    Play(drarIspak);
                });
                break;
            case "sparkplugPlace":
                Use(inv.havesparkplug, NeedSparkPlugText, () =>
                {
                    if (Car is { } car) car.sparkplugOK = true;
                    sparkPlugInPlace.Show(true);
                    sparkPlugCable.Show(false);
                    Consume(inv, i => i.havesparkplug = false, sparkplug);
                    Play(drarIspak);
                });
                break;
            case "fueltankPlace":
                // Only the ring: fuelling has its own button.
                pickUpButton.Show(false);
                mittenRing.Show(true);
                // With the can in hand the press is left as it is, since this case does no
                // fuelling.
                if (!pickUp || inv.havegascan) break;
                pickUp = false;
                Missing(NeedGasolineText);
                break;
            case "birdseedplate":
                Use(inv.havebirdSeed, emptyBowlText, () =>
                {
                    // Without its tag the bowl is no longer a target, so it is filled once.
                    hit.Tag = "Untagged";
                    if (crow?.GetComponent<CrowControl>() is { } c) c.CrowStartEat = true;
                    Play(fillSeed);
                });
                break;
            default:
                return false;
        }
        // True means that the tag belongs to a use target, not that something was used: it is also
        // returned when nothing was pressed or the item was missing.
        return true;
    }

    /// <summary>
    /// Fails with a null reference when gameController or its CheckExitDoor is missing, so the
    /// front-door cases need both in the scene. It looks the component up on each access.
    /// </summary>
    private CheckExitDoor ExitDoor => gameController!.GetComponent<CheckExitDoor>()!;
    /// <summary>
    /// May be null, unlike ExitDoor. The callers then skip the car's flag but still use up the item
    /// and show the part.
    /// </summary>
    private checkTheCar? Car => gameController?.GetComponent<checkTheCar>();

    /// <summary>A front-door lamp's cable: cut with the cutters, the lamp turns green; the cable goes in any case once cut.</summary>
    private void Cable(InventoryController inv, SceneObject hit, SceneObject? lamp, SceneObject? cutCable, Action<CheckExitDoor> flag)
    {
        // The two cables differ only in what is passed in: the lamp, the cut cable, and a small
        // action that sets lampa1ok or lampa2ok.
        Use(inv.haveAvbitare, NeedAvbitarTongText, () =>
        {
            Play(klippKabel);
            if (lamp?.GetComponent<MeshRenderer>() is { } r && r.material is { } m)
            {
                // Green with the lamp's own alpha kept, so its transparency does not change.
                m.color = new Color(0f, 1f, 0f, m.color.a);
                // A lit lamp shows its glow: that goes green too.
                if (m.emissionColor.r + m.emissionColor.g + m.emissionColor.b > 0f) m.emissionColor = new Color(0f, 0.9f, 0.1f, 1f);
            }
            flag(ExitDoor);
        });
        // Tested after Use and outside its action, so the swap does not depend on the action
        // running in this same call. Both conditions are needed: cutters in hand and playSound
        // true.
        if (inv.haveAvbitare && playSound)
        {
            Destroy(hit);
            cutCable.Show(true);
        }
    }

    private void InnerScrew(InventoryController inv, SceneObject hit, int n)
    {
        Use(inv.havescrewdriver, NeedscrewdriverText, () =>
        {
            PlayAnimation(hit, n == 1 ? "Screw1Open" : "Screw2Open");
            hit.Tag = "Untagged";
            // Without a plate the screw still turns and loses its tag, but no progress is
            // recorded. The return leaves only this action.
            if (skruvPlatta?.GetComponent<skruvplatta>() is not { } plate) return;
            // The flag is set before the coroutine starts, so the coroutine already finds this
            // screw counted. It is started on this script, not on the plate.
            if (n == 1) { plate.skruv1 = true; StartCoroutine(plate.Screw1Bort()); }
            else { plate.skruv2 = true; StartCoroutine(plate.Screw2Bort()); }
        });
    }

    private void OuterScrew(InventoryController inv, SceneObject hit, int n)
    {
        Use(inv.havescrewdriver, NeedscrewdriverText, () =>
        {
            // The four outer screws share one clip, while the two inner ones have a clip each.
            PlayAnimation(hit, "ELscrew");
            hit.Tag = "Untagged";
            if (skruvPlattaOutside?.GetComponent<skruvplattaOutside>() is not { } plate) return;
            switch (n)
            {
                case 1: plate.skruv1 = true; StartCoroutine(plate.Screw1Bort()); break;
                case 2: plate.skruv2 = true; StartCoroutine(plate.Screw2Bort()); break;
                case 3: plate.skruv3 = true; StartCoroutine(plate.Screw3Bort()); break;
                // Stands for screw 4: the callers pass 1 to 4, so any other number would be
                // counted as the fourth.
                default: plate.skruv4 = true; StartCoroutine(plate.Screw4Bort()); break;
            }
        });
    }

    /// <summary>A used-up item leaves the hand.</summary>
    private void Consume(InventoryController inv, Action<InventoryController> clear, SceneObject? hand)
    {
        // Unlike a drop through InventoryController.CheckInventory, this puts no copy in the world
        // and does not run DropExtra. The flag comes in as an action because each kind has its own
        // field. The aim ring is left to the caller.
        hand.Show(false);
        clear(inv);
        dropObjectButton.Show(false);
    }

    /// <summary>Lets a target's body go, so it swings on its hinge or falls.</summary>
    private static void Loosen(SceneObject? o)
    {
        // Physics moves the body once it is no longer kinematic. A null object or one without a
        // Rigidbody is passed over, and a second call changes nothing.
        if (o?.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
    }

    private static void PlayOn(SceneObject? o, Vedra.Engine.Audio.AudioClip? clip)
    {
        // Does nothing when the object, the clip or the object's AudioSource is missing, so a door
        // without sound still opens.
        if (o != null && clip != null) o.GetComponent<Vedra.Engine.Audio.AudioSource>()?.PlayOneShot(clip);
    }
}
