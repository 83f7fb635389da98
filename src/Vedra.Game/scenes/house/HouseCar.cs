/*
 * Turns a standing house and player rig into a playable car escape by making the objects and
 * handing references to the scripts that run it. Build hangs the loose parts on the car, has
 * helpers make its clips, hit volumes and effects, then gives the same sounds, buttons and hit
 * volumes to the seat, the two wall sensors and the two drive buttons, which therefore act on
 * shared objects. Several objects are found by name, among them the seat button and the cabin
 * camera that HidingPlaces makes, so they must exist before Build is called. Most of what is made
 * starts hidden or switched off.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Escape;
using Vedra.Game.Scenes.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The car escape in the house: the car on its rail between the garage's back wall and the brick
/// wall (its drive clips), the parts and views that ride with it, its hit volumes, engine and
/// crash sounds, the start / forward / reverse buttons and the fill button with its meter, the
/// two wall sensors and the bonnet's trigger with their fields, the escape cameras with the
/// ending, and <see cref="checkTheCar"/> on the game controller.
/// </summary>
public static class HouseCar
{
    /// <summary>Where the car stands (z of its middle): parked, against the back wall, against the brick wall, out on the drive.</summary>
    public const float Parked = 12.6f, AtBackWall = 17.8f, AtBrickWall = 10.4f, OutOnTheDrive = -5f;

    /// <summary>The parts, targets and views on the car: they ride with it.</summary>
    private static readonly string[] OnTheCar =
    [
        "Baklucka", "Motorhuv", "CarbatteryPlace", "CarbatteryInPlace", "TopplockPlace", "TopplockInPlace",
        "Topplocksskruv1", "Topplocksskruv2", "Topplocksskruv3", "Topplocksskruv4", "Topplocksskruv5", "Topplocksskruv6",
        "SparkplugPlace", "SparkPlugInPlace", "SparkPlugCable", "FueltankPlace", "TanklockAnim", "BrokenCarDoor", "Handskfack",
        "CarCam", "CamInCar",
    ];

    /// <summary>
    /// Optional car parts may be missing and are then skipped or passed on as null. The sensors,
    /// the walls, CarCam and the dust points are fetched through the house's indexer, which throws
    /// when one is absent.
    /// </summary>
    public static void Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        // A house without a car gets none of the escape, not even the scripts on the controller.
        if (!house.Named.TryGetValue("Car", out var car)) return;
        var gc = rig.GameController;
        var vedra = world.FindIncludingInactive("VedraParent");
        // Takes a component already on the controller before adding one, so the state of the car
        // is not split between two.
        var check = gc.GetComponent<checkTheCar>() ?? gc.AddComponent<checkTheCar>();
        check.vedra = vedra;

        // The drive clips move only the car object itself, so a part left outside it would stay
        // behind in the garage. CarCam brings the cabin camera along.
        foreach (var name in OnTheCar)
            if (house.Named.TryGetValue(name, out var part)) part.Transform.SetParent(car.Transform, true);
        Drive(car);
        var hits = HitVolumes(world, car);
        // Null when the cabin camera has not been made yet; both sensors are then left without a
        // head to jolt.
        var head = HeadJolt(world);

        // Sounds: each plays when its object is shown.
        SceneObject Sound(string name, string clip, bool loop, float volume = 0.9f)
        {
            var o = world.CreateObject(name, car);
            // Towards the front of the car, where the headlights also sit, so the noise comes from
            // the bonnet and travels with it.
            o.Transform.LocalPosition = new Vector3(0, 1, 2.2f);
            var s = o.AddComponent<AudioSource>();
            s.clip = sounds.Clip(clip);
            s.loop = loop;
            s.volume = volume;
            // Partly positional: the sound has a direction, yet does not fade as fully with
            // distance as a blend of 1 would.
            s.spatialBlend = 0.6f;
            s.playOnAwake = true;
            // Hidden at once, so that showing the object is what starts the sound. It has to be
            // hidden again before it can be started anew.
            o.SetActive(false);
            return o;
        }
        var engineStart = Sound("EngineStartSound", "engine_start", false);
        var engineOn = Sound("EngineOnSound", "engine_idle", true, 0.7f);
        var engineOff = Sound("EngineOffSound", "engine_stall", false);
        var driveForward = Sound("CarForwardSound", "engine_rev", true);
        // The same clip as forward, only quieter (0.8 against the default 0.9).
        var driveBack = Sound("CarReverseSound", "engine_rev", true, 0.8f);
        var note = car.AddComponent<EngineRev>();
        note.idle = engineOn.GetComponent<AudioSource>();
        // EngineRev gets both drive sounds because either may be the one playing, depending on the
        // direction.
        note.drive = [driveForward.GetComponent<AudioSource>()!, driveBack.GetComponent<AudioSource>()!];
        var crashWall = Sound("CrashSound", "crash_wall", false, 1f);
        var crashDoor = Sound("CrashSoundPort", "crash_metal", false, 1f);
        var crashBack = Sound("BackCrashSound", "crash_small", false, 1f);
        var crashFront = Sound("FrontCrashSound", "crash_small", false, 1f);
        var crashFront2 = Sound("FrontCrashSound2", "crash_metal", false, 1f);
        check.engineStartSound = engineStart;
        check.engineOnSound = engineOn;

        // The buttons in the car and the fill button, over the right of the screen.
        var art = PlayerArt.For(world);
        SceneObject Button(string name, string picture, float x, float y, string text)
        {
            var tex = art.Get(picture);
            var b = UiBuilder.CreateButton(rig.Canvas, name, UiPlacement.At(1, 0, x, y, 180, 180), tex == null ? text : "", hotkey: "use");
            var img = b.GetComponent<ScreenImage>()!;
            if (tex != null) { img.texture = tex; img.color = new Color(1f, 1f, 1f, 0.85f); }
            // Starts hidden, and the scripts that hold the returned object show it when it
            // applies.
            b.gameObject.SetActive(false);
            return b.gameObject;
        }
        var startButton = Button("StartCarButton", "button_engine", -560, 360, "Start");
        var forwardButton = Button("ForwardCarButton", "button_forward", -560, 150, "Forward");
        // Forward and reverse have the same place and the same hotkey, so they would cover each
        // other if both were shown. Start and fill share the other place in the same way.
        var reverseButton = Button("ReverseCarButton", "button_reverse", -560, 150, "Reverse");
        var fillButton = Button("FillFuelButton", "button_fuel", -560, 360, "Fill");
        check.startButton = startButton;
        check.forwardButton = forwardButton;
        check.reverseButton = reverseButton;
        // The seat's hide button doubles as the way out of the car. It is null if the hiding
        // places were not built, and the scripts below then receive null too.
        var outOfCar = world.FindIncludingInactive("InsideCarButton");
        check.outOffCarButton = outOfCar;
        check.canNotStartCarText = Message(world, rig.Canvas, "CanNotStartCarText", "The car won't start.");
        check.needCarKeyText = Message(world, rig.Canvas, "NeedCarKeyText", "You need the car key.");
        var openDoorFirst = Message(world, rig.Canvas, "ShouldOpenDoorFirstText", "Open the garage door first.");
        // An empty holder, so that hiding it hides the frame and the bar together.
        var meter = world.CreateObject("FuelMeter", rig.Canvas);
        UiBuilder.CreateImage(meter, "FuelMeterFrame", UiPlacement.At(1, 0, -700, 560, 320, 36), new Color(0.1f, 0.1f, 0.1f, 0.7f), art.Get("bar_frame"));
        // Sits 6 units inside the frame on each side: 308 + 12 = 320 wide and 24 + 12 = 36 high.
        // Keep the two placements in step.
        var bar = UiBuilder.CreateImage(meter, "FuelMeterBar", UiPlacement.At(1, 0, -694, 566, 308, 24), new Color(0.75f, 0.6f, 0.2f, 0.9f), art.Get("bar_fill"));
        // Only a filled image obeys fillAmount, which runs from 0 for empty to 1 for full.
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        meter.SetActive(false);
        startButton.AddComponent<startTheCar>().gameController = gc;
        startButton.GetComponent<startTheCar>()!.btn1 = startButton.GetComponent<Button>();

        // HidingPlaces has already given this script its view, camera and player; the driving
        // buttons and engine sounds exist only now, so they are added here.
        if (outOfCar?.GetComponent<insideCarButton>() is { } seat)
        {
            seat.startButton = startButton;
            seat.reverseButton = reverseButton;
            seat.forwardButton = forwardButton;
            seat.gameController = gc;
            seat.engineOffSound = engineOff;
            seat.engineOnSound = engineOn;
            seat.engineStartSound = engineStart;
        }

        var option = rig.OptionButton;
        var mainMusic = world.FindIncludingInactive("MusicHolder");
        // Hangs on the house and not on the car, and with a spatial blend of 0 it sounds the same
        // wherever the listener is.
        var escapeMusic = world.CreateObject("EscapeMusic", house.Root);
        var music = escapeMusic.AddComponent<AudioSource>();
        music.clip = sounds.Clip("music_escape");
        music.loop = true;
        music.volume = 0.5f;
        music.spatialBlend = 0f;
        escapeMusic.SetActive(false);

        // The wall sensors and the bonnet's trigger (their volumes carry the scripts already).
        var front = house["CarFrontSensor"].GetComponent<carFrontSensor>() ?? house["CarFrontSensor"].AddComponent<carFrontSensor>();
        // The wall sensors and the drive buttons hold the same two buttons and the same way out,
        // so what one of them shows or hides is seen by the others.
        front.gameController = gc; front.forwardButton = forwardButton; front.ReverseButton = reverseButton; front.outOffCarButton = outOfCar;
        front.brickWallStart = house["BrickWall"]; front.brickWallBroken = house["BrickWallBroken"];
        // Without the brick texture or a renderer the wall keeps its ordinary look, and the sensor
        // gets no cracked pictures.
        if (WallPictures(house["BrickWall"]) is { } pictures && house["BrickWall"].GetComponent<MeshRenderer>() is { } wallLook)
        {
            var wallObj = house["BrickWall"];
            // Sized from the collider, so the drawn wall and the solid one agree.
            wallObj.GetComponent<MeshFilter>()!.sharedMesh = OnePictureBox(wallObj.GetComponent<BoxCollider>()!.size);
            // A material of the wall's own, since the shared brick is used elsewhere, such as for
            // the broken wall's pieces. The normal map is dropped because its repeating bricks
            // would not line up with a picture stretched once over the face.
            var m = new Material(wallLook.sharedMaterial!) { name = "brick_wall", mainTexture = pictures.whole, normalMap = null };
            wallLook.sharedMaterial = m;
            // The two stages are drawn on the same bricks, so swapping the texture changes only
            // the cracks.
            front.brokenTextureMin = pictures.cracked;
            front.brokenTextureMax = pictures.broken;
        }
        front.camInCar = house["CarCam"]; front.vedra = vedra;
        front.dust1 = Dust(world, house["Dust1"]); front.dust2 = Dust(world, house["Dust2"]);
        // These are the very objects the drive buttons get below, so a sensor can stop the sound
        // and the hit volumes that a drive started.
        front.headAnim = head; front.carForwardSound = driveForward; front.engineOnSound = engineOn; front.crashSound = crashWall;
        front.crashSoundPort = crashDoor; front.CarHitTriggers = hits; front.shouldOpenDoorFirstText = openDoorFirst; front.optionButton = option;
        var back = house["CarBackSensor"].GetComponent<carBackSensor>() ?? house["CarBackSensor"].AddComponent<carBackSensor>();
        back.gameController = gc; back.forwardButton = forwardButton; back.ReverseButton = reverseButton; back.outOffCarButton = outOfCar;
        // The boot lid may be absent from the house; the sensor then gets null.
        back.baklucka = house.Named.GetValueOrDefault("Baklucka"); back.headAnim = head; back.carReverseSound1 = driveBack;
        back.engineOnSound = engineOn; back.crashSound = crashBack; back.CarHitTriggers = hits; back.optionButton = option;
        var bonnet = house["MotorhuvLossTrigger"].GetComponent<motorhuvLoss>() ?? house["MotorhuvLossTrigger"].AddComponent<motorhuvLoss>();
        bonnet.motorhuv = house.Named.GetValueOrDefault("Motorhuv");

        var fwd = forwardButton.AddComponent<forwardCar>();
        // The car object carries the clips that Drive made, so the drive button can play them from
        // it.
        fwd.carAnimation = car; fwd.forwardButton = forwardButton; fwd.outOffCarButton = outOfCar; fwd.carSensorFront = front.gameObject;
        // This is the crash sound of the back wall, the end the car is leaving; the sensor at the
        // brick wall has its own.
        fwd.carForwardSound = driveForward; fwd.engineOnSound = engineOn; fwd.backCrashSound = crashBack; fwd.CarHitTriggers = hits;
        fwd.optionButton = option; fwd.escapeMusic = escapeMusic; fwd.mainMusic = mainMusic; fwd.gameController = gc;
        fwd.btn1 = forwardButton.GetComponent<Button>();
        var rev = reverseButton.AddComponent<reverseCar>();
        rev.carAnimation = car; rev.reverseButton = reverseButton; rev.outOffCarButton = outOfCar; rev.carReverseSound1 = driveBack;
        // In reverse the car leaves the brick wall, so this button holds the front crash sounds.
        rev.engineOnSound = engineOn; rev.frontCrashSound = crashFront; rev.frontCrashSound2 = crashFront2; rev.CarHitTriggers = hits;
        rev.optionButton = option; rev.gameController = gc; rev.btn1 = reverseButton.GetComponent<Button>();

        // Fuelling from the player's view.
        var filler = house.Named.GetValueOrDefault("FueltankPlace");
        if (filler != null)
        {
            filler.Tag = "fueltankPlace";
            // A ray from the player's view can only strike a collider, so the filler is given one
            // unless it has its own.
            if (filler.GetComponent<Collider>() == null) filler.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        }
        var cap = house.Named.GetValueOrDefault("TanklockAnim");
        // Must run while the cap is shut, since its present angle is taken as the closed one.
        if (cap != null) TankCap(cap);
        var fuel = rig.MainCamera.AddComponent<fillingFuel>();
        fuel.gameController = gc; fuel.fillFuelButton = fillButton; fuel.fillFuelMeter = meter; fuel.fillFuealBar = bar;
        // Hangs on the car like the engine sounds, and loops for as long as it is shown.
        fuel.doorRay = rig.MainCamera.Transform; fuel.tanklockAnim = cap; fuel.fillingGasSoundHolder = Sound("FillingGasSound", "fuel_pour", true, 0.6f);
        fuel.pickUpButton = world.FindIncludingInactive("pickUpButton");
        // The main camera is the holder because fillingFuel was just added to it.
        fillButton.AddComponent<pressFueltankButton>().brunnsVevScriptHolder = rig.MainCamera;

        Running(world, car, check);
        BrokenWall(world, house);
        // Comes before the two lookups below, so the sensor is handed cameras that are complete
        // and already hidden.
        EscapeCameras(world, house, rig, gc);
        front.escapeCam = house.Named.GetValueOrDefault("EscapeCam");
        front.escapeCamNoVedra = house.Named.GetValueOrDefault("EscapeCamNoVedra");
    }

    /// <summary>The car's drive clips: straight along its rail, the garage wall at -z.</summary>
    private static void Drive(SceneObject car)
    {
        // The car's x and y are read once, here, and written into every key, so the car must stand
        // in its final place before this runs.
        var anim = car.GetComponent<AnimationComponent>() ?? car.AddComponent<AnimationComponent>();
        anim.playAutomatically = false;
        var p = car.Transform.Position;
        Vector3 At(float z) => new(p.X, p.Y, z);
        // Each clip first creeps for about half a second and then gathers speed. CarReverse covers
        // 0.5 units in the first 0.6 seconds, then 4.7 units in the next 1.8.
        void Clip(string name, params (float t, float z)[] keys)
        {
            var c = new AnimationClip(name, WrapMode.ClampForever);
            // The empty path means the object that carries the animation, here the car itself.
            c.AddPositionKeys("", keys.Select(k => (k.t, At(k.z))).ToArray());
            anim.AddClip(c);
        }
        Clip("CarReverse", (0f, Parked), (0.6f, Parked + 0.5f), (2.4f, AtBackWall));
        // Starts at the brick wall, where CarForward ends, while CarReverse starts from the
        // parking place. Each clip has to begin where the one before it stopped, or the car jumps.
        Clip("CarReverse2", (0f, AtBrickWall), (0.6f, AtBrickWall + 0.6f), (2.8f, AtBackWall));
        Clip("CarForward", (0f, AtBackWall), (0.5f, AtBackWall - 0.6f), (2.0f, AtBrickWall));
        // Passes the brick wall's stop at 1.6 seconds without halting, then covers the 15.4 units
        // to the drive by 4.2 seconds.
        Clip("CarEscape", (0f, AtBackWall), (0.5f, AtBackWall - 0.7f), (1.6f, AtBrickWall), (4.2f, OutOnTheDrive));
    }

    /// <summary>The car's hit volumes, front and back, shown only while it drives.</summary>
    private static SceneObject HitVolumes(World world, SceneObject car)
    {
        // A single parent lets the drive buttons and sensors switch both volumes at once.
        var hits = world.CreateObject("CarHitTriggers", car);
        foreach (var (name, z) in new[] { ("CarHitFront", 3.6f), ("CarHitBack", -3.6f) })
        {
            var o = world.CreateObject(name, hits);
            o.Layer = HouseLayoutBuilder.TriggerLayer;
            o.Transform.LocalPosition = new Vector3(0, 1f, z);
            var c = o.AddComponent<BoxCollider>();
            // With a depth of 1.2 about z 3.6, the front volume reaches from 3.0 to 4.2 ahead of
            // the car's middle, and the back one mirrors it.
            c.size = new Vector3(3.4f, 2f, 1.2f);
            c.isTrigger = true;
            o.AddComponent<carHitVedra>();
        }
        hits.SetActive(false);
        return hits;
    }

    /// <summary>The jolt of the driver's view at each wall ("HeadForward", "HeadBackward") on the camera inside the car.</summary>
    private static SceneObject? HeadJolt(World world)
    {
        // The camera lies under the hidden CarCam, so the search has to include inactive objects.
        var cam = world.FindIncludingInactive("CarInsideCam");
        if (cam == null) return null;
        var anim = cam.AddComponent<AnimationComponent>();
        anim.playAutomatically = false;
        foreach (var (name, dz) in new[] { ("HeadForward", 0.18f), ("HeadBackward", -0.14f) })
        {
            var c = new AnimationClip(name);
            // The keys start and end at zero, which is where HidingPlaces leaves this camera under
            // its holder. If the camera were given an offset, the jolt would pull it to the
            // holder's origin.
            c.AddPositionKeys("", (0f, Vector3.Zero), (0.08f, new Vector3(0, -0.03f, dz)), (0.35f, Vector3.Zero));
            anim.AddClip(c);
        }
        return cam;
    }

    /// <summary>
    /// All messages use the same spot on the screen, so two shown together would lie over each
    /// other.
    /// </summary>
    private static SceneObject Message(World world, SceneObject canvas, string name, string text)
    {
        var o = UiBuilder.CreateText(canvas, name, UiPlacement.Centered(0.5f, 0.5f, 0, -180, 900, 60), text);
        o.gameObject.SetActive(false);
        return o.gameObject;
    }

    /// <summary>Brick dust at the wall, a puff when a ram shows it.</summary>
    private static SceneObject Dust(World world, SceneObject at)
    {
        var ps = at.AddComponent<ParticleSystem>();
        ps.startColor = new Color(0.55f, 0.45f, 0.38f, 0.6f);
        ps.startSize = 0.5f;
        ps.startLifetime = 2.5f;
        ps.startSpeed = 0.8f;
        ps.maxParticles = 80;
        ps.loop = false;
        ps.duration = 3f;
        // No steady stream: all the dust comes from the single burst of 60 below, which fits under
        // the limit of 80.
        ps.rateOverTime = 0f;
        ps.shape = ParticleShapeType.Sphere;
        ps.radius = 1.2f;
        ps.bursts.Add(new ParticleBurst(0f, 60));
        // The burst waits until the object is shown. The same object is returned, so the caller
        // can wire it directly.
        at.SetActive(false);
        return at;
    }

    /// <summary>
    /// The brick wall drawn with one picture over each face (the brick laid at its usual size), so
    /// its cracks can spread from where the car strikes instead of repeating with the bricks; the
    /// whole wall and its two cracked stages.
    /// </summary>
    private static (Texture2D whole, Texture2D cracked, Texture2D broken)? WallPictures(SceneObject wall)
    {
        if (!Vedra.Game.Content.ContentLibrary.Shared.TryTexture("brick", out var brick)) return null;
        var size = wall.GetComponent<BoxCollider>()?.size ?? new Vector3(11.6f, 4.5f, 0.6f);
        // The height follows the wall's proportions to keep the bricks undistorted: for 11.6 by
        // 4.5 it is 1024 * 4.5 / 11.6, or 397 rows. The floor of 64 keeps a very low wall from
        // getting a sliver.
        int w = 1024, h = Math.Max(64, (int)MathF.Round(w * size.Y / size.X));
        // The length of wall that one repeat of the brick texture covers.
        float span = HouseMaterials.Span("brick");
        var whole = new Texture2D(w, h, "brick_wall");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Turns the pixel into a distance along the wall, then into repeats of the brick.
                // The fraction of that picks the source pixel, so the pattern starts again after
                // each whole repeat.
                float u = x / (float)w * size.X / span, v = y / (float)h * size.Y / span;
                whole.SetPixel(x, y, brick.GetPixel((int)((u - MathF.Floor(u)) * brick.Width), (int)((v - MathF.Floor(v)) * brick.Height)));
            }
        whole.Apply();
        // The car strikes the middle, about a metre up.
        var hit = new Vector2(w * 0.5f, h * (1.1f / size.Y));
        var cracked = Cracks(whole, "brick_wall_cracked", hit, 7, 2, 0.28f, 11);
        // Drawn over the cracked picture rather than the whole one, so the first cracks stay where
        // they were when the wall gets worse.
        var broken = Cracks(cracked, "brick_wall_broken", hit, 12, 3, 0.4f, 23);
        return (whole, cracked, broken);
    }

    /// <summary>
    /// Draws on a copy and leaves the source picture as it was. The fixed seed gives the same
    /// cracks in each run.
    /// </summary>
    private static Texture2D Cracks(Texture2D from, string name, Vector2 start, int count, int radius, float reach, int seed)
    {
        int w = from.Width, h = from.Height;
        var t = new Texture2D(w, h, name);
        // Works only because the new picture has the same width and height as the source.
        Array.Copy(from.Pixels, t.Pixels, from.Pixels.Length);
        var rng = new Random(seed);
        var dark = new Color(0.03f, 0.025f, 0.02f, 1f);
        void Dot(int cx, int cy, int r)
        {
            // Fills a disc and drops pixels outside the picture, so a crack may run over the edge
            // without harm.
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                    if (dx * dx + dy * dy <= r * r && cx + dx >= 0 && cx + dx < w && cy + dy >= 0 && cy + dy < h) t.SetPixel(cx + dx, cy + dy, dark);
        }
        for (int crack = 0; crack < count; crack++)
        {
            // Scatters the starts up to 20 pixels sideways and 15 up or down, so the cracks do not
            // all spring from one point.
            float x = start.X + (float)(rng.NextDouble() - 0.5) * 40, y = start.Y + (float)(rng.NextDouble() - 0.5) * 30;
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            // Counted in steps, not pixels. At width 1024 and reach 0.28 it is between 172 and 344
            // steps, a path of about 258 to 516 pixels.
            int length = (int)(w * reach * (0.6 + 0.6 * rng.NextDouble()));
            for (int step = 0; step < length; step++)
            {
                // Straight runs with a sharp turn now and then, as brick breaks.
                a += (float)(rng.NextDouble() - 0.5) * 0.12f + (rng.NextDouble() < 0.04 ? (float)(rng.NextDouble() - 0.5) * 1.6f : 0f);
                // The step of 1.5 pixels is shorter than the smallest dot, 3 pixels across, so the
                // line has no gaps.
                x += MathF.Cos(a) * 1.5f; y += MathF.Sin(a) * 1.5f;
                // Thinning toward its end.
                Dot((int)x, (int)y, Math.Max(1, (int)MathF.Round(radius * (1f - step / (float)length))));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A box whose two big faces show the whole picture once (and its edges a strip of it).</summary>
    private static Mesh OnePictureBox(Vector3 size)
    {
        var mb = new MeshBuilder();
        var half = size * 0.5f;
        mb.AddQuad(new Vector3(0, 0, half.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, Vector2.One);
        mb.AddQuad(new Vector3(0, 0, -half.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, Vector2.One);
        // An end face shows only as much of the picture as its share of the width, 0.6 / 11.6 or
        // about a twentieth, so its bricks keep the scale of the big faces.
        mb.AddQuad(new Vector3(half.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, new Vector2(size.Z / size.X, 1));
        mb.AddQuad(new Vector3(-half.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, new Vector2(size.Z / size.X, 1));
        // Here the depth runs along the picture's height instead, so the share is taken from the
        // wall's height.
        mb.AddQuad(new Vector3(0, half.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, new Vector2(1, size.Z / size.Y));
        mb.AddQuad(new Vector3(0, -half.Y, 0), -Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, new Vector2(1, size.Z / size.Y));
        return mb.ToMesh("brick_wall");
    }

    /// <summary>The filler's cap turns open and shut.</summary>
    private static void TankCap(SceneObject cap)
    {
        var anim = cap.GetComponent<AnimationComponent>() ?? cap.AddComponent<AnimationComponent>();
        anim.playAutomatically = false;
        var rest = cap.Transform.LocalEulerAngles;
        var open = new AnimationClip("tanklockOpen", WrapMode.ClampForever);
        // The angles are absolute, the resting angle plus 100 degrees, and the closing clip starts
        // from that same end so the two join.
        open.AddEulerKeys("", (0f, rest), (0.5f, rest + new Vector3(0, 0, 100)));
        var shut = new AnimationClip("tanklockClose", WrapMode.ClampForever);
        shut.AddEulerKeys("", (0f, rest + new Vector3(0, 0, 100)), (0.5f, rest));
        anim.AddClip(open);
        anim.AddClip(shut);
    }

    /// <summary>Headlights ahead of the car (the garage wall is at -z) and the exhaust's smoke behind it, while the engine runs.</summary>
    private static void Running(World world, SceneObject car, checkTheCar check)
    {
        // Gets the same checkTheCar that the buttons and sensors reach through the game
        // controller, so the lights and smoke follow one engine state.
        var run = car.AddComponent<CarRunning>();
        run.car = check;
        var lights = new List<Light>();
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            var o = world.CreateObject("Headlight", car);
            o.Transform.LocalPosition = new Vector3(x, 1.0f, 3.6f);
            // A dip of 8 degrees from a height of 1.0 meets the ground about 7 units ahead, well
            // within the range of 16.
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 8f * MathF.PI / 180f);
            var l = o.AddComponent<Light>();
            l.type = LightType.Spot;
            l.color = new Color(1f, 0.92f, 0.75f);
            l.intensity = 1.6f;
            l.range = 16f;
            l.spotAngle = 55f;
            l.enabled = false;
            lights.Add(l);
        }
        run.headlights = lights.ToArray();
        // Under the lining's lamp: a warm glow that shows the cabin, not the garage.
        var dome = world.CreateObject("DomeLight", car);
        dome.Transform.LocalPosition = new Vector3(0, 1.95f, -0.4f);
        var glow = dome.AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = new Color(1f, 0.84f, 0.6f);
        glow.intensity = 2.5f;
        glow.range = 3f;
        glow.enabled = false;
        run.dome = glow;
        // The seat's view, found although it is hidden; it lets the script tell whether the cabin
        // is being looked at.
        run.cabinView = world.FindIncludingInactive("CarCam");
        var pipe = world.CreateObject("Exhaust", car);
        pipe.Transform.LocalPosition = new Vector3(0.6f, 0.45f, -3.6f);
        // Half a turn, so the smoke streams away from the car instead of into it.
        pipe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var smoke = pipe.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.startColor = new Color(0.6f, 0.6f, 0.62f, 0.35f);
        smoke.startSize = 0.35f;
        smoke.startLifetime = 2.2f;
        smoke.startSpeed = 0.7f;
        // At 14 a second and 2.2 seconds of life, about 31 puffs exist at a time, so the limit of
        // 60 is not reached.
        smoke.rateOverTime = 14f;
        smoke.coneAngle = 15f;
        smoke.radius = 0.05f;
        // Slightly negative, so the smoke drifts upward.
        smoke.gravityModifier = -0.05f;
        smoke.maxParticles = 60;
        run.exhaust = smoke;
    }

    /// <summary>
    /// The wall as the car leaves it: the brick standing either side of and above the hole, and the
    /// chunks knocked out of it, loose bodies that burst out onto the drive.
    /// </summary>
    private static void BrokenWall(World world, HouseBuild house)
    {
        // Both walls are needed: the whole one gives the place and size, the broken one holds the
        // pieces.
        if (!house.Named.TryGetValue("BrickWallBroken", out var broken) || !house.Named.TryGetValue("BrickWall", out var whole)) return;
        var wall = whole.Transform.Position;
        var size = whole.GetComponent<BoxCollider>()?.size ?? new Vector3(11.6f, 4.5f, 0.6f);
        var brick = house.Materials.Get("brick");
        // With the holder on the wall's middle, the pieces can be placed relative to that middle,
        // where y runs from minus to plus half the height.
        broken.Transform.Position = wall;
        // The hole is 4.8 wide and 2.7 high from the wall's foot, wider than the 3.4 of the car's
        // hit volumes.
        const float holeHalf = 2.4f, holeTop = 2.7f;
        void Piece(string name, Vector3 local, Vector3 pieceSize, bool loose)
        {
            var o = world.CreateObject(name, broken);
            o.Transform.LocalPosition = local;
            o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, pieceSize, HouseMaterials.Span("brick"), name);
            o.AddComponent<MeshRenderer>().sharedMaterial = brick;
            o.AddComponent<BoxCollider>().size = pieceSize;
            var body = o.AddComponent<Rigidbody>();
            // Standing brick is kinematic and stays put; loose chunks are left to the physics.
            body.isKinematic = !loose;
            body.mass = loose ? 6f : 100f;
        }
        // What remains beside the hole. For a wall 11.6 wide it is 5.8 - 2.4 = 3.4, so each side
        // piece is centred 4.1 from the middle.
        float side = size.X * 0.5f - holeHalf;
        Piece("WallLeft", new Vector3(-holeHalf - side * 0.5f, 0, 0), new Vector3(side, size.Y, size.Z), false);
        Piece("WallRight", new Vector3(holeHalf + side * 0.5f, 0, 0), new Vector3(side, size.Y, size.Z), false);
        // Half the hole's height is the middle of what remains above it: for a wall 4.5 high the
        // piece runs from 0.45 to 2.25, and its centre is 1.35.
        Piece("WallTop", new Vector3(0, holeTop * 0.5f, 0), new Vector3(holeHalf * 2, size.Y - holeTop, size.Z), false);
        int n = 0;
        // Fills the hole with a grid of cells 0.8 by 0.5. At a height of 4.5 that is 5 rows of 6,
        // or 30 chunks. Each is a little smaller than its cell, so the bodies do not start out
        // overlapping and push each other apart.
        for (float y = -size.Y * 0.5f + 0.25f; y < -size.Y * 0.5f + holeTop; y += 0.5f)
            for (float x = -holeHalf + 0.4f; x < holeHalf; x += 0.8f)
                Piece($"Chunk{++n}", new Vector3(x, y, 0), new Vector3(0.74f, 0.46f, size.Z * 0.9f), true);
        broken.AddComponent<WallBurst>();
        // Hidden until the front sensor, which holds it beside the whole wall, swaps the two.
        // Until then the chunks do not fall.
        broken.SetActive(false);
    }

    /// <summary>The cameras of the escape, out on the drive, each carrying the ending.</summary>
    private static void EscapeCameras(World world, HouseBuild house, PlayerRig rig, SceneObject gc)
    {
        // One text serves both cameras, as only one ending is seen.
        var end = Message(world, rig.Canvas, "TheEndCarEscapeText", "You got away.");
        foreach (var name in new[] { "EscapeCam", "EscapeCamNoVedra" })
        {
            if (!house.Named.TryGetValue(name, out var o)) continue;
            o.Tag = "MainCamera";
            // The aim is a fixed point in the world and is set once, so the camera does not follow
            // the car.
            o.Transform.LookAt(new Vector3(46.2f, 1.2f, -1f));
            var cam = o.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            cam.nearClipPlane = 0.05f;
            cam.farClipPlane = 60f;
            // A higher depth is drawn later, so the ending covers the player's own view.
            cam.depth = rig.Camera.depth + 20;
            var ending = o.AddComponent<theEndCarEscape>();
            ending.GameController = gc;
            ending.theEndText = end;
            ending.time = 4f;
            ending.time2 = 5f;
            ending.VedraHuntMusicHolder = world.FindIncludingInactive("VedraHuntMusic");
            // Hidden last, with the ending already filled in, so that showing the camera is enough
            // to begin it.
            o.SetActive(false);
        }
    }
}
