/*
 * Casts a ray forward each frame and turns the tag of whatever it hits into an offer, a pick-up or
 * the use of a held item. Update calls Look, which tries the item table first, then the bolt and
 * shell tags, then UseTarget, and stops at the first that matches. The handlers share one pending
 * press, pickUp: they show their prompt every frame, but act only when it is set, and clear it
 * before doing anything else. Hints go through Hint, which starts the timer that HintTimer runs
 * down at the end of Update. What the player holds is kept in the InventoryController on
 * gameController, while the shotgun's loaded state is kept here.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Interaction;

/// <summary>
/// The look-at ray, on the player's hand holder. Each frame it reads the tag of what the
/// player looks at within 5 units and offers it: an item to pick up (the pick-up button and
/// its name), a place to use the held item on (the use targets), or nothing. A press of the
/// pick-up button stays pending until a target or item takes it. It also hides its hint
/// texts 3 s after the last one was shown.
/// </summary>
public partial class PickUp : Script
{
    // Links.
    public SceneObject? gameController, Vedra;
    public Transform? VedraStartPos;
    /// <summary>
    /// The object whose position and forward axis form the ray; when null, Update uses this
    /// script's own object.
    /// </summary>
    public SceneObject? SeeRay;

    /// <summary>The layers the ray ignores (turned into the layers it sees at creation).</summary>
    public int layerMask = 256;

    // State.
    public bool playerTaken, pickUp, playSound, oldShotgunLoaded, haveSeenMelonText, kugg1OK, kugg2OK, playerInPrison, textTimerOnOff;
    /// <summary>
    /// Seconds since the last hint was shown; it advances only while textTimerOnOff is true.
    /// </summary>
    public float textTimer;

    // Interface.
    public SceneObject? pickUpButton, dropObjectButton, mittenRing, arrowButton, shootButton, sprayButton, useRemoteButton;
    /// <summary>
    /// Where a bolt already in the crossbow reappears when another is picked up; PickUpBolt takes
    /// both position and rotation from it.
    /// </summary>
    public SceneObject? dropPoint;

    // Sounds.
    public SceneObject? soundHolder;
    public AudioClip? klippKabel, taBortPlanka, doorLocked, safeDoordoorLocked, safeDoorOpen, vapenDoorOpen, hitCam;
    public AudioClip? plockaUppObject, plockaUppNyckel, plockaUppCrossbow, placeBattery, pickUpTeddy, placebrunnsvev, placeMelon;
    public AudioClip? drarIspak, meatPlate, vind2Dooropen, vind2Lockopen, pickUpGascan, skruva, fillSeed;

    // Hand objects and the weapons' extras.
    public SceneObject? avbitare, hammare, vas, safeKey, exitKey, hanglockKey, padlockCode, armborst;
    public SceneObject? weaponKey, screwdriver, planka, battery, tb1, tb2, tb3, tb4;
    public SceneObject? vas2, playhouseKey, melon, teddy, kugg1, kugg2, message, brunnsvev;
    public SceneObject? oldShotgun, gunDel1, gunDel2, gunDel3, carKey, topplock, carbattery, gascan;
    public SceneObject? wrench, sparkplug, meat, specialkey, book, pepperspray, remote, birdSeed;
    public SceneObject? freezeTrap;
    /// <summary>
    /// Armborstladdad and ArmborstOladdad are switched as opposites: taking the crossbow shows
    /// ArmborstOladdad, loading a bolt shows Armborstladdad. Change them together, or both models
    /// can be visible at once.
    /// </summary>
    public SceneObject? arrowArmborst, Armborstladdad, ArmborstOladdad, newArrow, shootArrowRay;
    public SceneObject? oldShotgunAnim, shootRay, ammo;
    public SceneObject? sprayParticle;

    // Name texts.
    public SceneObject? hangLockKeyText, hammerText, safeKeyText, AvbitarTongText, HusnyckelText, padlockCodeText, CrossbowText, TranquilizerDartText;
    public SceneObject? weaponKeyText, screwdriverText, plankText, batteryText, tavelbitText, playhouseKeyText, melonText, teddyText;
    public SceneObject? cogwheelText, winchhandleText, PartOfShotgunText, ShotgunText, AmmoText, carKeyText, EnginePartText, SparkPlugText;
    public SceneObject? GasolineCanText, CarBatteryText, WrenchText, MeatText, specialKeyText, bookText, peppersprayText, RemoteControlText;
    public SceneObject? BirdSeedText, emptyBowlText, freezeTrapText;

    // Hint texts.
    public SceneObject? ShotgunLoadedText, NeedShotgunText, NeedCrossbowText, NeedAvbitarTongText, NeedhammerText, NeedhangLockKeyText;
    public SceneObject? NeedpadlockCodeText, NeedbatteryText, NeedFindSwitchText, NeedHusnyckelText, NeedsafeKeyText, NeedweaponKeyText;
    public SceneObject? missinTavelbitarText, NeedscrewdriverText, cutThingsHereText, NeedplayhouseKeyText, emptyPlateText, NeedSpecialKeyText;
    public SceneObject? NeedRemoteControlText, NeedWinchhandleText, NeedWrenchText, NeedEnginePartText, NeedCarBatteryText, NeedSparkPlugText;
    public SceneObject? NeedGasolineText, NeedcarKeyText, CantopenDoorYetText, MaybePutSomethingHereText, somethingInsideMelonText;
    public SceneObject? SomethingMissingHereText;

    // Target side: what the use targets change.
    public SceneObject? avklipptKabel, avklipptKabelCellar, avklipptKabelVind, KabelVind, fan, fanCollider;
    public SceneObject? LampaDoor1, LampaDoor2, Bom, DdoorLock, batterySpak, batteryOnPlace, extremeLockOn, extremeLockOff;
    public SceneObject? kamera, kameraBroken, kameraSeeTrigger, galler, gallerColliders;
    public SceneObject? giljotin, giljoCutArea, melonInPlace, playHouseLucka, kugg1inPlace, kugg2inPlace, playhouseDoor;
    public SceneObject? brunnsvevInPlace, brunnsvevsHolder;
    public SceneObject? topplockInPlace, carbatteryInPlace, sparkPlugInPlace, sparkPlugCable;
    public SceneObject? spider, meatOnPlate, spiderTrigger, specialkeyLock, specialkeyDoor, specialkeyInPlace;
    public SceneObject? secretWall, bookInPlace, crow, prisonDoor, skruvPlatta, skruvPlattaOutside, doorRayHolder;

    /// <summary>How far the player reaches.</summary>
    public const float Reach = 5f;

    /// <summary>
    /// Flips every bit, so the default 256 (only bit 8 set) becomes -257, which has every bit
    /// except bit 8. Code that assigns layerMask after Awake must therefore pass the layers to hit,
    /// not those to ignore.
    /// </summary>
    public override void Awake() => layerMask = ~layerMask;

    /// <summary>
    /// Looked up again on each access, so the handlers keep it in a local. The null-forgiving marks
    /// check nothing at run time: without gameController or its InventoryController, callers fail
    /// on first use.
    /// </summary>
    protected InventoryController Inventory => gameController!.GetComponent<InventoryController>()!;

    public override void Update()
    {
        var ray = SeeRay ?? gameObject;
        var direction = ray.Transform.Forward;
        // While playerTaken is set no ray is cast, so nothing can be offered or taken and a
        // pending press is left as it is. The hint timer below still runs, so a visible hint times
        // out as usual.
        if (playerTaken) pickUpButton.Show(false);
        else Look(ray.Transform.Position, direction);
        HintTimer();
    }

    private void Look(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction)
    {
        var physics = World.System<PhysicsWorld>();
        // A miss covers both nothing ahead and something beyond Reach. The prompt is withdrawn,
        // but pickUp is not cleared here.
        if (!physics.Raycast(origin, direction, out var hit, Reach, layerMask))
        {
            pickUpButton.Show(false);
            mittenRing.Show(false);
            Inventory.NoObjectText();
            return;
        }
        var target = hit.collider.GameObject;
        string tag = target.Tag;
        // Every branch from here to the use targets returns, so a tag listed in the item table
        // never reaches UseTarget.
        if (ItemTable.ByTag(tag) is { } row) { PickUpItem(row, target); return; }
        if (tag == ItemTable.BoltTag) { PickUpBolt(target); return; }
        if (tag == ItemTable.ShellTag) { PickUpShell(target); return; }
        if (UseTarget(tag, target))
        {
            // Clears playSound, so that the next press can run an action. For the two excepted
            // tags it stays set after an action, and Use then takes further presses without
            // running anything, until a frame on another use target clears it.
            if (tag is not ("tavelbitar" or "prisondoorlocked")) audio();
            return;
        }
        switch (tag)
        {
            case "Untagged":
                pickUpButton.Show(false);
                mittenRing.Show(false);
                Inventory.NoObjectText();
                break;
            case "smalldoorLocked":
                pickUpButton.Show(false);
                RemoteControlText.Show(false);
                break;
            default:
                // Unlike the untagged case, this leaves the button and ring in the state the
                // previous frame gave them.
                Inventory.NoObjectText();
                break;
        }
    }

    /// <summary>Lets the next press act again (called at the end of every use target's frame).</summary>
    public virtual void audio() => playSound = false;

    private void HintTimer()
    {
        if (!textTimerOnOff) return;
        textTimer += Time.deltaTime;
        // The comparison is strict: a total of exactly 3.0 waits one more frame. Both the flag and
        // the time are reset, so NoText is called once per hint rather than every frame.
        if (textTimer <= 3.0f) return;
        textTimerOnOff = false;
        textTimer = 0f;
        Inventory.NoText();
    }

    // ---------------- picking up ----------------

    private void PickUpItem(ItemKind row, SceneObject target)
    {
        var text = row.Text(this);
        pickUpButton.Show(true);
        mittenRing.Show(true);
        text.Show(true);
        if (!pickUp) return;
        pickUp = false;
        var inv = Inventory;
        // Runs before SetHas, so it sees the inventory as it was without the new item.
        inv.CheckInventory();
        row.SetHas(inv, true);
        Destroy(target);
        row.HandObject(this).Show(true);
        dropObjectButton.Show(true);
        mittenRing.Show(false);
        text.Show(false);
        Play(row.Clip(this));
        // Comes last, after the hand object is shown, so item-specific changes build on the common
        // steps.
        PickUpExtra(row);
    }

    private void PickUpExtra(ItemKind row)
    {
        switch (row.Tag)
        {
            case "armborst":
                arrowButton.Show(false);
                arrowArmborst.Show(false);
                Armborstladdad.Show(false);
                ArmborstOladdad.Show(true);
                break;
            case "melon":
                // Restarts the time of any hint still showing, even when the melon's own hint has
                // been seen and is not repeated.
                textTimer = 0f;
                if (!haveSeenMelonText)
                {
                    haveSeenMelonText = true;
                    Hint(somethingInsideMelonText);
                }
                break;
            case "teddy":
                if (Vedra?.GetComponent<Enemies.EnemyAIVedra>() is { } ai) ai.playerHaveTeddy = true;
                break;
            case "shotgun":
                // oldShotgunLoaded belongs to this script and not to the gun object, so the gun
                // comes back to the hand loaded or empty according to this flag, with matching
                // animation, button and ray.
                if (oldShotgunLoaded)
                {
                    ammo.Show(true);
                    PlayAnimation(oldShotgunAnim, "Load");
                    shootButton.Show(true);
                    shootRay.Show(true);
                    Effects?.loadedPickup();
                }
                else
                {
                    PlayAnimation(oldShotgunAnim, "OpenEmpty");
                    shootButton.Show(false);
                    shootRay.Show(false);
                    ammo.Show(false);
                    Effects?.emptyShotgun();
                }
                break;
            case "carkey":
                if (gameController?.GetComponent<Escape.checkTheCar>() is { } car) car.playerHaveCarKey = true;
                break;
            case "pepperspray":
                if (sprayButton?.GetComponent<Weapons.sprayPepper>() is { } spray) spray.sprayTime = false;
                sprayParticle.Show(false);
                sprayButton.Show(true);
                break;
            case "remotecontrol":
                useRemoteButton.Show(true);
                break;
        }
    }

    /// <summary>A crossbow bolt loads the held crossbow; a loaded bolt is swapped out at the drop point.</summary>
    private void PickUpBolt(SceneObject bolt)
    {
        pickUpButton.Show(true);
        mittenRing.Show(true);
        TranquilizerDartText.Show(true);
        if (!pickUp) return;
        pickUp = false;
        var inv = Inventory;
        // The press is already spent here; without the crossbow the bolt stays in the world and
        // another press is needed.
        if (!inv.havearmborst)
        {
            inv.NoText();
            Hint(NeedCrossbowText);
            return;
        }
        // Must be read before haveArrow is set on the next line, or every load would count as a
        // swap. With haveArrow false, swap is false and the loading sound plays; with it true, a
        // copy of newArrow is placed at dropPoint instead.
        bool swap = inv.haveArrow;
        inv.haveArrow = true;
        Destroy(bolt);
        arrowButton.Show(true);
        shootArrowRay.Show(true);
        arrowArmborst.Show(true);
        Armborstladdad.Show(true);
        ArmborstOladdad.Show(false);
        mittenRing.Show(false);
        inv.armborstArrowOK = true;
        TranquilizerDartText.Show(false);
        Play(plockaUppObject);
        if (!swap) Effects?.CrossbowLoad();
        else if (newArrow != null && dropPoint != null)
        {
            var copy = Instantiate(newArrow, dropPoint.Transform.Position, dropPoint.Transform.Rotation);
            copy.SetActive(true);
            // Hands the copy over to physics, so it can fall from the drop point.
            if (copy.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        }
    }

    /// <summary>A shell loads the held shotgun once.</summary>
    private void PickUpShell(SceneObject shell)
    {
        pickUpButton.Show(true);
        mittenRing.Show(true);
        AmmoText.Show(true);
        if (!pickUp) return;
        pickUp = false;
        var inv = Inventory;
        if (!inv.haveoldShotgun)
        {
            inv.NoText();
            Hint(NeedShotgunText);
            return;
        }
        // A second shell is refused with a hint and is not destroyed, so it remains available.
        if (oldShotgunLoaded)
        {
            Hint(ShotgunLoadedText);
            return;
        }
        oldShotgunLoaded = true;
        Destroy(shell);
        shootButton.Show(true);
        shootRay.Show(true);
        ammo.Show(true);
        PlayAnimation(oldShotgunAnim, "Load");
        mittenRing.Show(false);
        AmmoText.Show(false);
        Play(plockaUppObject);
        Effects?.loadShotgun();
    }

    // ---------------- shared steps ----------------

    private soundEffects? Effects => soundHolder?.GetComponent<soundEffects>();

    /// <summary>Shows a hint text and (re)starts the 3 s that hide it.</summary>
    protected void Hint(SceneObject? text)
    {
        // Resetting the time gives a new hint its full 3 s even if an earlier one was at, say, 2.9
        // s. Hint hides nothing itself, so callers that want older texts gone call NoText first.
        textTimer = 0f;
        text.Show(true);
        textTimerOnOff = true;
        Inventory.RestartTextTimer();
    }

    /// <summary>A use target's missing item: the other hints go, this one shows for 3 s.</summary>
    protected void Missing(SceneObject? text, AudioClip? locked = null)
    {
        // Must come before Hint, since clearing the texts afterwards would remove the new one as
        // well.
        Inventory.NoText();
        if (locked != null) Play(locked);
        Hint(text);
    }

    /// <summary>
    /// The common shape of a use target: offer it; on a press, without the needed item show the
    /// hint, with it run the action once per press.
    /// </summary>
    protected void Use(bool has, SceneObject? hint, Action action, AudioClip? locked = null)
    {
        pickUpButton.Show(true);
        mittenRing.Show(true);
        if (!pickUp) return;
        // Cleared before the item check, so a press without the item is used up too and the hint
        // is not restarted each frame.
        pickUp = false;
        if (!has) { Missing(hint, locked); return; }
        if (playSound) return;
        // Set before action runs; Look normally resets it through audio() once UseTarget returns
        // true. One press thus goes: pickUp cleared, playSound set, action run, playSound cleared.
        playSound = true;
        action();
    }

    protected void Play(AudioClip? clip)
    {
        // A null clip or a missing AudioSource on this object simply plays nothing, so items and
        // targets may leave their sound unset.
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    protected static void PlayAnimation(SceneObject? o, string clip) =>
        o?.GetComponent<Vedra.Engine.Animation.Animation>()?.Play(clip);
}
