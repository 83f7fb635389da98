/*
 * Fits the item side onto a player that already exists: Build reads the GameController, main
 * camera, movement and controls out of a finished PlayerRig, so PlayerRigBuilder.Build has to run
 * first. It hangs the hand, the look ray and the drop points on the camera and body, then points
 * PickUp, InventoryController, CheckExitDoor and the HUD button scripts at each other and at the
 * same enemy object. The held items come last because they take the hand and both item scripts as
 * input. The returned ItemRig hands all of this to the caller.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Ui;
using Vedra.Game.Days;
using Vedra.Game.Doors;
using Vedra.Game.Escape;
using Vedra.Game.Interaction;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Scenes.Player;

/// <summary>
/// The player's side of the items: the look-at ray and the hand in front of the camera, the
/// drop points, the item controls and texts, the inventory and the front door's check on
/// "GameController" with what they stop or report to, and the drop templates. The house adds
/// the places (use targets) and the items that lie about.
/// </summary>
public static class ItemRigBuilder
{
    public static ItemRig Build(World world, PlayerRig rig, HouseMaterials materials, HouseSounds sounds)
    {
        // GameController may already carry these scripts, so each is looked up before it is added;
        // a second copy would split the state that other scripts reach through GetComponent.
        var gc = rig.GameController;
        var inv = gc.GetComponent<InventoryController>() ?? gc.AddComponent<InventoryController>();
        var exit = gc.GetComponent<CheckExitDoor>() ?? gc.AddComponent<CheckExitDoor>();
        if (gc.GetComponent<checkTheCar>() == null) gc.AddComponent<checkTheCar>();
        var vedra = rig.Movement.vedra;

        // The hand: the ray's origin is the eye, items appear in front of it.
        var holder = world.CreateObject("HandHolder", rig.MainCamera);
        // A spatial blend of 0 plays the hand's sounds flat, with no fading by distance or
        // direction.
        var voice = holder.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 0f;
        var seeRay = world.CreateObject("SeeRay", rig.MainCamera);
        var dropPoint = world.CreateObject("DropPoint", rig.MainCamera);
        // Hung on the camera, this point follows the view up and down: 0.3 below the eye and 1.05
        // ahead of it.
        dropPoint.Transform.LocalPosition = new Vector3(0, -0.3f, 1.05f);
        var trapPoint = world.CreateObject("DropPointFreezeTrap", rig.Player);
        // Hung on the body instead, so looking up or down does not move it. The body's origin is
        // its middle, 1.38 above the feet when standing (2.76 / 2), so -1.1 puts a trap about 0.28
        // above the floor.
        trapPoint.Transform.LocalPosition = new Vector3(0, -1.1f, 1.3f);
        holder.AddComponent<DropPointGuard>().Setup(dropPoint, trapPoint, seeRay);

        var pick = holder.AddComponent<PickUp>();
        pick.gameController = gc;
        pick.Vedra = vedra;
        pick.SeeRay = seeRay;
        pick.dropPoint = dropPoint;
        pick.soundHolder = rig.SoundEffects;
        pick.doorRayHolder = rig.MainCamera;
        Sounds(pick, sounds);

        inv.Vedra = vedra;
        inv.gameController = gc;
        inv.dropPoint = dropPoint;
        inv.dropPointFreezeTrap = trapPoint;

        var hud = ItemHudBuilder.Build(world, PlayerArt.For(world).Get);
        // Both scripts have fields of the same names for these controls, so one pass fills the
        // two. The names are strings: renaming a field on either script must be matched here, as
        // the compiler will not notice.
        foreach (var script in new Script[] { pick, inv })
        {
            ItemKind.Assign(script, "pickUpButton", hud.PickUpButton.gameObject);
            ItemKind.Assign(script, "dropObjectButton", hud.DropButton.gameObject);
            ItemKind.Assign(script, "mittenRing", hud.Ring);
            ItemKind.Assign(script, "arrowButton", hud.ArrowButton.gameObject);
            ItemKind.Assign(script, "shootButton", hud.ShootButton.gameObject);
            ItemKind.Assign(script, "sprayButton", hud.SprayButton.gameObject);
            ItemKind.Assign(script, "useRemoteButton", hud.RemoteButton.gameObject);
            // A text goes only to a script with a public field of the same name typed exactly
            // SceneObject; any other text is skipped silently, so the two scripts may use
            // different sets.
            foreach (var (field, text) in hud.Texts)
                if (script.GetType().GetField(field) is { } f && f.FieldType == typeof(SceneObject)) f.SetValue(script, text);
        }

        inv.placeObjectButton = hud.PlaceButton.gameObject;
        // The click scripts sit on the buttons they serve, and each also gets its own button as
        // btn1.
        var see = hud.PickUpButton.gameObject.AddComponent<SeeObjects>();
        see.handHolder = holder;
        see.btn1 = hud.PickUpButton;
        var drop = hud.DropButton.gameObject.AddComponent<dropObjects>();
        drop.gameController = gc;
        drop.btn1 = hud.DropButton;
        var lay = hud.PlaceButton.gameObject.AddComponent<Doors.placePlankaHole>();
        lay.gameController = gc;
        lay.btn1 = hud.PlaceButton;
        if (hud.SprayButton.gameObject.GetComponent<Weapons.sprayPepper>() == null) hud.SprayButton.gameObject.AddComponent<Weapons.sprayPepper>();
        var remote = hud.RemoteButton.gameObject.AddComponent<UseRemote>();
        remote.btn1 = hud.RemoteButton;
        remote.soundHolder = rig.SoundEffects;
        remote.needToGetCloserText = hud.Texts["needToGetCloserText"];
        // The remote's text script lives on the HUD canvas, and the remote gets that canvas as
        // remoteTextHolder so that it can reach the script. Both share one text object.
        var remoteText = hud.Canvas.AddComponent<remoteTextScript>();
        remoteText.needToGetCloserText = remote.needToGetCloserText;
        remote.remoteTextHolder = hud.Canvas;

        exit.CantopenDoorYetText = hud.Texts["CantopenDoorYetText"];
        exit.Vedra = vedra;
        exit.player = rig.Player;
        exit.swipe = rig.LookPad.Object;
        exit.joystick = rig.JoystickHolder;
        exit.crouchButton = rig.CrouchButton;
        exit.footstepScriptHolder = rig.MainCamera;
        exit.dooropener = rig.MainCamera;
        exit.seeHolder = holder;
        exit.soundHolder = rig.SoundEffects;
        exit.gameController = gc;
        // PlayerRigBuilder has put the black overlay on FetchAds, so this yields that overlay's
        // image. If FetchAds or its black screen is absent, the chain ends in null instead of
        // throwing.
        exit.blackScreenTexture = gc.GetComponent<Shell.FetchAds>()?.blackScreen?.GetComponent<ScreenImage>();

        var held = HeldItems.Build(world, materials, holder, pick, inv);
        return new ItemRig(pick, inv, exit, hud, held, holder);
    }

    /// <summary>
    /// Plain assignment replaces any clip already set. Some fields share a clip: "pickup_object"
    /// serves ordinary items, the crossbow, the teddy and the gas can, so changing that clip
    /// changes all four.
    /// </summary>
    private static void Sounds(PickUp p, HouseSounds s)
    {
        p.klippKabel = s.Clip("cable_cut");
        p.taBortPlanka = s.Clip("plank_pry");
        p.doorLocked = s.Clip("door_locked_1");
        p.safeDoordoorLocked = s.Clip("safe_locked");
        p.safeDoorOpen = s.Clip("safe_open");
        p.vapenDoorOpen = s.Clip("metal_door_open");
        p.hitCam = s.Clip("glass_break_1");
        p.plockaUppObject = s.Clip("pickup_object");
        p.plockaUppNyckel = s.Clip("pickup_key");
        p.plockaUppCrossbow = s.Clip("pickup_object");
        p.placeBattery = s.Clip("place_battery");
        p.pickUpTeddy = s.Clip("pickup_object");
        p.placebrunnsvev = s.Clip("place_item");
        p.placeMelon = s.Clip("place_item");
        p.drarIspak = s.Clip("lever");
        p.meatPlate = s.Clip("place_item");
        p.vind2Dooropen = s.Clip("metal_door_open");
        p.vind2Lockopen = s.Clip("lock_click");
        p.pickUpGascan = s.Clip("pickup_object");
        p.skruva = s.Clip("screw");
        p.fillSeed = s.Clip("bird_seed");
    }}
