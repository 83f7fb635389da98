/*
 * Builds the six hiding places from one table, in which a row's index decides how the place is
 * made. Build walks the table once: it readies the view and its camera, closes a coffin round it
 * where needed, then makes the hide button and gives its script that view, camera and the player's
 * controls. The finished objects are returned in three arrays that share the table's order. Views
 * and buttons end up inactive. HouseCar later looks up the car's button and camera by name, so
 * this has to run before it.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Days;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The six hiding places as the player meets them: a hide button for each (shown by the trigger
/// beside it), the fixed view inside (under the three beds, inside the two coffins, the driver's
/// seat) with its camera, and the inside of a closed coffin around that camera.
/// </summary>
public sealed class HidingPlaces
{
    /// <summary>Bed 1–3, the coffin, the backyard coffin, the car seat.</summary>
    public required SceneObject[] Buttons { get; init; }
    /// <summary>
    /// Index i means the same place here, in Buttons and in Cameras.
    /// </summary>
    public required SceneObject[] Views { get; init; }
    public required SceneObject[] Cameras { get; init; }

    /// <summary>
    /// The order is a rule, not a convenience: Build takes rows 0 to 2 as beds, 3 and 4 as coffins
    /// and 5 as the car. Moving a row gives it the wrong camera, script and surroundings.
    /// </summary>
    private static readonly (string button, string view, string camera, string exit)[] Places =
    [
        ("BedButton1", "UnderBed1", "BedCam1", "PlayerPosBed1"),
        ("BedButton2", "UnderBed2", "BedCam2", "PlayerPosBed2"),
        ("BedButton3", "UnderBed3", "BedCam3", "PlayerPosBed3"),
        ("CoffinButton", "CoffinCam", "CoffinInsideCam", "PlayerPosCoffin"),
        ("CoffinButtonBackyard", "CoffinCamBY", "CoffinBYInsideCam", "PlayerPosCoffinBY"),
        ("InsideCarButton", "CarCam", "CarInsideCam", "PlayerPosCar"),
    ];

    /// <summary>
    /// The views, the exits and the three bed cameras are fetched through the house's indexer,
    /// which throws KeyNotFoundException when a name is missing.
    /// </summary>
    public static HidingPlaces Build(World world, HouseBuild house, PlayerRig rig, SceneObject buttonParent, SceneObject vedra, PlayerArt art, HouseSounds sounds)
    {
        var buttons = new SceneObject[Places.Length];
        var views = new SceneObject[Places.Length];
        var cams = new SceneObject[Places.Length];
        var hide = art.Get("button_hide");
        var leave = art.Get("button_leave");
        var wood = new Material(Shader.Standard, "coffin_inside") { color = new Color(0.09f, 0.06f, 0.045f, 1f) };
        // A texture is tinted by the colour, so the near-black brown that suits bare boards is
        // raised here to keep the grain visible.
        if (Vedra.Game.Content.ContentLibrary.Shared.TryTexture("wood_dark", out var woodTex)) { wood.mainTexture = woodTex; wood.color = new Color(0.3f, 0.24f, 0.2f, 1f); }
        for (int i = 0; i < Places.Length; i++)
        {
            var (buttonName, viewName, camName, exitName) = Places[i];
            var view = house[viewName];
            SceneObject camObj;
            if (i < 3)
            {
                // The bed's camera point is turned already; it hangs under its holder.
                camObj = house[camName];
                // Under the view, the bed camera goes on and off with it, as the cameras created
                // below do.
                camObj.Transform.SetParent(view.Transform, true);
            }
            else
            {
                camObj = world.CreateObject(camName, view);
                if (i < 5) CoffinInside(world, view, wood);
            }
            var cam = camObj.AddComponent<Camera>();
            camObj.Tag = "MainCamera";
            cam.fieldOfView = i < 3 ? 72f : 65f;
            // The underside of a coffin lid is only 0.22 above the camera (centre 0.24, half
            // thickness 0.02), so the near plane must be closer than that or the boards are cut
            // open.
            cam.nearClipPlane = 0.03f;
            cam.farClipPlane = 35f;
            cam.depth = HouseDays.HidingCameraDepth;
            camObj.AddComponent<AudioListener>();
            BedView? eyes = i switch { 0 => camObj.AddComponent<bedEyes>(), 1 => camObj.AddComponent<bedEyes2>(), 2 => camObj.AddComponent<bedEyes3>(), _ => null };
            if (eyes != null) { eyes.vedra = vedra.Transform; eyes.speed = 2f; }
            // Switches off the camera and the listener beneath it as well, so neither competes
            // with the player's own until the view is shown.
            view.SetActive(false);

            // Without the picture the button carries the word instead, so it can still be
            // recognised.
            var b = UiBuilder.CreateButton(buttonParent, buttonName, UiPlacement.At(1, 0, -330, 360, 180, 180), hide == null ? "Hide" : "", hotkey: "hide");
            var img = b.GetComponent<ScreenImage>()!;
            if (hide != null) img.color = new Color(1f, 1f, 1f, 0.85f);
            HideButton script = i switch
            {
                0 => b.gameObject.AddComponent<bedButton>(),
                1 => b.gameObject.AddComponent<bedButton2>(),
                2 => b.gameObject.AddComponent<bedButton3>(),
                3 => b.gameObject.AddComponent<coffinButton>(),
                4 => b.gameObject.AddComponent<coffinButtonBackyard>(),
                _ => b.gameObject.AddComponent<insideCarButton>(),
            };
            // Beds, coffins and the car name their view field differently, so each family is
            // filled here; what they share follows after the switch.
            switch (script)
            {
                case BedButtonBase bed: bed.underBed = view; bed.underBedCam = camObj; break;
                case CoffinButtonBase coffin:
                    coffin.inCoffin = view; coffin.underBedCam = camObj;
                    // A house without the lock object gives null here, where the indexer would
                    // throw.
                    coffin.coffinLock = house.Named.GetValueOrDefault(i == 3 ? "CoffinLock" : "CoffinLockBY");
                    coffin.lockRotXNer = 0f; coffin.lockRotXUpp = -70f;
                    break;
                case insideCarButton car: car.inCoffin = view; car.underBedCam = camObj; car.gameController = rig.GameController; break;
            }
            script.player = rig.Player;
            script.vedra = vedra;
            script.playerPosition = house[exitName];
            script.joystick = rig.JoystickHolder;
            script.crouchButton = rig.CrouchButton;
            script.soundHolder = rig.SoundEffects;
            script.hideTexture = hide;
            script.UnhideTexture = leave;
            script.button = img;
            script.btn1 = b;
            img.texture = hide;
            b.gameObject.SetActive(false);
            buttons[i] = b.gameObject;
            views[i] = view;
            cams[i] = camObj;
        }
        return new HidingPlaces { Buttons = buttons, Views = views, Cameras = cams };
    }

    /// <summary>Boards close round the camera; a crack of the room shows past the lid's edge.</summary>
    private static void CoffinInside(World world, SceneObject view, Material wood)
    {
        // Holds the boards and the light, so they appear and vanish with the view.
        var inside = world.CreateObject("CoffinInside", view);
        void Board(string name, Vector3 centre, Vector3 size)
        {
            var o = world.CreateObject(name, inside);
            o.Transform.LocalPosition = centre;
            o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, 1f);
            o.AddComponent<MeshRenderer>().sharedMaterial = wood;
        }
        // The camera looks along the holder's -z (its view turns -180): the lid lies just above, open a crack at the head.
        Board("Lid", new Vector3(0, 0.24f, 0.15f), new Vector3(0.9f, 0.04f, 1.9f));
        // This board spans y 0.1 to 0.3 and Head spans -0.35 to -0.05, which leaves a slit 0.15
        // high between them at the -z end. Changing either height widens or shuts the crack.
        Board("LidFoot", new Vector3(0, 0.2f, -0.95f), new Vector3(0.9f, 0.2f, 0.04f));
        Board("SideL", new Vector3(-0.45f, -0.05f, 0), new Vector3(0.04f, 0.6f, 2.2f));
        Board("SideR", new Vector3(0.45f, -0.05f, 0), new Vector3(0.04f, 0.6f, 2.2f));
        Board("Bottom", new Vector3(0, -0.35f, 0), new Vector3(0.9f, 0.04f, 2.2f));
        Board("Head", new Vector3(0, -0.2f, -0.95f), new Vector3(0.9f, 0.3f, 0.04f));
        Board("Back", new Vector3(0, 0, 1.05f), new Vector3(0.9f, 0.6f, 0.04f));
        // What little light comes in at the crack shows the grain of the boards.
        var glow = world.CreateObject("CrackLight", inside);
        // Just inside the slit, which lies between y -0.05 and 0.1, so the light seems to come
        // from it.
        glow.Transform.LocalPosition = new Vector3(0, 0.05f, -0.7f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point; light.range = 1.6f; light.intensity = 0.45f; light.color = new Color(0.75f, 0.7f, 0.6f, 1f);
    }
}
