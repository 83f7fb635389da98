/*
 * Builds a headless garage in code, so that tests can drive the car scripts without loading a
 * scene. The constructor creates the objects, hands the scripts their references by field, then
 * makes the host and steps one frame. A test usually calls Repaired to meet the conditions for
 * starting, presses buttons through Click, and reads the public objects to see what the scripts
 * switched on or off. The scripts share the same button, text and sensor objects, so a change made
 * by one is seen by the others.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Escape;

/// <summary>
/// A small garage with the real car scripts: the game controller's <see cref="checkTheCar"/>, the
/// start, forward and reverse buttons, the two wall sensors, a car body (tagged "car") that the
/// drive clips move between them, and its hit volume.
/// </summary>
internal sealed class CarWorld
{
    public readonly World World = new(seed: 5);
    public readonly HeadlessHost Host;
    public readonly checkTheCar Car;
    public readonly EnemyAIVedra Hunter;
    /// <summary>
    /// Kept as fields so a test can check their active state directly; those made with Hidden start
    /// inactive, so finding one active means that something switched it on.
    /// </summary>
    public readonly SceneObject CarBody, HitVolume, Start, Forward, Reverse, OutOfCar, Option, CanNotStart, NeedKey, ShouldOpenDoor, EscapeCam, EscapeMusic, MainMusic;
    public readonly carFrontSensor Front;
    public readonly carBackSensor Back;
    public readonly SceneObject Wall, WallBroken, Boot;

    /// <summary>The car (4 long) stands at z 0, drives to z -1.2 against the garage wall's sensor and to z 2 against the back wall's.</summary>
    public CarWorld()
    {
        var w = World;
        var gc = w.CreateObject("GameController");
        var vedra = w.CreateObject("VedraParent");
        vedra.Tag = "vedra";
        Hunter = vedra.AddComponent<EnemyAIVedra>();
        // The hunter's object exists for the scripts that refer to it, but with its AI disabled it
        // does not act by itself during a car test.
        Hunter.enabled = false;
        Car = gc.AddComponent<checkTheCar>();
        Car.vedra = vedra;
        SceneObject Hidden(string name) { var o = w.CreateObject(name); o.SetActive(false); return o; }
        var canvas = UiBuilder.CreateCanvas(w, "Canvas").GameObject;
        Button NewButton(string name) => UiBuilder.CreateButton(canvas, name, UiPlacement.At(0, 0, 0, 0, 100, 100), name);
        var start = NewButton("StartButton");
        var fwd = NewButton("ForwardButton");
        var rev = NewButton("ReverseButton");
        Start = start.gameObject; Forward = fwd.gameObject; Reverse = rev.gameObject;
        // Only the start button is on screen at first; forward and reverse have to be brought up
        // by the scripts under test.
        Forward.SetActive(false); Reverse.SetActive(false);
        OutOfCar = w.CreateObject("OutOfCar"); Option = w.CreateObject("OptionButton");
        CanNotStart = Hidden("canNotStartCarText"); NeedKey = Hidden("needCarKeyText"); ShouldOpenDoor = Hidden("shouldOpenDoorFirstText");
        EscapeCam = Hidden("EscapeCam"); EscapeMusic = Hidden("EscapeMusic"); MainMusic = w.CreateObject("MainMusic");
        Car.startButton = Start; Car.forwardButton = Forward; Car.reverseButton = Reverse; Car.outOffCarButton = OutOfCar;
        Car.canNotStartCarText = CanNotStart; Car.needCarKeyText = NeedKey;
        Car.engineStartSound = Hidden("EngineStart"); Car.engineOnSound = Hidden("EngineOn");
        var st = start.gameObject.AddComponent<startTheCar>();
        st.gameController = gc;
        st.btn1 = start;

        // The car: a box with a kinematic body, moved by its clips; its hit volume rides on it.
        CarBody = w.CreateObject("Car");
        CarBody.Tag = "car";
        CarBody.AddComponent<BoxCollider>().size = new Vector3(2, 1.5f, 4);
        CarBody.AddComponent<Rigidbody>().isKinematic = true;
        var anim = CarBody.AddComponent<AnimationComponent>();
        anim.playAutomatically = false;
        // Each clip is a straight move along z in 1.5 seconds at a constant height of 0.75, half
        // the body's 1.5.
        void Clip(string name, float from, float to)
        {
            var c = new AnimationClip(name);
            c.AddPositionKeys("", (0f, new Vector3(0, 0.75f, from)), (1.5f, new Vector3(0, 0.75f, to)));
            anim.AddClip(c);
        }
        // The ends have to join up, or the car would jump between clips: CarReverse runs 0 to 2,
        // CarForward 2 to -1.2, CarReverse2 -1.2 back to 2, and CarEscape leaves from 2. A changed
        // end point also needs the sensor positions below checked.
        Clip("CarReverse", 0, 2); Clip("CarReverse2", -1.2f, 2); Clip("CarForward", 2, -1.2f); Clip("CarEscape", 2, -12);
        CarBody.Transform.Position = new Vector3(0, 0.75f, 0);
        HitVolume = w.CreateObject("CarHitTriggers", CarBody);
        var hit = HitVolume.AddComponent<BoxCollider>();
        // Slightly larger than the body: 4.4 against 4 in length, so it reaches 0.2 past each end
        // and meets things just before the body does. As a child of the car it moves with the
        // clips.
        hit.size = new Vector3(2.2f, 1.5f, 4.4f);
        hit.isTrigger = true;
        HitVolume.AddComponent<carHitVedra>();
        HitVolume.SetActive(false);
        Boot = w.CreateObject("Baklucka", CarBody);
        Boot.Tag = "bakluckaLocked";
        Boot.AddComponent<Rigidbody>().isKinematic = true;

        // Sensors are triggers 0.4 deep, so they report the car without stopping it.
        SceneObject Sensor(string name, float z)
        {
            var o = w.CreateObject(name);
            o.Transform.Position = new Vector3(0, 0.75f, z);
            var c = o.AddComponent<BoxCollider>();
            c.size = new Vector3(4, 2, 0.4f);
            c.isTrigger = true;
            return o;
        }
        // This one spans z -3.1 to -2.7. The car's front end is at -2 when it stands at 0, clear
        // of it, and at -3.2 when it stands at -1.2, well inside.
        Front = Sensor("CarFrontSensor", -2.9f).AddComponent<carFrontSensor>();
        // This one spans z 3.7 to 4.1. With the car at 2 its rear end is at 4, inside the sensor;
        // at the starting place the rear is at 2 and clear.
        Back = Sensor("CarBackSensor", 3.9f).AddComponent<carBackSensor>();
        Wall = w.CreateObject("BrickWall");
        Wall.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Standard, "brick");
        WallBroken = Hidden("BrickWallBroken");
        Front.gameController = gc; Front.forwardButton = Forward; Front.ReverseButton = Reverse; Front.outOffCarButton = OutOfCar;
        Front.brickWallStart = Wall; Front.brickWallBroken = WallBroken; Front.vedra = vedra; Front.escapeCam = EscapeCam;
        Front.escapeCamNoVedra = Hidden("EscapeCamNoVedra"); Front.CarHitTriggers = HitVolume; Front.shouldOpenDoorFirstText = ShouldOpenDoor;
        Front.optionButton = Option; Front.dust1 = Hidden("Dust1"); Front.dust2 = Hidden("Dust2");
        // The two textures carry different names so that a test can tell which stage of damage the
        // wall shows.
        Front.brokenTextureMin = new Texture2D(2, 2, "cracked");
        Front.brokenTextureMax = new Texture2D(2, 2, "broken");
        Back.gameController = gc; Back.forwardButton = Forward; Back.ReverseButton = Reverse; Back.outOffCarButton = OutOfCar;
        Back.baklucka = Boot; Back.CarHitTriggers = HitVolume; Back.optionButton = Option;

        var f = fwd.gameObject.AddComponent<forwardCar>();
        f.carAnimation = CarBody; f.forwardButton = Forward; f.outOffCarButton = OutOfCar; f.carSensorFront = Front.gameObject;
        f.CarHitTriggers = HitVolume; f.optionButton = Option; f.escapeMusic = EscapeMusic; f.mainMusic = MainMusic; f.gameController = gc; f.btn1 = fwd;
        var r = rev.gameObject.AddComponent<reverseCar>();
        r.carAnimation = CarBody; r.reverseButton = Reverse; r.outOffCarButton = OutOfCar; r.CarHitTriggers = HitVolume;
        r.optionButton = Option; r.gameController = gc; r.btn1 = rev;

        // The host comes last, once all references are set, so that no script runs a frame with
        // its fields half filled.
        Host = new HeadlessHost(w) { FrameTime = 1f / 60f };
        Host.StepFrame();
    }

    /// <summary>
    /// Sets the repair state directly instead of playing the repair. Passing key: false or fewer
    /// screws leaves just that one condition unmet.
    /// </summary>
    public void Repaired(bool key = true, float screws = 6)
    {
        Car.batteryOK = Car.topplockOK = Car.sparkplugOK = Car.fuelOK = true;
        Car.playerHaveCarKey = key;
        Car.topplocksskruvar = screws;
    }

    /// <summary>Clicks an on-screen button as a pointer would.</summary>
    public void Click(SceneObject button)
    {
        // Press and release go in separate frames, so the UI handles the press before the release
        // arrives. Both use pointer 1, which ties them together, and click: true makes the release
        // count as a click.
        var ui = World.System<UiSystem>();
        var b = button.GetComponent<Button>()!;
        ui.QueuePointerDown(b, 1);
        Host.StepFrame();
        ui.QueuePointerUp(1, click: true);
        Host.StepFrame();
    }

    public AnimationComponent Clips => CarBody.GetComponent<AnimationComponent>()!;
}
