using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Content;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Shell;
using Vedra.Game.Util;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The house's staged frights and stage effects: the pale figure at the far end of the upper
/// landing, the face at bedroom 1's window, the head in the attic, the skull over the wine
/// cellar, the portrait in the hall that looks from side to side; the wardrobe's hiding volume
/// tied to the hunter; moving water in the pond and in the pipe that feeds it; and nightmare
/// mode's textures on the surfaces that have them.
/// </summary>
public static class HouseScares
{
    public const string Figure = "TirsaneLanding";
    public const string FigureTrigger = "TirsaneLandingTrigger";
    public const string FigureCut = "DeactivateTirsaneLanding";
    public const string WindowFace = "MomFaceWindow";
    public const string AtticHead = "MomHeadAttic";
    public const string HallPortrait = "HallPortrait";
    public const string PondWater = "PondWater";
    public const string PipeWater = "PipeWater";

    /// <summary>Slow enough that she never stands fully solid: 0.8 at most the first time, about one the second.</summary>
    public const float FigureFadeSpeed = 16f;

    public static void Build(World world, HouseBuild house, PlayerRig rig)
    {
        var library = ContentLibrary.Shared;
        bool textured = house.Materials.All.Values.Any(m => m.mainTexture != null);
        AudioClip? Clip(string name) => textured && library.TryClip(name, out var c) ? c : null;
        var root = world.CreateObject("Scares", house.Root);

        LandingFigure(world, root, library, Clip);
        FaceAtTheWindow(world, root, library, Clip);
        HeadInTheAttic(world, root, library, Clip);
        Skull(world, house, library, Clip);
        Portrait(world, root, library, textured, Clip);
        Hiding(world, house);
        Water(world, house, root);
        // Off, every surface already wears its plain texture: the swap (which gives each renderer a
        // material of its own) is only put where it changes something.
        if (textured && world.Prefs.GetInt(SettingsKeys.NightMareOnOff) == 1) Nightmare(house, library);
    }

    private static SceneObject Trigger(World world, SceneObject parent, string name, Vector3 min, Vector3 max)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.Position = (min + max) * 0.5f;
        var box = o.AddComponent<BoxCollider>();
        box.size = max - min;
        box.isTrigger = true;
        return o;
    }

    private static SceneObject Model(World world, ContentLibrary library, string model, SceneObject parent, Vector3 at, float yaw, float scale = 1f)
    {
        var o = ModelInstancer.Spawn(world, library.Model(model), library, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = EulerMath.FromEuler(new Vector3(0, yaw, 0));
        o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    private static void Loop(SceneObject o, AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.volume = volume;
        s.spatialBlend = 1f;
        s.playOnAwake = true;
    }

    private static void OneShotOnShow(SceneObject o, AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        s.spatialBlend = 1f;
        s.playOnAwake = true;
    }

    /// <summary>She stands where the landing ends, turned to the head of the stairs; climbing them shows her.</summary>
    private static void LandingFigure(World world, SceneObject root, ContentLibrary library, Func<string, AudioClip?> clip)
    {
        const float y = HouseLayoutBuilder.UpperY;
        var figure = world.CreateObject(Figure, root);
        var look = Model(world, library, "apparition", figure, new Vector3(21.6f, y, 21.2f), 145f, 1.05f);
        SceneObject Faded(string part, Color glow)
        {
            var o = look.Transform.Find(part)!.GameObject;
            var r = o.GetComponent<MeshRenderer>()!;
            var shared = r.sharedMaterial!;
            r.sharedMaterial = new Material(Shader.Transparent, $"apparition_{part}")
            {
                color = new Color(shared.color.r, shared.color.g, shared.color.b, 0f),
                mainTexture = shared.mainTexture,
                emissionColor = glow,
            };
            return o;
        }
        var appear = figure.AddComponent<tirsaneAppear>();
        appear.fadeSpeed = FigureFadeSpeed;
        appear.tirsaneTexture = Faded("body", new Color(0.16f, 0.18f, 0.22f));
        appear.tirsaneHairTexture = Faded("hair", new Color(0.01f, 0.01f, 0.012f));

        var mist = world.CreateObject("Mist", figure);
        mist.Transform.Position = new Vector3(21.6f, y + 0.15f, 21.2f);
        var ps = mist.AddComponent<ParticleSystem>();
        ps.shape = ParticleShapeType.Sphere;
        ps.radius = 0.7f;
        ps.rateOverTime = 14f;
        ps.startLifetime = 4f;
        ps.startSpeed = 0.06f;
        ps.startSize = 0.55f;
        ps.maxParticles = 80;
        ps.sizeOverLifetime = new ParticleCurve(0.6f, 1.8f);
        ps.startColor = new Color(0.62f, 0.68f, 0.76f, 0.22f);
        ps.colorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        mist.AddComponent<ParticleRenderer>().material = new Material(Shader.Transparent, "mist") { color = new Color(0.8f, 0.85f, 0.95f, 0.6f) };
        appear.particleSys = mist;

        // A cold glow about her, so she is seen in the dark of the landing.
        var glowLight = world.CreateObject("Glow", figure);
        glowLight.Transform.Position = new Vector3(21.3f, y + 1.9f, 20.6f);
        var light = glowLight.AddComponent<Light>();
        light.color = new Color(0.55f, 0.65f, 0.85f);
        light.intensity = 0.9f;
        light.range = 5f;
        Loop(figure, clip("fall_wind"), 0.35f);
        figure.SetActive(false);

        var show = Trigger(world, root, FigureTrigger, new Vector3(13.2f, y, 13f), new Vector3(27f, y + 3f, 16.6f)).AddComponent<ScareTrigger>();
        show.show = figure;
        show.sound = clip("sting_splash");
        show.volume = 0.6f;
        Trigger(world, root, FigureCut, new Vector3(18.5f, y, 18.8f), new Vector3(24.5f, y + 3f, 22f)).AddComponent<deactivateTirsane>().tirsane = figure;
    }

    /// <summary>Walk up to bedroom 1's window and her face is there outside, for a tenth of a second.</summary>
    private static void FaceAtTheWindow(World world, SceneObject root, ContentLibrary library, Func<string, AudioClip?> clip)
    {
        const float y = HouseLayoutBuilder.UpperY;
        var face = Model(world, library, "window_face", root, new Vector3(6.02f, y + 1.72f, -HouseLayoutBuilder.OuterWall - 0.22f), 8f, 1.7f);
        face.Name = "MomFaceScare";
        // Pale as the moon, lighting nothing but itself.
        foreach (var r in face.GetComponentsInChildren<MeshRenderer>())
            if (r.gameObject.Name is "skin" or "hair" or "eyes")
                r.sharedMaterial = new Material(r.sharedMaterial!)
                {
                    emissionColor = r.gameObject.Name switch { "eyes" => new Color(0.5f, 0.5f, 0.45f), "skin" => new Color(0.3f, 0.29f, 0.28f), _ => new Color(0.1f, 0.1f, 0.1f) },
                };
        OneShotOnShow(face, clip("hunter_scream"), 0.9f);
        face.SetActive(false);
        var armed = world.CreateObject(WindowFace, root);
        var head = armed.AddComponent<MomHead>();
        head.momFaceScare = face;
        head.faceReady = true;
        armed.SetActive(false);
        Trigger(world, root, "MomFaceWindowTrigger", new Vector3(4.6f, y, 0.2f), new Vector3(8.4f, y + 3f, 2.2f)).AddComponent<ScareTrigger>().show = armed;
    }

    /// <summary>Up the attic stairs, her head sits on the boards ahead; five seconds later it is there, a second later gone.</summary>
    private static void HeadInTheAttic(World world, SceneObject root, ContentLibrary library, Func<string, AudioClip?> clip)
    {
        const float y = HouseLayoutBuilder.AtticY;
        // Hung by its hair from a rafter at eye height, in the way to the attic's far end.
        var hanging = world.CreateObject("MomHeadFly", root);
        var at = new Vector3(34.8f, y + 1.75f, 17.2f);
        Model(world, library, "severed_head", hanging, at - new Vector3(0, 0.45f, 0), 40f, 1.25f);
        var cord = world.CreateObject("Cord", hanging);
        cord.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.012f, 2.6f, 6);
        cord.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = new Color(0.25f, 0.22f, 0.2f) };
        cord.Transform.Position = at + new Vector3(0, 1.2f, 0);
        var glow = world.CreateObject("HeadLight", hanging);
        glow.Transform.Position = at + new Vector3(0.9f, 0.2f, 0.5f);
        var headLight = glow.AddComponent<Light>();
        headLight.color = new Color(0.85f, 0.8f, 0.72f);
        headLight.intensity = 1.2f;
        headLight.range = 3f;
        OneShotOnShow(hanging, clip("hunter_laugh_1"), 0.8f);
        hanging.AddComponent<selfDestructMomFly>().head = hanging;
        hanging.SetActive(false);
        var start = world.CreateObject(AtticHead, root);
        start.AddComponent<startMomHead>().head = hanging;
        start.SetActive(false);
        Trigger(world, root, "MomHeadAtticTrigger", new Vector3(33f, y, 18.8f), new Vector3(39.5f, y + 3f, 23f)).AddComponent<ScareTrigger>().show = start;
    }

    /// <summary>The skull on the wine cellar's anchor, held until its trigger lets it drop.</summary>
    private static void Skull(World world, HouseBuild house, ContentLibrary library, Func<string, AudioClip?> clip)
    {
        if (!house.Named.TryGetValue("Skull", out var anchor)) return;
        // The anchor faces into the room; the skull sits on it as it is turned.
        var skull = Model(world, library, "skull", anchor, Vector3.Zero, 0f, 1.3f);
        skull.Transform.LocalPosition = Vector3.Zero;
        skull.Transform.LocalRotation = Quaternion.Identity;
        var ball = anchor.AddComponent<SphereCollider>();
        ball.radius = 0.11f;
        ball.center = new Vector3(0, 0.09f, 0.02f);
        anchor.AddComponent<Rigidbody>().isKinematic = true;
        if (house.Named.TryGetValue("SkullTrigger", out var trigger))
        {
            var drop = trigger.AddComponent<ScareTrigger>();
            drop.sound = clip("fall_object_1");
            drop.soundDelay = 0.7f;
        }
    }

    /// <summary>A portrait on the hall's north wall whose eyes look one way, then the other.</summary>
    private static void Portrait(World world, SceneObject root, ContentLibrary library, bool textured, Func<string, AudioClip?> clip)
    {
        var frame = Model(world, library, "picture_frame", root, new Vector3(17.2f, 1.6f, 15.9f), 180f);
        frame.Name = HallPortrait;
        var canvas = UiBuilder.CreateCanvas(world, "HallPortraitImage").GameObject;
        canvas.Transform.SetParent(root.Transform);
        var image = UiBuilder.CreateImage(canvas, "Head", UiPlacement.At(0, 0, 0, 0, 1, 1), new Color(1, 1, 1, 0));
        image.raycastTarget = false;
        if (!textured) return;
        var look = image.gameObject.AddComponent<movHead>();
        look.head = image;
        look.headR = new Sprite(library.Sprite("painting_portrait_right"), name: "painting_portrait_right");
        look.headL = new Sprite(library.Sprite("painting_portrait_left"), name: "painting_portrait_left");
        var mirror = frame.AddComponent<ImageOnMaterial>();
        mirror.image = image;
        mirror.target = frame.Transform.Find("canvas")!.GameObject.GetComponent<Renderer>()!;
        // The eyes turn with a faint creak of the old frame.
        mirror.changeSound = clip("frame_creak");
        mirror.changeVolume = 0.35f;
    }

    /// <summary>The wardrobe's hiding volume answers to the hunter.</summary>
    private static void Hiding(World world, HouseBuild house)
    {
        var vedra = world.FindIncludingInactive("VedraParent");
        if (vedra == null || !house.Named.TryGetValue("GardeTrigger", out var volume)) return;
        if (volume.GetComponent<gardeTrigger>() is { } garde) garde.vedra = vedra;
    }

    /// <summary>The pond's surface drifts; a rusty pipe from the bank runs water into it.</summary>
    private static void Water(World world, HouseBuild house, SceneObject root)
    {
        var water = world.CreateObject("WaterMovement", root).AddComponent<WaterMovement>();
        // The pond's surface as one sheet of its own (the layout's is cut into the grounds' cells), a hair above it.
        var waterLook = house.Materials.Get("water");
        var surface = world.CreateObject(PondWater, root);
        surface.Transform.Position = new Vector3(70f, -0.145f, 50f);
        surface.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(16f, 12f, 4, 1f / ContentCatalog.TextureSpan("water"));
        surface.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Transparent, "pond")
        {
            color = new Color(0.32f, 0.42f, 0.5f, 0.82f),
            mainTexture = waterLook.mainTexture,
            normalMap = waterLook.normalMap,
            emissionColor = new Color(0.045f, 0.062f, 0.085f), // the night sky in it
            smoothness = 0.8f,
        };
        water.waterSurface = surface.GetComponent<MeshRenderer>();
        // Moonlight pooled on the open water: its ripples catch the light.
        var moon = world.CreateObject("PondMoonlight", surface);
        moon.Transform.Position = new Vector3(73f, 4.5f, 61f);
        var moonLight = moon.AddComponent<Light>();
        moonLight.color = new Color(0.6f, 0.7f, 0.9f);
        moonLight.intensity = 3f;
        moonLight.range = 18f;
        // The pipe comes out of a stone head in the bank and pours into the pond.
        var headwall = world.CreateObject("PipeHead", root);
        headwall.Transform.Position = new Vector3(70f, 0.15f, 56.75f);
        headwall.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(1.4f, 0.9f, 0.7f));
        headwall.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("stone");
        var pipe = world.CreateObject("Pipe", root);
        pipe.Transform.Position = new Vector3(70f, 0.3f, 56.1f);
        pipe.Transform.Rotation = EulerMath.FromEuler(new Vector3(90f, 0, 0));
        pipe.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.16f, 0.9f, 16);
        pipe.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("rust");
        var stream = world.CreateObject(PipeWater, root);
        stream.Transform.Position = new Vector3(70f, 0.05f, 55.55f);
        stream.Transform.Rotation = EulerMath.FromEuler(new Vector3(-25f, 0, 0));
        stream.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.09f, 0.55f, 12);
        var streamLook = new Material(Shader.Transparent, "pipe water")
        {
            color = new Color(0.6f, 0.7f, 0.75f, 0.7f),
            mainTexture = house.Materials.Get("water").mainTexture,
            emissionColor = new Color(0.07f, 0.08f, 0.09f),
            smoothness = 0.7f,
        };
        stream.AddComponent<MeshRenderer>().sharedMaterial = streamLook;
        var splash = world.CreateObject("PipeSplash", root);
        splash.Transform.Position = new Vector3(70f, -0.15f, 55.35f);
        var drops = splash.AddComponent<ParticleSystem>();
        drops.shape = ParticleShapeType.Sphere;
        drops.radius = 0.12f;
        drops.rateOverTime = 30f;
        drops.startLifetime = 0.6f;
        drops.startSpeed = 0.5f;
        drops.startSize = 0.05f;
        drops.gravityModifier = 1f;
        drops.maxParticles = 60;
        drops.startColor = new Color(0.8f, 0.85f, 0.9f, 0.5f);
        drops.colorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        splash.AddComponent<ParticleRenderer>().material = new Material(Shader.Transparent, "spray") { color = new Color(0.85f, 0.9f, 0.95f, 0.6f) };
        water.pipeWater = stream.GetComponent<MeshRenderer>();
    }

    /// <summary>Every surface the library has a nightmare version of swaps to it when nightmare mode is on.</summary>
    private static void Nightmare(HouseBuild house, ContentLibrary library)
    {
        foreach (var r in house.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.sharedMaterial;
            if (m?.mainTexture == null || !library.TryTexture(m.mainTexture.Name + "_nightmare", out var nightmare)) continue;
            if (!ReferenceEquals(library.Texture(m.mainTexture.Name), m.mainTexture)) continue;
            var swap = r.gameObject.AddComponent<changeTextureNightmare>();
            swap.normalTexture = m.mainTexture;
            swap.nightmareTexture = nightmare;
        }
    }
}
