/*
 * Creates the item controls on a canvas of their own and hands them back as one ItemHud. Build
 * makes the buttons through a local helper that uses a picture when the art function supplies one
 * and a written label when it does not, then the aim ring, then a text object for each entry of
 * the two word tables. The table keys serve both as object names and as keys of the returned
 * dictionary, so they must match the names that callers look up. Visibility is switched per
 * object: the code here leaves each control inactive, and whoever holds the ItemHud turns on what
 * is needed.
 */
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Game.Scenes.Player;

/// <summary>
/// The item part of the player's screen: the pick-up and drop buttons, the aim ring, the
/// weapon and remote buttons, and the name and hint texts, each text an object of its own
/// named after the field that shows it. Everything starts hidden.
/// </summary>
public static class ItemHudBuilder
{
    /// <summary>
    /// Slightly see-through white, which tints the button pictures and the ring without changing
    /// their hue.
    /// </summary>
    private static readonly Color Ghost = new(1f, 1f, 1f, 0.85f);
    private static readonly Color NameColour = new(0.95f, 0.92f, 0.84f, 1f);
    private static readonly Color HintColour = new(0.96f, 0.78f, 0.62f, 1f);

    /// <summary>What the player reads while looking at an item (or at the crow's empty bowl).</summary>
    public static readonly IReadOnlyDictionary<string, string> NameTexts = new Dictionary<string, string>
    {
        ["hangLockKeyText"] = "Padlock key", ["hammerText"] = "Hammer", ["safeKeyText"] = "Safe key",
        ["AvbitarTongText"] = "Wire cutters", ["HusnyckelText"] = "Front door key", ["padlockCodeText"] = "Padlock code",
        ["CrossbowText"] = "Crossbow", ["TranquilizerDartText"] = "Tranquilizer dart", ["weaponKeyText"] = "Weapon cabinet key",
        ["screwdriverText"] = "Screwdriver", ["plankText"] = "Plank", ["batteryText"] = "Battery",
        ["tavelbitText"] = "Piece of a picture", ["playhouseKeyText"] = "Playhouse key", ["melonText"] = "Melon",
        ["teddyText"] = "Teddy bear", ["cogwheelText"] = "Cogwheel", ["winchhandleText"] = "Winch handle",
        ["PartOfShotgunText"] = "Part of a shotgun", ["ShotgunText"] = "Shotgun", ["AmmoText"] = "Shotgun shell",
        ["carKeyText"] = "Car key", ["EnginePartText"] = "Cylinder head", ["SparkPlugText"] = "Spark plug",
        ["GasolineCanText"] = "Petrol can", ["CarBatteryText"] = "Car battery", ["WrenchText"] = "Wrench",
        ["MeatText"] = "Meat", ["specialKeyText"] = "Old iron key", ["bookText"] = "Book",
        ["peppersprayText"] = "Pepper spray", ["RemoteControlText"] = "Remote control", ["BirdSeedText"] = "Bird seed",
        ["emptyBowlText"] = "The bowl is empty", ["freezeTrapText"] = "Freeze trap",
    };

    /// <summary>What the player reads after trying something without the right thing in hand.</summary>
    public static readonly IReadOnlyDictionary<string, string> HintTexts = new Dictionary<string, string>
    {
        ["NeedhangLockKeyText"] = "The padlock needs its key", ["NeedhammerText"] = "You need a hammer",
        ["NeedsafeKeyText"] = "The safe is locked", ["NeedAvbitarTongText"] = "You need wire cutters",
        ["NeedHusnyckelText"] = "The front door is locked", ["NeedpadlockCodeText"] = "You need the code",
        ["NeedCrossbowText"] = "You need a crossbow", ["CantopenDoorYetText"] = "The door won't open yet",
        ["NeedweaponKeyText"] = "The cabinet is locked", ["NeedscrewdriverText"] = "You need a screwdriver",
        ["NeedbatteryText"] = "It needs a battery", ["missinTavelbitarText"] = "Pieces of the picture are missing",
        ["NeedplayhouseKeyText"] = "The playhouse is locked", ["cutThingsHereText"] = "Something could be cut here",
        ["SomethingMissingHereText"] = "Something is missing here", ["somethingInsideMelonText"] = "There is something inside the melon",
        ["NeedWinchhandleText"] = "The winch has no handle", ["NeedFindSwitchText"] = "Find the switch that stops the motor",
        ["NeedShotgunText"] = "You need a shotgun", ["ShotgunLoadedText"] = "The shotgun is already loaded",
        ["NeedcarKeyText"] = "You need the car key", ["NeedCarBatteryText"] = "The car needs a battery",
        ["NeedGasolineText"] = "The tank is empty", ["NeedEnginePartText"] = "An engine part is missing",
        ["NeedWrenchText"] = "You need a wrench", ["NeedSparkPlugText"] = "The spark plug is missing",
        ["emptyPlateText"] = "An empty plate", ["NeedSpecialKeyText"] = "This lock needs a special key",
        ["NeedRemoteControlText"] = "It opens by remote control", ["MaybePutSomethingHereText"] = "Maybe something goes here",
        ["MaybeUsePlanksText"] = "Maybe a plank would help", ["needToGetCloserText"] = "Get closer to the lock",
    };

    /// <summary>
    /// The art function receives a picture name and may return null, which the buttons answer with
    /// their label.
    /// </summary>
    public static ItemHud Build(World world, Func<string, Texture2D?> art)
    {
        // The sorting order places this canvas over those with a lower number.
        var canvas = UiBuilder.CreateCanvas(world, "ItemControls", sortingOrder: 11).gameObject;

        // Makes one hidden button. The hotkey is passed on whether or not a picture was found.
        Button ArtButton(string name, UiPlacement place, string sprite, string label, string hotkey)
        {
            var tex = art(sprite);
            // With a picture the label is left empty, so words are not drawn across it.
            var b = UiBuilder.CreateButton(canvas, name, place, tex == null ? label : "", hotkey);
            // Relies on CreateButton putting a ScreenImage on the button's object. The tint is set
            // along with the picture, so a labelled button keeps its default colour.
            if (tex != null) { var img = b.GetComponent<ScreenImage>()!; img.texture = tex; img.color = Ghost; }
            b.gameObject.SetActive(false);
            return b;
        }

        // The plank button further down asks for this same picture and the same use hotkey. With
        // art present the two differ in place and size, not in image.
        var pick = ArtButton("pickUpButton", UiPlacement.At(1, 0, -100, 370, 210, 210), "button_pickup", "Take", "use");
        var drop = ArtButton("dropObjectButton", UiPlacement.At(1, 0, -120, 150, 170, 170), "button_drop", "Drop", "drop");
        // This placement is shared by the shoot, spray, remote and plank buttons, so they would
        // cover one another if shown together. The first four also share the fire hotkey.
        var arrow = ArtButton("arrowButton", UiPlacement.At(1, 0, -100, 610, 190, 190), "button_bolt", "Shoot", "fire");
        var shoot = ArtButton("shootButton", UiPlacement.At(1, 0, -100, 610, 190, 190), "button_shoot", "Shoot", "fire");
        var spray = ArtButton("sprayButton", UiPlacement.At(1, 0, -100, 610, 190, 190), "button_spray", "Spray", "fire");
        var remote = ArtButton("useRemoteButton", UiPlacement.At(1, 0, -100, 610, 190, 190), "button_remote", "Remote", "fire");
        // Lays the held plank over the hole in the picture room (the plank's place shows it).
        var place = ArtButton("placeObjectButton", UiPlacement.At(1, 0, -100, 610, 190, 190), "button_pickup", "Lay plank", "use");

        // The ring has no label to fall back on, and a null picture goes straight to CreateImage.
        var ring = UiBuilder.CreateImage(canvas, "mittenRing", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 70, 70), Ghost, art("aim_ring"));
        // The ring lies in the middle of the screen and must not catch presses meant for what is
        // beneath it.
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);

        // One dictionary serves both tables, so a key may not occur in both: the hint would
        // replace the name, whose label would stay on the canvas out of reach.
        var texts = new Dictionary<string, SceneObject>();
        // The names share one spot just off the centre, so two shown at once would overlap.
        foreach (var (field, words) in NameTexts) texts[field] = Label(canvas, field, words, UiPlacement.Centered(0.5f, 0.5f, 0, -80, 1100, 64), 44, NameColour);
        // Hints sit 270 units from the names, well over the 64 and 72 unit heights of the two, so
        // a name and a hint can be read together.
        foreach (var (field, words) in HintTexts) texts[field] = Label(canvas, field, words, UiPlacement.Centered(0.5f, 0.5f, 0, 190, 1500, 72), 46, HintColour);

        // The buttons have the same type, so a swapped pair would still compile. Keep this order
        // in step with the record's parameters.
        return new ItemHud(canvas, pick, drop, ring.gameObject, arrow, shoot, spray, remote, place, texts);
    }

    /// <summary>
    /// Makes one bold, centred text and returns its object, not the text component, because callers
    /// show and hide it by switching the object.
    /// </summary>
    private static SceneObject Label(SceneObject canvas, string name, string words, UiPlacement place, int size, Color colour)
    {
        var t = UiBuilder.CreateText(canvas, name, place, words, size, TextAnchor.MiddleCenter, colour);
        t.fontStyle = FontStyle.Bold;
        t.gameObject.SetActive(false);
        return t.gameObject;
    }
}
