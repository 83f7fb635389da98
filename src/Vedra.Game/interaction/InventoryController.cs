/*
 * Keeps what the player holds as one bool per item kind, which ItemTable's rows read and write by
 * field name. CheckInventory takes the first row whose flag is set, empties the hand, lets
 * DropExtra undo what that kind switched on elsewhere, and has Drop copy the template into the
 * world. placePlankaHole is the other way out of the hand, for the plank alone. A single timer,
 * run by Update, hides the hint and name texts together. A flag and its hand object have to change
 * together, or the hand shows something other than what Held reports.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;

namespace Vedra.Game.Interaction;

/// <summary>
/// The one item in the player's hand, on "GameController": per item kind its hand object,
/// drop template and have-flag (see <see cref="ItemTable"/>). Dropping makes a fresh world
/// object from the template at the drop point; the text housekeeping hides the name and
/// hint texts together.
/// </summary>
public class InventoryController : Script
{
    // Hand objects (the same objects as on PickUp).
    public SceneObject? avbitare, hammare, vas, safeKey, exitKey, hanglockKey, padlockCode, armborst;
    public SceneObject? weaponKey, screwdriver, planka, battery, tb1, tb2, tb3, tb4;
    public SceneObject? vas2, playhouseKey, melon, teddy, kugg1, kugg2, message, brunnsvev;
    public SceneObject? oldShotgun, gunDel1, gunDel2, gunDel3, carKey, topplock, carbattery, gascan;
    public SceneObject? wrench, sparkplug, meat, specialkey, book, pepperspray, remote, birdSeed;
    public SceneObject? freezeTrap;
    // Drop templates.
    public SceneObject? newAvbitare, newHammare, newvas, newsafeKey, newexitKey, newhanglockKey, newpadlockCode, newarmborst;
    /// <summary>
    /// A kind whose template is null still leaves the hand when dropped, but nothing appears in the
    /// world.
    /// </summary>
    public SceneObject? newweaponKey, newscrewdriver, newplanka, newbattery, newtb1, newtb2, newtb3, newtb4;
    public SceneObject? newvas2, newplayhouseKey, newmelon, newteddy, newkugg1, newkugg2, newmessage, newbrunnsvev;
    public SceneObject? newoldShotgun, newgunDel1, newgunDel2, newgunDel3, newcarKey, newtopplock, newcarbattery, newgascan;
    public SceneObject? newwrench, newsparkplug, newmeat, newspecialkey, newbook, newpepperspray, newremote, newbirdSeed;
    public SceneObject? newfreezeTrap;
    // Have-flags: true while the item is in the hand.
    public bool haveAvbitare, haveHammare, havevas, havesafeKey, haveexitKey, havehanglockKey, havepadlockCode, havearmborst;
    /// <summary>
    /// ItemKind finds these by name as public instance fields. Renaming one, or making it private,
    /// without changing its ItemTable row makes building the table throw.
    /// </summary>
    public bool haveweaponKey, havescrewdriver, haveplanka, havebattery, havetb1, havetb2, havetb3, havetb4;
    public bool havevas2, haveplayhouseKey, havemelon, haveteddy, havekugg1, havekugg2, havemessage, havebrunnsvev;
    public bool haveoldShotgun, havegunDel1, havegunDel2, havegunDel3, havecarKey, havetopplock, havecarbattery, havegascan;
    public bool havewrench, havesparkplug, havemeat, havespecialkey, havebook, havepepperspray, haveremote, havebirdSeed;
    public bool havefreezeTrap;

    public SceneObject? Vedra, gameController;
    public SceneObject? mittenRing, pickUpButton, dropObjectButton, arrowButton, sprayButton, useRemoteButton, placeObjectButton;
    public SceneObject? dropPoint, dropPointFreezeTrap;
    /// <summary>
    /// plankaHighlighted is the gate for placePlankaHole; placeObject goes back to false when the
    /// plank is dropped or laid.
    /// </summary>
    public bool placeObject, plankaHighlighted;
    public SceneObject? highlightedPlanka, highlightedPlankaTrigger, plankaHole;
    public SceneObject? newArrow, shootArrowRay;
    /// <summary>
    /// armborstArrowOK decides whether a dropped crossbow also gives back its bolt; both flags are
    /// cleared then.
    /// </summary>
    public bool haveArrow, armborstArrowOK;
    public SceneObject? oldShotgunAnim;
    /// <summary>
    /// Dropping the shotgun leaves this untouched, so the loaded state does not travel with the
    /// dropped object.
    /// </summary>
    public bool oldShotgunLoaded;
    public SceneObject? shootButton, shootRay, ammo;

    // Hint texts.
    public SceneObject? NeedhangLockKeyText, NeedhammerText, NeedsafeKeyText, NeedAvbitarTongText, NeedHusnyckelText, NeedpadlockCodeText, NeedCrossbowText, CantopenDoorYetText;
    public SceneObject? NeedweaponKeyText, NeedscrewdriverText, NeedbatteryText, missinTavelbitarText, NeedplayhouseKeyText, cutThingsHereText, SomethingMissingHereText, somethingInsideMelonText;
    public SceneObject? NeedWinchhandleText, NeedFindSwitchText, NeedShotgunText, ShotgunLoadedText, NeedcarKeyText, NeedCarBatteryText, NeedGasolineText, NeedEnginePartText;
    public SceneObject? NeedWrenchText, NeedSparkPlugText, emptyPlateText, NeedSpecialKeyText, NeedRemoteControlText, MaybePutSomethingHereText, MaybeUsePlanksText;
    // Name texts.
    public SceneObject? hangLockKeyText, hammerText, safeKeyText, AvbitarTongText, HusnyckelText, padlockCodeText, CrossbowText, TranquilizerDartText;
    public SceneObject? weaponKeyText, screwdriverText, plankText, batteryText, tavelbitText, playhouseKeyText, melonText, teddyText;
    public SceneObject? cogwheelText, winchhandleText, PartOfShotgunText, ShotgunText, AmmoText, carKeyText, EnginePartText, SparkPlugText;
    public SceneObject? GasolineCanText, CarBatteryText, WrenchText, MeatText, specialKeyText, bookText, peppersprayText, RemoteControlText;
    public SceneObject? BirdSeedText, emptyBowlText, freezeTrapText;

    public bool textTimerOnOff;
    public float textTimer;

    /// <summary>
    /// Names for NoText to hide. A new hint text must be added here or it stays on screen. A name
    /// may stand once across this list and NameTextFields, since building TextFields throws on a
    /// duplicate key.
    /// </summary>
    private static readonly string[] HintTextFields = { nameof(NeedhangLockKeyText), nameof(NeedhammerText), nameof(NeedsafeKeyText), nameof(NeedAvbitarTongText), nameof(NeedHusnyckelText), nameof(NeedpadlockCodeText), nameof(NeedCrossbowText), nameof(CantopenDoorYetText), nameof(NeedweaponKeyText), nameof(NeedscrewdriverText), nameof(NeedbatteryText), nameof(missinTavelbitarText), nameof(NeedplayhouseKeyText), nameof(cutThingsHereText), nameof(SomethingMissingHereText), nameof(somethingInsideMelonText), nameof(NeedWinchhandleText), nameof(NeedFindSwitchText), nameof(NeedShotgunText), nameof(ShotgunLoadedText), nameof(NeedcarKeyText), nameof(NeedCarBatteryText), nameof(NeedGasolineText), nameof(NeedEnginePartText), nameof(NeedWrenchText), nameof(NeedSparkPlugText), nameof(emptyPlateText), nameof(NeedSpecialKeyText), nameof(NeedRemoteControlText), nameof(MaybePutSomethingHereText), nameof(MaybeUsePlanksText) };
    private static readonly string[] NameTextFields = { nameof(hangLockKeyText), nameof(hammerText), nameof(safeKeyText), nameof(AvbitarTongText), nameof(HusnyckelText), nameof(padlockCodeText), nameof(CrossbowText), nameof(TranquilizerDartText), nameof(weaponKeyText), nameof(screwdriverText), nameof(plankText), nameof(batteryText), nameof(tavelbitText), nameof(playhouseKeyText), nameof(melonText), nameof(teddyText), nameof(cogwheelText), nameof(winchhandleText), nameof(PartOfShotgunText), nameof(ShotgunText), nameof(AmmoText), nameof(carKeyText), nameof(EnginePartText), nameof(SparkPlugText), nameof(GasolineCanText), nameof(CarBatteryText), nameof(WrenchText), nameof(MeatText), nameof(specialKeyText), nameof(bookText), nameof(peppersprayText), nameof(RemoteControlText), nameof(BirdSeedText), nameof(emptyBowlText), nameof(freezeTrapText) };

    public override void Update()
    {
        // The timer counts only while the flag is on, and both are reset when it runs out, so the
        // next start begins at 0.
        if (!textTimerOnOff) return;
        textTimer += Time.deltaTime;
        if (textTimer <= 3.0f) return;
        textTimerOnOff = false;
        textTimer = 0f;
        // Both groups go together: a name text that appeared late in the 3 s is hidden with the
        // older hint.
        NoText();
        NoObjectText();
    }

    /// <summary>
    /// A hint just shown elsewhere keeps its full 3 s: a running timer of this script starts over
    /// rather than hiding the new hint a moment after it appeared.
    /// </summary>
    public virtual void RestartTextTimer()
    {
        // An idle timer is not started here; only a running one goes back to 0. With 2.5 s gone,
        // for example, the texts get more than 3 s again instead of the last half second.
        if (textTimerOnOff) textTimer = 0f;
    }

    /// <summary>The item in hand, or null.</summary>
    public ItemKind? Held => ItemTable.Rows.FirstOrDefault(r => r.Has(this));

    /// <summary>Drops the held item at the drop point, whatever it is; then the texts go 3 s later.</summary>
    public virtual void CheckInventory()
    {
        dropObjectButton.Show(false);
        var row = Held;
        // Held is read once into row, because after SetHas it would give the next flagged kind or
        // null. With an empty hand only the button is hidden and the timer started.
        if (row != null)
        {
            row.HandObject(this).Show(false);
            row.SetHas(this, false);
            DropExtra(row);
            // The freeze trap has a drop point of its own; the other kinds share dropPoint.
            var at = row.Tag == "freezetrap" ? dropPointFreezeTrap : dropPoint;
            if (row.DropTemplate(this) is { } template && at != null) Drop(template, at);
        }
        // The count is not reset: an idle timer stands at 0 already, and a running one goes on
        // from where it is.
        textTimerOnOff = true;
    }

    private void DropExtra(ItemKind row)
    {
        // Handles the kinds that have buttons, rays or flags outside their table row. A kind
        // without a case needs no more than its hand object hidden and its have-flag cleared.
        switch (row.Tag)
        {
            case "armborst":
                arrowButton.Show(false);
                shootArrowRay.Show(false);
                // A loaded crossbow comes out as two objects: the bolt here, then the crossbow
                // from its own template in CheckInventory. The loaded state is cleared even when
                // no bolt template is set.
                if (armborstArrowOK)
                {
                    if (newArrow != null && dropPoint != null) Drop(newArrow, dropPoint);
                    haveArrow = false;
                    armborstArrowOK = false;
                }
                break;
            case "plankawalk":
                placeObject = false;
                placeObjectButton.Show(false);
                break;
            case "teddy":
                // EnemyAIVedra has its own flag for the teddy, which must be cleared along with
                // haveteddy or it would still count the player as holding it. The car key below
                // has the same tie to checkTheCar.
                if (Vedra?.GetComponent<EnemyAIVedra>() is { } ai) ai.playerHaveTeddy = false;
                break;
            case "shotgun":
                shootButton.Show(false);
                shootRay.Show(false);
                break;
            case "carkey":
                if (gameController?.GetComponent<checkTheCar>() is { } car) car.playerHaveCarKey = false;
                break;
            case "pepperspray":
                sprayButton.Show(false);
                break;
            case "remotecontrol":
                useRemoteButton.Show(false);
                break;
        }
    }

    /// <summary>A fresh world object from a template where the point is, free to fall.</summary>
    private SceneObject Drop(SceneObject template, SceneObject at)
    {
        var copy = Instantiate(template, at.Transform.Position, at.Transform.Rotation);
        // The copy is switched on explicitly, so a template that is kept inactive in the scene
        // works too.
        copy.SetActive(true);
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            // A kinematic body would hang at the drop point. Zero velocity makes the item fall
            // from there without a push.
            body.isKinematic = false;
            body.velocity = Vector3.Zero;
        }
        return copy;
    }

    /// <summary>Lays the held plank over the hole (only while the hole is highlighted).</summary>
    public virtual void placePlankaHole()
    {
        // haveplanka is not tested here, so whoever sets plankaHighlighted must see to it that the
        // plank is in hand. Clearing the flag at once makes a second call do nothing.
        if (!plankaHighlighted) return;
        plankaHighlighted = false;
        highlightedPlanka.Show(false);
        highlightedPlankaTrigger.Show(false);
        plankaHole.Show(true);
        planka.Show(false);
        // The plank is used up: no world copy is made, and with the flag cleared CheckInventory
        // will not drop it later.
        haveplanka = false;
        placeObject = false;
        placeObjectButton.Show(false);
        dropObjectButton.Show(false);
        mittenRing.Show(false);
    }

    /// <summary>Hides every hint text.</summary>
    public virtual void NoText()
    {
        foreach (var f in HintTextFields) Text(f).Show(false);
        // The bowl's hint goes with the others, so it too is gone 3 s after it was shown.
        emptyBowlText.Show(false);
    }

    /// <summary>Hides the pick-up button, the aim ring and every name text.</summary>
    public virtual void NoObjectText()
    {
        // The button and ring go with the names because they belong to the same looked-at object.
        pickUpButton.Show(false);
        mittenRing.Show(false);
        foreach (var f in NameTextFields) Text(f).Show(false);
    }

    /// <summary>The plank hint, on this script's own timer.</summary>
    public virtual void PlanktextTimer()
    {
        MaybeUsePlanksText.Show(true);
        // Starting from 0 gives this hint its full 3 s even when the timer was already running for
        // another text.
        textTimer = 0f;
        textTimerOnOff = true;
    }

    /// <summary>
    /// Throws for a name that is in neither list, since the dictionary holds just those fields.
    /// </summary>
    private SceneObject? Text(string field) => (SceneObject?)TextFields[field].GetValue(this);

    /// <summary>
    /// Built once so that hiding texts needs no field search each time. It must stay below both
    /// name lists: static fields are initialised in the order they are written, and above them it
    /// would read null. GetField finds public fields only.
    /// </summary>
    private static readonly Dictionary<string, System.Reflection.FieldInfo> TextFields =
        HintTextFields.Concat(NameTextFields).ToDictionary(f => f, f => typeof(InventoryController).GetField(f)!);
}
