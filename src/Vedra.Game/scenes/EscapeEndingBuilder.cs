using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Escape;
using Vedra.Game.Scenes.House;
using AnimationComponent = Vedra.Engine.Animation.Animation;
using AnimationClip = Vedra.Engine.Animation.AnimationClip;
using WrapMode = Vedra.Engine.Animation.WrapMode;

namespace Vedra.Game.Scenes;

/// <summary>
/// The staging of the escape ending: the real house and grounds seen from the front drive at
/// night, the front door standing open with its locks gone and both lamps green, the hunter in
/// the lit doorway (the plain ending, with the camera drawing back down the drive), or the girl
/// at the door with her teddy and the hunter behind the landing window (the teddy ending); in
/// practise an empty, lit house instead. Black at load; the titles sit above the black.
/// </summary>
public static class EscapeEndingBuilder
{
    /// <summary>How far the night shows at the start of the ending (the fog then closes in).</summary>
    public const float FogEndAtStart = 90f;

    public static startEndScene Build(World world)
    {
        var house = HouseSceneBuilder.Build(world, new HouseBuildOptions { BakeNavMesh = false, ControllerHolders = false });
        var rs = world.System<RenderingSystem>();
        rs.fogStartDistance = 0f;
        rs.fogEndDistance = FogEndAtStart;
        var sounds = HouseSounds.For(world);
        var root = world.CreateObject("EndSet");
        OpenTheDoor(house);

        var end = world.CreateObject("EndScene").AddComponent<startEndScene>();

        // The hall lit behind the open door.
        Lamp(world, root, "HallGlow", new Vector3(20, 2.8f, 3.0f), new Color(1f, 0.72f, 0.45f), 1.6f, 10f);

        // The plain ending: she stands in the doorway; the camera (the player) draws back down the drive.
        var vedra1 = GameOverSets.Figure(world, house, root, "vedra1", new Vector3(20, 0, 0.9f), 180);
        var idle = vedra1.AddComponent<AnimationComponent>();
        idle.playAutomatically = false;
        var sway = new AnimationClip("idle", WrapMode.Loop);
        sway.AddEulerKeys("", (0f, new Vector3(0, 180, 0)), (1.6f, new Vector3(2.5f, 184, 0)), (3.2f, new Vector3(0, 180, 0)));
        idle.AddClip(sway);
        vedra1.SetActive(false);
        var rig1 = world.CreateObject("CameraRig1", root);
        var move = rig1.AddComponent<AnimationComponent>();
        move.playAutomatically = false;
        var back = new AnimationClip("VedraMoveCamera");
        back.AddPositionKeys("", (0f, new Vector3(20, 1.75f, -8.5f)), (8f, new Vector3(20.6f, 2.9f, -26f)));
        move.AddClip(back);
        rig1.Transform.Position = new Vector3(20, 1.75f, -8.5f);
        var cam1 = Camera(world, rig1, "cam1", new Vector3(-3, 0, 0));

        // The teddy ending: the girl with her teddy on the path, the hunter in the doorway behind her.
        var vedra2 = world.CreateObject("vedra2", root);
        var watcher = GameOverSets.Figure(world, house, vedra2, "vedra2Gone", new Vector3(20.2f, 0, 0.9f), 185);
        var girl = Girl(world, house, vedra2, new Vector3(17.7f, 0, -3.6f));
        Lamp(world, vedra2, "GirlGlow", new Vector3(17.2f, 1.5f, -4.4f), new Color(0.65f, 0.75f, 1f), 1.3f, 3f);
        var teddy = Model(world, house, vedra2, "teddy", "teddy", new Vector3(18.1f, 0.62f, -3.75f), 200, 0.36f);
        var emptyDoor = world.CreateObject("VedraGoneTeddy", vedra2);
        Model(world, house, emptyDoor, "TeddyOnStep", "teddy", new Vector3(20.3f, 0.05f, -0.6f), 165, 0.5f);
        emptyDoor.SetActive(false);
        vedra2.SetActive(false);
        var rig2 = world.CreateObject("CameraRig2", root);
        rig2.Transform.Position = new Vector3(17.0f, 1.55f, -8.8f);
        var cam2 = Camera(world, rig2, "cam2", new Vector3(2, 12, 0));

        // Practise: the house lit and empty, as if someone were home.
        var home = world.CreateObject("vedra3Home", root);
        foreach (var (x, y) in new[] { (6.5f, 2.2f), (33.5f, 2.2f), (6.5f, 7.2f), (33.5f, 7.2f) })
            Lamp(world, home, "HomeGlow", new Vector3(x, y, 1.0f), new Color(1f, 0.78f, 0.5f), 1.2f, 5f);
        home.SetActive(false);

        // Her laugh as the screen goes dark, and the music of the ending from the start.
        var laugh = world.CreateObject("EndSoundEffects", root);
        var laughSource = laugh.AddComponent<AudioSource>();
        laughSource.clip = sounds.Clip("hunter_laugh_1");
        laughSource.playOnAwake = true;
        laughSource.spatialBlend = 0f;
        laugh.SetActive(false);
        var music = world.CreateObject("EndMusic", root);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.clip = sounds.Clip("music_end");
        musicSource.loop = true;
        musicSource.spatialBlend = 0f;
        musicSource.volume = 0.8f;
        musicSource.playOnAwake = true;
        music.AddComponent<playEndMusic>();

        var (black, title1, title2) = Screen(world);

        end.blackScreen = black;
        end.vedra1 = vedra1; end.vedra1Anim = rig1; end.vedraAnim = vedra1;
        end.vedra2 = vedra2; end.vedra2Gone = watcher; end.vedra3Home = home; end.VedraGoneTeddy = emptyDoor; end.teddy = teddy;
        end.cam1 = cam1; end.cam2 = cam2;
        end.soundEffects = laugh;
        end.tirsaneTexture = girl;
        end.fadeSpeed = 0.35f;
        end.theEndText1 = title1; end.theEndText2 = title2;
        return end;
    }

    /// <summary>Every lock of the front door gone, both lamps green, the door swung into the hall.</summary>
    private static void OpenTheDoor(HouseBuild house)
    {
        foreach (var gone in new[] { "PlankaDoor1", "PlankaDoor2", "Hanglock", "Bom", "DLock", "BatteryLock", "BatterySpak", "MotorLock", "ExtremeLockOn", "Kabel1" })
            if (house.Named.TryGetValue(gone, out var o)) o.SetActive(false);
        foreach (var lamp in new[] { "LampaDoor1", "LampaDoor2" })
        {
            if (house.Named.TryGetValue(lamp, out var o) && o.GetComponent<MeshRenderer>()?.material is { } m)
            {
                m.color = new Color(0f, 1f, 0f, 1f);
                m.emissionColor = new Color(0f, 0.9f, 0.1f, 1f);
            }
        }
        if (house.Named.TryGetValue("FrontDoor", out var door)) door.Transform.Rotation = EulerMath.FromEuler(0, -95, 0);
    }

    private static SceneObject Camera(World world, SceneObject rig, string name, Vector3 euler)
    {
        var o = world.CreateObject(name, rig);
        o.Tag = "MainCamera";
        o.Transform.LocalEulerAngles = euler;
        var cam = o.AddComponent<Vedra.Engine.Rendering.Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 60f;
        o.AddComponent<AudioListener>();
        o.SetActive(false);
        return o;
    }

    private static void Lamp(World world, SceneObject parent, string name, Vector3 at, Color colour, float intensity, float range, bool local = false)
    {
        var o = world.CreateObject(name, parent);
        if (local) o.Transform.LocalPosition = at; else o.Transform.Position = at;
        var l = o.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = colour;
        l.intensity = intensity;
        l.range = range;
    }

    private static SceneObject Model(World world, HouseBuild house, SceneObject parent, string name, string model, Vector3 at, float yaw, float size)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var (min, _) = HeldItems.Look(o, house.Materials, model, size);
        o.Transform.Position -= new Vector3(0, min.Y, 0);
        return o;
    }

    /// <summary>The dead girl: a small pale figure in a dress, all one see-through material, so it can fade as one.</summary>
    private static SceneObject Girl(World world, HouseBuild house, SceneObject parent, Vector3 at)
    {
        var o = world.CreateObject("tirsaneTexture", parent);
        o.Transform.EulerAngles = new Vector3(0, 200, 0);
        const string model = "hunter";
        if (ModelPreparer.Exists(model))
        {
            var prepared = ModelPreparer.PrepareCentred(model, new Vector3(0.58f));
            var (mesh, mats) = prepared.Combined;
            o.AddComponent<MeshFilter>().sharedMesh = mesh;
            var pale = new Material(Shader.Transparent, "tirsane") { color = new Color(0.88f, 0.93f, 1f, 0.8f) };
            o.AddComponent<MeshRenderer>().sharedMaterials = mats.Select(_ => pale).ToArray();
            at.Y -= prepared.Min.Y;
        }
        o.Transform.Position = at;
        return o;
    }

    /// <summary>The black overlay (opaque at load) and the two end titles above it.</summary>
    private static (ScreenImage black, SceneObject title1, SceneObject title2) Screen(World world)
    {
        var art = PlayerArt.For(world);
        var overlay = UiBuilder.CreateCanvas(world, "EndOverlay", sortingOrder: 40).gameObject;
        var black = UiBuilder.CreateImage(overlay, "blackScreen", UiPlacement.Fill(), Color.Black);
        black.raycastTarget = false;
        var titles = UiBuilder.CreateCanvas(world, "EndTitles", sortingOrder: 45).gameObject;
        SceneObject Title(string name, string? subtitle)
        {
            var panel = UiBuilder.CreatePanel(titles, name, UiPlacement.Fill());
            var tex = art.Get("title_the_end");
            if (tex != null) UiBuilder.CreateImage(panel, "Title", UiPlacement.Centered(0.5f, 0.78f, 0, 0, 900, 225), Color.White, tex).raycastTarget = false;
            else UiBuilder.CreateText(panel, "Title", UiPlacement.Centered(0.5f, 0.78f, 0, 0, 1200, 140), "The end", 110, TextAnchor.MiddleCenter, new Color(0.89f, 0.85f, 0.76f, 1f));
            UiBuilder.CreateText(panel, "Subtitle", UiPlacement.Centered(0.5f, 0.66f, 0, 0, 1400, 70), subtitle ?? "You got out of Vedra's house.", 40,
                TextAnchor.MiddleCenter, new Color(0.82f, 0.78f, 0.7f, 1f));
            panel.SetActive(false);
            return panel;
        }
        return (black, Title("theEndText1", null), Title("theEndText2", "Practise: the house stood empty tonight."));
    }
}
