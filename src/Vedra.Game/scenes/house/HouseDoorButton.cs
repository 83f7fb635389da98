/*
 * Builds the door button and the scripts around it on a player rig that already has its canvas,
 * camera and game controller. The button starts hidden; SeeDooropener on the camera and openDoors
 * on the player both hold it, while pressOpenDoor on the button holds the player. Build fills
 * openDoors with sounds from a DoorSoundSet and with scene objects found through the named
 * callback, then returns it. Names are resolved once, during the call, so the objects must exist
 * by then.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;
using Vedra.Game.Interaction;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The door button on the player's screen (F on the desktop), its logic <see cref="openDoors"/>
/// on the player with every object and sound its targets use, the two hint texts of the car's
/// boot and the garage door, and the look that shows it at a "dooropener".
/// </summary>
public static class HouseDoorButton
{
    public const string ButtonName = "openDoorButton";

    public static openDoors Build(World world, PlayerRig rig, HouseSounds sounds, Func<string, SceneObject?> named)
    {
        var art = PlayerArt.For(world).Get("button_door");
        // The word is a fallback: with button art the caption is empty and the picture is set
        // below, without it the button reads "Door".
        var button = UiBuilder.CreateButton(rig.Canvas, ButtonName, UiPlacement.At(1, 0, -150, 380, 180, 180), art == null ? "Door" : "", hotkey: "door");
        if (art != null)
        {
            var img = button.GetComponent<ScreenImage>()!;
            img.texture = art;
            img.color = new Color(1f, 1f, 1f, 0.85f);
        }
        button.gameObject.SetActive(false);
        var press = button.gameObject.AddComponent<pressOpenDoor>();
        press.player = rig.Player;
        press.btn1 = button;

        // Both hints share one spot on the screen and start inactive; openDoors gets their objects
        // to switch on.
        Text Hint(string name, string text)
        {
            var t = UiBuilder.CreateText(rig.Canvas, name, UiPlacement.Centered(0.5f, 0.5f, 0, -120, 1100, 90), text, 40);
            t.gameObject.SetActive(false);
            return t;
        }

        // A source the player already has is kept with its settings; a new one is made silent at
        // start and non-positional.
        if (rig.Player.GetComponent<AudioSource>() == null)
        {
            var own = rig.Player.AddComponent<AudioSource>();
            own.playOnAwake = false;
            own.spatialBlend = 0f;
        }
        var doors = rig.Player.AddComponent<openDoors>();
        var set = new DoorSoundSet(sounds, "DoorButton");
        doors.gameController = rig.GameController;
        doors.openDoorButton = button.gameObject;
        doors.doorRay = rig.MainCamera;
        doors.microDoor = set.Get("microwave");
        doors.fingerFan = set.Get("fan_hit");
        doors.giljotinLjud = set.Get("guillotine");
        // The same rattle also serves moveGaller, just as the switch sound serves two fields, so
        // replacing a clip name in one place leaves the other as it was.
        doors.doorLockedLjud = set.Get("metal_rattle");
        doors.secretDoorButton = set.Get("switch");
        doors.garagePortSound = set.Get("garage_door");
        doors.bakluckaLocked = set.Get("door_locked");
        doors.brokenCarDoor = set.Get("crash_metal");
        doors.switchOnOff = set.Get("switch");
        doors.bokhyllaLjud = set.Get("secret_door");
        doors.crowAttack = set.Get("crow_shriek");
        doors.burDoor = set.Get("gate_creak");
        doors.moveGaller = set.Get("metal_rattle");
        doors.footstepScriptHolder = rig.MainCamera;
        doors.bloodScreenHolder = rig.BloodScreens.gameObject;
        doors.checkPcrouch = rig.CrouchButton;
        doors.needCarkeyText = Hint("needCarkeyText", "You need the car key").gameObject;
        doors.garageportLockedText = Hint("garageportLockedText", "The garage door is locked").gameObject;
        SceneObject? Named(string name) => named(name);
        // A name the callback cannot resolve gives null; Sparks passes that on, and the crow and
        // car sensor are checked before scripts are added to them.
        doors.microSparks = Sparks(world, Named("Micro"));
        doors.garageportAnimHolder = Named("GaragePort");
        doors.carSensorFront = Named("CarFrontSensor");
        doors.giljotin = Named("Giljotin");
        doors.tavelspak = Named("Tavelspak");
        doors.bokhylla = Named("Bokhylla");
        doors.Crow = Named("CrowBur");
        // The flags the button raises in scripts that arrive later live on their objects from the start.
        if (rig.GameController.GetComponent<InventoryController>() == null) rig.GameController.AddComponent<InventoryController>();
        // The check keeps a single script per object; with two, a flag could be raised on one and
        // read from the other.
        if (doors.Crow != null && doors.Crow.GetComponent<CrowControl>() == null) doors.Crow.AddComponent<CrowControl>();
        if (doors.carSensorFront != null && doors.carSensorFront.GetComponent<carFrontSensor>() == null) doors.carSensorFront.AddComponent<carFrontSensor>();

        var look = rig.MainCamera.AddComponent<SeeDooropener>();
        look.yellowRay1 = rig.MainCamera;
        look.hitDoorButton = button.gameObject;
        return doors;
    }

    /// <summary>The microwave's sparks: a spitting blue-white light inside it, off until its door is opened.</summary>
    private static SceneObject? Sparks(World world, SceneObject? micro)
    {
        if (micro == null) return null;
        // As a child of the microwave, the light moves with it, 0.3 above its origin.
        var o = world.CreateObject("MicroSparks", micro);
        o.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.3f, 0);
        var light = o.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.6f, 0.75f, 1f);
        light.intensity = 2.5f;
        light.range = 4f;
        var flicker = o.AddComponent<FlickeringLight>();
        flicker.lamp = light;
        // Copied from the light, so changing the 2.5 above keeps both in step.
        flicker.baseIntensity = light.intensity;
        // Switching the object off stops light and flicker together; activating it starts both.
        o.SetActive(false);
        return o;
    }
}
