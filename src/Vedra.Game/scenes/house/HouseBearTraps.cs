using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Content;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Weapons;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The bear traps she drops: an iron ring with two toothed jaws that lie open flat and slam up
/// ("Beartrap"), the nightmare one fleshy and breathing ("BeartrapLive"); and the player's side:
/// the release button (R on the desktop) with its bar, and the view ray that finds the trap.
/// </summary>
public static class HouseBearTraps
{
    public const float SnapSeconds = 0.12f;

    public static void Build(World world, SceneObject root, HouseMaterials materials, PlayerRig rig, EnemyAIVedra ai, HouseSounds sounds, SceneObject marker)
    {
        var holder = world.CreateObject("BearTrapTemplates", root);
        holder.SetActive(false);
        ai.bearTrap = Trap(world, holder, materials, rig, sounds, marker, organic: false);
        ai.bearTrapOrganic = Trap(world, holder, materials, rig, sounds, marker, organic: true);

        // The release button and its bar, low on the right; hidden until the player looks at the trap that holds him.
        // The button is its picture alone, so hiding the picture hides all of it.
        var art = ContentLibrary.Shared.TryTexture("button_beartrap", out var t) ? t : null;
        var button = UiBuilder.CreateButton(rig.Canvas, "trapButton", UiPlacement.At(1, 0, -520, 200, 180, 180), art == null ? "Free" : "", hotkey: "release");
        var image = button.GetComponent<ScreenImage>()!;
        if (art != null) { image.texture = art; image.color = Color.White; }
        image.enabled = false;
        // The bar's holder; a dark frame in it shows, with the button, how far the fill has to go.
        var barBack = UiBuilder.CreateImage(rig.Canvas, "trapBar", UiPlacement.At(1, 0, -520, 90, 200, 26), new Color(0.1f, 0.08f, 0.07f, 0f));
        barBack.raycastTarget = false;
        var frame = UiBuilder.CreateImage(barBack.gameObject, "trapBarFrame", UiPlacement.Fill(), new Color(0.08f, 0.06f, 0.05f, 0.75f));
        frame.raycastTarget = false;
        frame.enabled = false;
        var shown = barBack.gameObject.AddComponent<ReleaseBarFrame>();
        shown.button = image;
        shown.frame = frame;
        var bar = UiBuilder.CreateImage(barBack.gameObject, "removeBar", UiPlacement.Fill(3f), new Color(0.75f, 0.12f, 0.08f, 1f));
        bar.raycastTarget = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;

        var see = rig.MainCamera.AddComponent<seeBearTrap>();
        see.button = image;
        see.removeBar = bar;
        see.SeeRay = rig.MainCamera;
        see.player = rig.Player;
        see.joystick = rig.JoystickHolder;
        see.crawlButton = rig.CrouchButton;
        see.allBedButtons = rig.Canvas.Transform.Find("bedButtons")?.GameObject;
        see.removeBeartrapSound = sounds.Clip("beartrap_release");
        see.removeBeartrapOrganicSound = sounds.Clip("beartrap_organic");
        var release = button.gameObject.AddComponent<removeBeartrap>();
        release.removeBar = bar;
        release.rayHolder = rig.MainCamera;

        rig.Caught.trapButton ??= button.gameObject;
        rig.Caught.trapBar ??= barBack.gameObject;
        rig.Caught.removeBar ??= bar;
    }

    /// <summary>The end of the day puts the release button back; it is made before the day's scripts.</summary>
    public static void AfterWiring(World world, PlayerRig rig)
    {
        if (rig.GameController.GetComponent<endDay>() is not { } end) return;
        var button = rig.Canvas.Transform.Find("trapButton")?.GameObject;
        end.trapButton ??= button;
        end.trapButtonUI ??= button?.GetComponent<ScreenImage>();
        end.trapBar ??= rig.Canvas.Transform.Find("trapBar")?.GameObject;
    }

    private static SceneObject Trap(World world, SceneObject parent, HouseMaterials materials, PlayerRig rig, HouseSounds sounds, SceneObject marker, bool organic)
    {
        var root = world.CreateObject(organic ? "BearTrapOrganic" : "BearTrap", parent);
        // What a shot knows it by; a trap that holds the player becomes "BearTrapActivated".
        root.Tag = "beartrap";
        var iron = new Material(materials.Get(organic ? "plain" : "rust")) { color = organic ? new Color(0.42f, 0.12f, 0.1f, 1f) : new Color(0.55f, 0.5f, 0.46f, 1f), name = root.Name };
        var teeth = new Material(materials.Get("plain")) { color = organic ? new Color(0.85f, 0.8f, 0.66f, 1f) : new Color(0.7f, 0.68f, 0.64f, 1f), name = root.Name + "_teeth" };

        var m = new ModelBuilder(root.Name);
        var ring = m.Part("ring", null, Color.White);
        ring.Lathe([new Vector2(0.34f, 0f), new Vector2(0.36f, 0.02f), new Vector2(0.34f, 0.04f), new Vector2(0.3f, 0.02f), new Vector2(0.34f, 0f)], 24);
        ring.Box(new Vector3(0, 0.02f, 0), new Vector3(0.14f, 0.03f, 0.14f));
        ring.Box(new Vector3(0, 0.015f, 0.0f), new Vector3(0.64f, 0.02f, 0.05f));
        var model = m.Build();
        Visual(world, root, model.Parts[0], iron);

        var clipSnap = new AnimationClip("Beartrap", WrapMode.ClampForever);
        var clipLive = new AnimationClip("BeartrapLive", WrapMode.Loop);
        foreach (float side in new[] { -1f, 1f })
        {
            // A jaw hinges on the ring's rim: open it lies flat outward, shut it stands up.
            string name = side < 0 ? "JawA" : "JawB";
            var jaw = world.CreateObject(name, root);
            jaw.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            var jm = new ModelBuilder(name);
            var arc = jm.Part("arc", null, Color.White);
            arc.Tube(Enumerable.Range(0, 9).Select(i => { float a = MathF.PI * i / 8f; return new Vector3(MathF.Cos(a) * 0.33f, 0f, side * MathF.Sin(a) * 0.33f); }).ToList(), 0.018f, 6);
            var tooth = jm.Part("teeth", null, Color.White);
            for (int i = 1; i < 8; i++)
            {
                float a = MathF.PI * i / 8f;
                var at = new Vector3(MathF.Cos(a) * 0.31f, 0f, side * MathF.Sin(a) * 0.31f);
                tooth.Tube([at, at * 0.82f + new Vector3(0, 0.06f, 0)], 0.012f, 4);
            }
            var jmodel = jm.Build();
            Visual(world, jaw, jmodel.Parts[0], iron);
            Visual(world, jaw, jmodel.Parts[1], teeth);
            var open = new Vector3(side * -85f, 0, 0);
            jaw.Transform.LocalEulerAngles = open;
            clipSnap.AddEulerKeys(name, (0f, open), (SnapSeconds, new Vector3(side * 4f, 0, 0)), (SnapSeconds + 0.05f, Vector3.Zero));
            clipLive.AddEulerKeys(name, (0f, open), (0.9f, open + new Vector3(side * 12f, 0, 0)), (1.4f, open + new Vector3(side * 3f, 0, 0)), (2.2f, open)).Smooth();
        }
        var anim = root.AddComponent<AnimationComponent>();
        anim.playAutomatically = false;
        anim.AddClip(clipSnap);
        anim.AddClip(clipLive);

        root.AddComponent<BoxCollider>().size = new Vector3(0.72f, 0.06f, 0.72f);
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0, 0.35f, 0);
        volume.size = new Vector3(0.7f, 0.7f, 0.7f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 4f;
        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        source.maxDistance = 30f;

        var trap = root.AddComponent<BearTrap>();
        trap.spawnObject = marker.Transform;
        trap.ObjectLjud = sounds.Clip(organic ? "beartrap_organic" : "beartrap_snap");
        trap.BeartrapOnFloor = sounds.Clip("beartrap_land");
        // Our rig's names for what the trap looks up by the names of the original scene.
        trap.joystick = rig.JoystickHolder;
        trap.footstepScriptHolder = rig.MainCamera;
        trap.player = rig.Player;
        trap.playerHead = rig.Head;
        trap.crawlButtonParent = rig.CrouchButton;
        trap.crawlButton = rig.CrouchButton;
        trap.allBedButtons = rig.Canvas.Transform.Find("bedButtons")?.GameObject;
        if (organic) root.AddComponent<organicBeartrap>();
        return root;
    }

    private static void Visual(World world, SceneObject owner, ContentPart part, Material material)
    {
        var o = world.CreateObject(part.Name, owner);
        o.Transform.LocalPosition = part.LocalPosition;
        o.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
