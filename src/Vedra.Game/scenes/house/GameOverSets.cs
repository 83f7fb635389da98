/*
 * Builds the hidden game-over sets in the house and hands their objects to the components that
 * play them. Build adds a playerDead to the game controller and fills its fields as each set is
 * made; the attic set also gets its own GameOverScene4, which shares the black screen and the
 * title. The helpers create cameras, marker points, sounds and figures, most of them switched off,
 * so that activating an object is what starts its part. Clips record local positions and angles
 * while they are built, so each figure or prop must be in place before its clip is made.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Days;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The four game-over scenes staged in the house, each a hidden set with its own camera and
/// figures: the hunter over the player in bedroom 1, the guillotine in its shed, the car in
/// the garage, and the push down onto a bear trap in the attic; and the game-over title.
/// </summary>
public static class GameOverSets
{
    /// <summary>
    /// Reads the rig, the day controller's fields and the named car as they are at the time of the
    /// call, so those must be filled in first. Later changes to the fields of days do not reach
    /// playerDead.
    /// </summary>
    public static void Build(World world, HouseBuild house, PlayerRig rig, SceneObject root, ScreenImage black, HouseSounds sounds, startNewDay days)
    {
        var sets = world.CreateObject("GameOverSets", root);
        var dead = rig.GameController.AddComponent<playerDead>();
        dead.blackScreenTexture = black;
        dead.player = rig.Player;
        // The search includes inactive objects, so the hunter is found even if she is switched off
        // while the house is being built.
        dead.vedra = world.FindIncludingInactive("VedraParent");
        dead.gameController = rig.GameController;
        dead.playerInBed = days.playerInBed;
        dead.musicHolder = days.musicHolder;
        dead.musicHolderNM = days.musicHolderNightmare;
        dead.BGnoiceHolder = house[Ambience.Indoor];

        // The title, over the black.
        var canvas = UiBuilder.CreateCanvas(world, "GameOverCanvas", sortingOrder: 46).gameObject;
        var title = UiBuilder.CreatePanel(canvas, "gameOverText", UiPlacement.Fill());
        var titleImage = UiBuilder.CreateImage(title, "gameOverTexture", UiPlacement.Centered(0.5f, 0.5f, 0, 20, 1200, 300), Color.White, PlayerArt.For(world).Get("title_game_over"));
        titleImage.raycastTarget = false;
        // If the art has no title texture, a text label does the job. It hangs under the same
        // panel, so showing or hiding the title works alike in both cases.
        if (titleImage.texture == null) UiBuilder.CreateText(title, "Label", UiPlacement.Fill(), "GAME OVER", 96, TextAnchor.MiddleCenter, new Color(0.62f, 0.08f, 0.06f, 1f));
        title.SetActive(false);
        dead.gameOverText = title;
        dead.gameOverTexture = titleImage;
        // This overlay goes on the player's own canvas, not on the title's, so it is layered with
        // the rest of the player's screen images.
        var blood = UiBuilder.CreateImage(rig.Canvas, "bloodscreenEnd", UiPlacement.Fill(), new Color(1f, 1f, 1f, 0.5f), PlayerArt.For(world).Get("blood_hit"));
        blood.raycastTarget = false;
        blood.gameObject.SetActive(false);
        dead.bloodscreenEnd = blood.gameObject;

        // Scene 1: bedroom 1. She waits in the doorway, then stands over him on the floor.
        const float up = HouseLayoutBuilder.UpperY;
        var s1 = world.CreateObject("EndScene1", sets);
        // Both cameras of this set start off because the set itself stays on; playerDead holds
        // each one so it can cut between them. The other sets have a single camera that is already
        // on and appears with its set.
        dead.cam1 = SetCamera(world, s1, "EndCam1", new Vector3(5.2f, up + 0.45f, 3.0f), new Vector3(-10, 63, 16));
        dead.cam2 = SetCamera(world, s1, "EndCam2", new Vector3(7.0f, up + 0.3f, 5.5f), new Vector3(-50, 93, 8));
        dead.VedraEndPos = Point(world, s1, "VedraEndPos", new Vector3(11.0f, up, 6.0f), 250);
        var over = Figure(world, house, s1, "vedraOverPlayer", new Vector3(9.1f, up, 5.4f), 270);
        // A little of the night's light on her as she bends over him.
        var glow = world.CreateObject("EndLamp1", over);
        // The lamp is a child of the figure, so it goes on and off with her and swings along when
        // the bend tips her forward. Its position is given in world space after parenting.
        glow.Transform.Position = new Vector3(7.6f, up + 2.8f, 4.4f);
        var moon = glow.AddComponent<Light>();
        moon.type = LightType.Point; moon.range = 6f; moon.intensity = 1.4f; moon.color = new Color(0.75f, 0.8f, 1f, 1f);
        var overAnim = over.AddComponent<AnimationComponent>();
        overAnim.playAutomatically = false;
        // Bend reads the figure's yaw, so it has to come after Figure has turned her.
        overAnim.AddClip(Bend("VedraEnd", over.Transform, 1.2f));
        over.SetActive(false);
        dead.vedraOverPlayer = over;
        dead.vedraOverPlayerAnim = over;
        dead.soundHolder = Sound(world, s1, "EndScene1Sound", sounds.Clip("heartbeat"), loop: true);

        // Scene 2: the guillotine shed. His head lies under the blade; she comes to the lever.
        var s2 = world.CreateObject("endScene2", sets);
        SetCamera(world, s2, "EndCam2Guillotine", new Vector3(66.6f, 0.95f, 33.5f), new Vector3(-12, 270, 0), active: true);
        var hunter2 = Figure(world, house, s2, "VedraGuillotine", new Vector3(63.2f, 0f, 35.4f), 150);
        var anim2 = hunter2.AddComponent<AnimationComponent>();
        anim2.playAutomatically = false;
        // Position keys are absolute local positions. The pull therefore starts from this captured
        // place; without it she would jump to wherever the keys said.
        var p2 = hunter2.Transform.LocalPosition;
        var look = new AnimationClip("VedraLooking", WrapMode.ClampForever);
        look.AddEulerKeys("", (0f, new Vector3(0, 150, 0)), (1f, new Vector3(8, 120, 0)), (2f, new Vector3(8, 95, 0)));
        anim2.AddClip(look);
        var pull = new AnimationClip("VedraPullGiljotin", WrapMode.ClampForever);
        // The first key repeats the last pose of VedraLooking, (8, 95, 0), so the two clips join
        // without a jerk. Change both together.
        pull.AddEulerKeys("", (0f, new Vector3(8, 95, 0)), (0.5f, new Vector3(-12, 95, 0)));
        pull.AddPositionKeys("", (0f, p2), (0.5f, p2 + new Vector3(0.3f, 0, 0)));
        anim2.AddClip(pull);
        dead.vedraAnimHolder = hunter2;
        var blade = world.CreateObject("GuillotineBlade", s2);
        blade.Transform.Position = new Vector3(67.3f, 3.4f, 33.5f);
        blade.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.08f, 0.45f, 0.9f), 1f);
        blade.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("metal");
        var bladeAnim = blade.AddComponent<AnimationComponent>();
        bladeAnim.playAutomatically = false;
        var drop = new AnimationClip("giljotinOn", WrapMode.ClampForever);
        // The blade falls 2.2 units, from 3.4 to 1.2, in 0.35 s. The end key is written in world
        // numbers but read as a local position, so the drop is straight only while the parent
        // objects sit unmoved and unturned at the origin.
        drop.AddPositionKeys("", (0f, blade.Transform.LocalPosition), (0.35f, new Vector3(67.3f, 1.2f, 33.5f)));
        bladeAnim.AddClip(drop);
        dead.giljoAnimHolder = blade;
        dead.giljoSoundHolder = Sound(world, s2, "GuillotineSound", sounds.Clip("guillotine"));
        // The set goes off as a whole once its contents are ready. Its camera stays marked active
        // inside, so one SetActive(true) brings up the view.
        s2.SetActive(false);
        dead.endScene2 = s2;

        // Scene 3: the garage floor in front of the car; she backs it up and drives over him.
        var s3 = world.CreateObject("PlayerendScene3", sets);
        // With no object named Car, the camera, clips and driver of this set are left out and the
        // matching playerDead fields stay unset; only the sounds below are still made.
        if (house.Named.TryGetValue("Car", out var car))
        {
            var start = car.Transform.Position;
            dead.Car = car;
            // The marker is put under the common root rather than this set, so it stays active
            // while the set is off. It keeps the car's place and yaw from before any clip moves
            // it.
            dead.CarStartPos = Point(world, sets, "CarStartPos", start, car.Transform.EulerAngles.Y);
            var forward = car.Transform.Forward;
            // The camera lies 5.6 ahead of the car, 0.35 above its base, and is turned by 180
            // degrees to look back at it.
            SetCamera(world, s3, "EndCam3", start + forward * 5.6f + new Vector3(0.4f, 0.35f, 0), new Vector3(-10, car.Transform.EulerAngles.Y + 180, 12), active: true);
            // The car comes from the house and may already carry an Animation, which is then
            // reused so that its existing clips stay on the same component.
            var carAnim = car.GetComponent<AnimationComponent>() ?? car.AddComponent<AnimationComponent>();
            carAnim.playAutomatically = false;
            // Adding the world forward direction to a local position is right only while the car's
            // parent is not rotated.
            var local = car.Transform.LocalPosition;
            var back = new AnimationClip("CarReverse", WrapMode.ClampForever);
            back.AddPositionKeys("", (0f, local), (3f, local - forward * 1.6f)).Smooth();
            carAnim.AddClip(back);
            var ahead = new AnimationClip("CarForward", WrapMode.ClampForever);
            // This starts where CarReverse ends, 1.6 behind the parking place, so the reverse has
            // to play first. It covers 6.1 units in 0.7 s and stops with the car's centre 1.1
            // short of the camera, so the bonnet passes over the viewer.
            ahead.AddPositionKeys("", (0f, local - forward * 1.6f), (0.7f, local + forward * 4.5f));
            carAnim.AddClip(ahead);
            var driver = Figure(world, house, s3, "vedraInCar", start + Vector3.Transform(new Vector3(-0.6f, 0.1f, 0.2f), car.Transform.Rotation), car.Transform.EulerAngles.Y, 0.85f);
            // Moving her under the car, with her world pose kept, makes her ride along with both
            // clips. She no longer follows the set's on and off state, hence her own switch and
            // field.
            driver.Transform.SetParent(car.Transform, true);
            driver.SetActive(false);
            dead.vedraInCar = driver;
        }
        dead.carEngineStart = Sound(world, s3, "carEngineStart", sounds.Clip("engine_start"));
        dead.carEngineSound = Sound(world, s3, "carEngineSound", sounds.Clip("engine_idle"), loop: true);
        // The reverse and the ram use the same clip but have separate holders, so each can be
        // started by itself.
        dead.carReverseSound = Sound(world, s3, "carReverseSound", sounds.Clip("engine_rev"));
        dead.carForwardSound = Sound(world, s3, "carForwardSound", sounds.Clip("engine_rev"));
        dead.carCrashSound = Sound(world, s3, "carCrashSound", sounds.Clip("crash_metal"));
        dead.vedraLaughSound = Sound(world, s3, "vedraLaughSound", sounds.Clip("hunter_laugh"));
        s3.SetActive(false);
        dead.PlayerendScene3 = s3;

        // Scene 4: the attic. He lies by the open trap; she walks up and pushes him onto it.
        const float attic = HouseLayoutBuilder.AtticY;
        var s4 = world.CreateObject("GameOverScene4", sets);
        // The set is moved before it gets any children, since moving it later would carry them
        // along. From here on, local positions in this set differ from world ones.
        s4.Transform.Position = new Vector3(19f, attic, 10f);
        SetCamera(world, s4, "EndCam4", new Vector3(19f, attic + 0.45f, 9.2f), new Vector3(-14, 8, 10), active: true);
        var lamp = world.CreateObject("EndLamp4", s4);
        lamp.Transform.Position = new Vector3(19.4f, attic + 2.8f, 12.0f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point; light.range = 11f; light.intensity = 2.4f; light.color = new Color(1f, 0.78f, 0.55f, 1f);
        var pusher = Figure(world, house, s4, "VedraPushing", new Vector3(19.4f, attic, 19.5f), 185);
        var push = pusher.AddComponent<AnimationComponent>();
        push.playAutomatically = false;
        // The target is given in world space and converted by Approach. It lies 1.7 from the trap
        // along z, which leaves room for the last step of the push.
        push.AddClip(Approach("VedraPush", pusher.Transform, new Vector3(19.2f, attic, 12.6f)));
        // Two traps share one spot and differ only in material; both start off, and GameOverScene4
        // receives both.
        var trap = Trap(world, house, s4, "Beartrap", new Vector3(19.2f, attic, 10.9f), "metal");
        var trapNm = Trap(world, house, s4, "BeartrapNM", new Vector3(19.2f, attic, 10.9f), "rust");
        var set = s4.AddComponent<GameOverScene4>();
        set.AdsController = rig.GameController;
        set.Vedra = pusher;
        // Unlike the other sounds, this one is already active, so it begins as soon as the set is
        // switched on.
        set.vindSound = Sound(world, s4, "vindSound", sounds.Clip("amb_rain_roof"), loop: true, active: true);
        set.smack = sounds.Clip("hurt_hit");
        set.VedraSound = sounds.Clip("hunter_laugh");
        set.playerLand = sounds.Clip("beartrap_snap");
        set.blackScreenTexture = black;
        set.gameOverText = title;
        set.gameOverTexture = titleImage;
        set.Beartrap = trap;
        set.BeartrapNM = trapNm;
        s4.SetActive(false);
        dead.GameOverScene4 = s4;
        // The first set stays on as a whole; its cameras, figure and sound are off one by one
        // instead.
        s1.SetActive(true);
    }

    /// <summary>
    /// Returns the object, not the Camera, so a caller switches view and hearing together: each
    /// camera carries its own AudioListener. The shared depth ranks these cameras against the
    /// others in the scene.
    /// </summary>
    private static SceneObject SetCamera(World world, SceneObject parent, string name, Vector3 at, Vector3 euler, bool active = false)
    {
        var o = world.CreateObject(name, parent);
        o.Tag = "MainCamera";
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 62f; cam.nearClipPlane = 0.05f; cam.farClipPlane = 40f; cam.depth = HouseDays.SceneCameraDepth;
        o.AddComponent<AudioListener>();
        o.SetActive(active);
        return o;
    }

    private static Transform Point(World world, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o.Transform;
    }

    /// <summary>
    /// The returned object works as a play button: activating it starts the source through
    /// playOnAwake. A missing clip turns that off and leaves a silent holder, so callers need no
    /// null check. With spatialBlend 0 the volume does not depend on which camera is listening.
    /// </summary>
    private static SceneObject Sound(World world, SceneObject parent, string name, AudioClip? clip, bool loop = false, bool active = false)
    {
        var o = world.CreateObject(name, parent);
        var src = o.AddComponent<AudioSource>();
        src.clip = clip; src.loop = loop; src.spatialBlend = 0f; src.volume = 0.9f; src.playOnAwake = clip != null;
        o.SetActive(active);
        return o;
    }

    /// <summary>The hunter's figure, standing on the point (or sitting, scaled down a little).</summary>
    public static SceneObject Figure(World world, HouseBuild house, SceneObject parent, string name, Vector3 at, float yaw, float scale = 1f)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Without the model an empty object is still returned, placed and turned, so the clips and
        // references built on it keep working.
        if (ModelPreparer.Exists("hunter"))
        {
            var model = ModelPreparer.PrepareCentred("hunter", new Vector3(scale));
            var (mesh, materials) = model.Combined;
            var body = world.CreateObject("Body", o);
            // Lifts the body so that its lowest point rests on the object's origin: a model whose
            // Min.Y is -0.9 is raised by 0.9.
            body.Transform.LocalPosition = new Vector3(0, -model.Min.Y, 0);
            body.AddComponent<MeshFilter>().sharedMesh = mesh;
            body.AddComponent<MeshRenderer>().sharedMaterials = materials.Select(house.Materials.Get).ToArray();
        }
        o.Transform.Position = at;
        return o;
    }

    private static SceneObject Trap(World world, HouseBuild house, SceneObject parent, string name, Vector3 at, string material)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = at;
        if (ModelPreparer.Exists("bear_trap"))
        {
            var model = ModelPreparer.PrepareCentred("bear_trap", new Vector3(1.4f));
            var (mesh, materials) = model.Combined;
            var body = world.CreateObject("Body", o);
            body.Transform.LocalPosition = new Vector3(0, -model.Min.Y, 0);
            body.AddComponent<MeshFilter>().sharedMesh = mesh;
            // Only the parts named metal take the given material; the other parts keep their own,
            // and the order still matches the mesh.
            body.AddComponent<MeshRenderer>().sharedMaterials = materials.Select(k => k == "metal" ? material : k).Select(house.Materials.Get).ToArray();
        }
        o.SetActive(false);
        return o;
    }

    /// <summary>Bending down over the player and back up a little, at her own place.</summary>
    private static AnimationClip Bend(string name, Transform figure, float seconds)
    {
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        var yaw = figure.LocalEulerAngles.Y;
        // There are just two keys: the pitch goes from 0 to 38 degrees and stays there, with the
        // yaw repeated so that she does not turn.
        clip.AddEulerKeys("", (0f, new Vector3(0, yaw, 0)), (seconds, new Vector3(38, yaw, 0)));
        return clip;
    }

    /// <summary>A slow walk to the player over 15 s with a sway, then the lean of the push.</summary>
    private static AnimationClip Approach(string name, Transform figure, Vector3 to)
    {
        // The start is already local, while the target arrives in world space. Subtracting the
        // parent's position is enough because the set is moved but not turned: (19.2, attic, 12.6)
        // less (19, attic, 10) gives (0.2, 0, 2.6).
        var from = figure.LocalPosition;
        // The keys are in the set's frame.
        if (figure.Parent != null) to -= figure.Parent.Position;
        var yaw = figure.LocalEulerAngles.Y;
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        var keys = new List<(float, Vector3)>();
        var turns = new List<(float, Vector3)>();
        // Thirteen keys, 1.25 s apart, run from 0 to 15 s. Odd keys lift her by 0.05 and roll her
        // to +3 degrees, even ones set her down at -3, which makes the sway of the steps.
        for (int i = 0; i <= 12; i++)
        {
            float t = i * 1.25f;
            var p = Vector3.Lerp(from, to, i / 12f);
            keys.Add((t, p + new Vector3(0, i % 2 == 0 ? 0f : 0.05f, 0)));
            turns.Add((t, new Vector3(4, yaw, i % 2 == 0 ? -3f : 3f)));
        }
        // This repeats the position reached at 15 s, so she stands for 10.5 s before the push. The
        // lean starts at 24.5 s, a second before she moves 0.5 towards the trap. Keys are added in
        // rising time order; keep it so when inserting more.
        keys.Add((25.5f, to));
        keys.Add((26.2f, to + new Vector3(0, -0.1f, -0.5f)));
        turns.Add((24.5f, new Vector3(6, yaw, 0)));
        turns.Add((25.5f, new Vector3(34, yaw, 0)));
        turns.Add((26.2f, new Vector3(48, yaw, 0)));
        clip.AddPositionKeys("", keys.ToArray()).Smooth();
        clip.AddEulerKeys("", turns.ToArray()).Smooth();
        return clip;
    }
}
