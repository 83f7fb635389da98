using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Atmosphere;
using Vedra.Game.Content;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Player;
using Vedra.Game.Scenes.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The hunter in the house: her body on "VedraParent" (agent, solid body on the layer her sight
/// ignores, the near volume), the jointed old woman with her clips, her eyes and their camera,
/// the door and ground rays, her voice and steps placed in 3D, the hunt and teddy music, the
/// noise-marker template, the noise sources on what can fall, and the hiding zones.
/// </summary>
public static class HouseHunter
{
    /// <summary>Her own colliders: the sight line passes through them.</summary>
    public const int HunterLayer = 10;
    public const float BodyHeight = 2.7f;
    public const float NearRadius = 3.2f;

    public static SceneObject Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        var start = house.Layout.Point("VedraStartPos");
        var ai = Body(world, rig, sounds, house.Materials, start.Position, start.Euler.Y, house.Root);
        ai.bedtargetTemp1 = Point(house, "bedtargetTemp1");
        ai.bedtargetTemp2 = Point(house, "bedtargetTemp2");
        ai.bedtargetTemp3 = Point(house, "bedtargetTemp3");
        ai.coffintargetTemp4 = Point(house, "coffintargetTemp4");
        ai.coffintargetTempBY = Point(house, "coffintargetTempBY");
        ai.cartargetTemp = Point(house, "cartargetTemp");
        ai.PlayerCoffinPos = Point(house, "PlayerPosCoffin");
        ai.PlayerCoffinBYPos = Point(house, "PlayerPosCoffinBY");
        ai.PlayerCarPos = Point(house, "PlayerPosCar");
        ai.bedCam1 = house.Named.GetValueOrDefault("BedCam1");
        ai.bedCam2 = house.Named.GetValueOrDefault("BedCam2");
        ai.bedCam3 = house.Named.GetValueOrDefault("BedCam3");
        ai.bastuDoor = house.Named.GetValueOrDefault("SaunaDoor");
        ai.bastuDoorCarv = ai.bastuDoor?.GetComponent<NavMeshObstacle>();
        var marker = MarkerTemplate(world, house.Root);
        HouseNoises.Build(world, house, sounds);
        HunterBodies.Build(world, house.Root, house.Materials, rig, ai, sounds, house.Named);
        HouseBearTraps.Build(world, house.Root, house.Materials, rig, ai, sounds, marker);
        HouseWeapons.Build(world, house.Root, house.Materials, rig, ai, sounds, marker);
        return ai.gameObject;
    }

    /// <summary>What needs the house's scripts in place: the creaking spots' marker and sound, the prison camera's parts.</summary>
    public static void AfterWiring(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        HouseBearTraps.AfterWiring(world, rig);
        HouseWeapons.AfterWiring(world, rig);
        var marker = MarkerTemplate(world, house.Root);
        var creaks = sounds.Family("floor_creak");
        int k = 0;
        foreach (var creak in world.FindObjectsOfType<VedraHear>(includeInactive: true))
        {
            creak.spawnObject ??= marker;
            if (creaks.Count > 0) creak.PlayerLjud ??= creaks[k++ % creaks.Count];
            if (creak.GetComponent<AudioSource>() == null)
            {
                var s = creak.gameObject.AddComponent<AudioSource>();
                s.playOnAwake = false;
                s.spatialBlend = 1f;
                s.minDistance = 2f;
                s.maxDistance = 25f;
            }
        }
        HouseNoises.CameraTrap(world, house, sounds);

        // The hiding places' views (made by the days' builder): hidden when she pulls him out.
        if (world.FindIncludingInactive("VedraParent")?.GetComponent<EnemyAIVedra>() is { } ai)
        {
            ai.coffinHead1 ??= world.FindObjectOfType<coffinButton>(includeInactive: true)?.inCoffin;
            ai.coffinHead2 ??= world.FindObjectOfType<coffinButtonBackyard>(includeInactive: true)?.inCoffin;
            ai.carHead ??= world.FindObjectOfType<insideCarButton>(includeInactive: true)?.inCoffin;
            ai.coffinLock ??= house.Named.GetValueOrDefault("CoffinLock");
            ai.coffinLockBY ??= house.Named.GetValueOrDefault("CoffinLockBY");
        }
    }

    /// <summary>Her body and senses, standing at a place; what belongs to the house is set by the caller.</summary>
    public static EnemyAIVedra Body(World world, PlayerRig rig, HouseSounds sounds, HouseMaterials materials, Vector3 position, float yaw, SceneObject holders)
    {
        var vedra = world.FindIncludingInactive("VedraParent") ?? world.CreateObject("VedraParent");
        vedra.Tag = "vedra";
        vedra.Layer = HunterLayer;
        vedra.Transform.Position = position;
        vedra.Transform.Rotation = EulerMath.FromEuler(0, yaw, 0);

        var agent = vedra.GetComponent<NavMeshAgent>() ?? vedra.AddComponent<NavMeshAgent>();
        agent.radius = 0.5f;
        agent.height = 2.4f;
        agent.speed = EnemyAIVedra.PatrolSpeed;
        agent.acceleration = 30f;
        agent.angularSpeed = 240f;

        var body = vedra.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var solid = vedra.AddComponent<CapsuleCollider>();
        solid.radius = 0.4f;
        solid.height = BodyHeight;
        solid.center = new Vector3(0, BodyHeight / 2f, 0);

        // The near volume: the player beside her counts as seen while she has turned to him.
        var near = world.CreateObject("VedraNear", vedra);
        near.Layer = HunterLayer;
        near.Tag = "vedra";
        var nearVolume = near.AddComponent<SphereCollider>();
        nearVolume.isTrigger = true;
        nearVolume.radius = NearRadius;
        nearVolume.center = new Vector3(0, 1.3f, 0);
        near.AddComponent<vedraSeePlayerTrigger>().vedra = vedra;

        // Her figure and its motion.
        var anim = world.CreateObject("VedraAnimation", vedra);
        var figure = Figure(world, materials, anim);
        var animation = anim.AddComponent<AnimationComponent>();
        foreach (var clip in HunterClips.All()) animation.AddClip(clip);
        animation.clip = animation.GetClip("idle");
        var stepsSource = Spatial(anim, 0.9f, 2f, 22f);
        stepsSource.playOnAwake = false;
        var steps = anim.AddComponent<VedraFootstep>();
        steps.footstepVedra.AddRange(sounds.Family("hunter_step"));
        steps.footstepGrusVedra.AddRange(sounds.Family("hunter_step_gravel"));

        var head = figure.Transform.Find("hips")?.Find("torso")?.Find("head");
        var eyes = world.CreateObject("VedraEyes", head?.GameObject ?? vedra);
        eyes.Transform.LocalPosition = head != null ? new Vector3(0, 0.26f, 0.16f) : new Vector3(0, 2.3f, 0.2f);
        var cam = eyes.AddComponent<Camera>();
        cam.fieldOfView = 100f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 40f;
        // Her view is for the sight test only; the screen draws the player's camera.
        cam.enabled = false;
        var eye = eyes.AddComponent<EnemyEye>();
        eye.myTransform = eyes.Transform;
        eye.target = rig.Player.Transform;
        eye.vedra = vedra;
        eye.playerCrouch = rig.CrouchButton;

        var doorRay = world.CreateObject("VedraDoorRay", vedra);
        doorRay.Transform.LocalPosition = new Vector3(0, 1.3f, 0.1f);
        var ground = world.CreateObject("VedraCheckGround", vedra);
        ground.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var trapSpot = world.CreateObject("VedraBearTrapSP", vedra);
        trapSpot.Transform.LocalPosition = new Vector3(0, 0.1f, -1.2f);

        var voice = world.CreateObject("VedraVoice", head?.GameObject ?? vedra);
        var voiceSource = Spatial(voice, 1f, 3f, 30f);
        voiceSource.playOnAwake = false;
        var words = voice.AddComponent<VedraSounds>();
        words.Glaugh.AddRange(sounds.Family("hunter_mutter"));
        words.skratt = sounds.Family("hunter_laugh").FirstOrDefault();

        // Her breathing, heard only close by: the sound of her standing behind a door.
        var breath = world.CreateObject("VedraBreath", head?.GameObject ?? vedra);
        var breathing = Spatial(breath, 0.55f, 1.5f, 9f);
        breathing.clip = HunterBreath.Clip;
        breathing.loop = true;
        breathing.playOnAwake = true;

        var hunt = Music(holders, "VedraHuntMusic", sounds.Clip("music_hunt"));
        hunt.AddComponent<fadeUpDownVedraHunt>();
        var teddy = Music(holders, "TeddyMusic", sounds.Clip("music_teddy"));
        teddy.AddComponent<fadeUpDownTeddyMusic>();

        var ai = vedra.GetComponent<EnemyAIVedra>() ?? vedra.AddComponent<EnemyAIVedra>();
        ai.vedraEye = eyes.Transform;
        ai.animationHolder = anim;
        ai.doorRay = doorRay;
        ai.checkGround = ground;
        ai.bearTrapSP = trapSpot.Transform;
        ai.vedraSounds = voice;
        ai.vedraEyeColor = figure.Transform.Find("hips")?.Find("torso")?.Find("head")?.Find("eyes")?.GameObject;
        // The morning looks her eyes up by this name.
        if (ai.vedraEyeColor != null) ai.vedraEyeColor.Name = "VedraEyeColor";
        ai.VedraHuntMusicHolder = hunt;
        ai.teddyMusicHolder = teddy;
        ai.vedraDisaper = figure;
        ai.Player = rig.Player;
        ai.gameController = rig.GameController;
        ai.playerHukaKnapp = rig.CrouchButton;
        // The crouch button sits straight on the controls canvas; hiding its parent would hide every control for good.
        ai.playerHukaKnappParent = rig.CrouchButton;
        ai.playerSounds = rig.SoundEffects;
        ai.optionButton = rig.OptionButton;
        ai.allBedButtons = rig.Canvas.Transform.Find("bedButtons")?.GameObject;
        ai.speed = 3f;
        ai.attackDistance = 4f;
        // The blow: she strikes the player before the capture turns his view to her and ends the day.
        ai.playerCaughtLastTime = true;
        if (rig.Player.GetComponent<playerCaught>() is { } caught)
        {
            caught.vedra ??= vedra.Transform;
            caught.vedraEye ??= eyes.Transform;
        }
        if (rig.CrouchButton.GetComponent<playerCrawl>() is { } crawl)
        {
            crawl.vedraParent ??= vedra;
            crawl.vedra ??= vedra;
        }

        return ai;
    }

    private static Transform? Point(HouseBuild house, string name) => house.Named.GetValueOrDefault(name)?.Transform;

    /// <summary>The old woman, part by part; her eyes get a material of their own (their colour is her mood).</summary>
    private static SceneObject Figure(World world, HouseMaterials materials, SceneObject parent)
    {
        var model = CreatureModels.Hunter();
        var root = world.CreateObject(HunterClips.Root, parent);
        var made = new Dictionary<string, SceneObject>();
        foreach (var part in Ordered(model))
        {
            var owner = part.Parent == null ? root : made[part.Parent];
            var o = world.CreateObject(part.Name, owner);
            o.Layer = HunterLayer;
            o.Transform.LocalPosition = part.LocalPosition;
            o.Transform.LocalRotation = part.LocalRotation;
            o.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
            var r = o.AddComponent<MeshRenderer>();
            var m = new Material(materials.Get(part.Texture ?? "plain")) { color = part.Color, name = $"hunter_{part.Name}" };
            if (part.Name == "eyes")
            {
                m.color = EnemyAIVedra.GreyEyes;
                m.emissionColor = EnemyAIVedra.GreyEyes * 0.45f;
            }
            r.sharedMaterial = m;
            made[part.Name] = o;
        }
        if (made.TryGetValue("head", out var head)) Face(world, materials, head);
        return root;
    }

    /// <summary>Sunken dark sockets round her eyes and a slack dark mouth: a face that stares back.</summary>
    private static void Face(World world, HouseMaterials materials, SceneObject head)
    {
        var m = new ModelBuilder("hunter_face");
        var sockets = m.Part("sockets", null, new Color(0.05f, 0.03f, 0.03f));
        sockets.Sphere(new Vector3(-0.048f, 0.262f, 0.128f), new Vector3(0.036f, 0.03f, 0.02f), 10, 6);
        sockets.Sphere(new Vector3(0.048f, 0.262f, 0.128f), new Vector3(0.036f, 0.03f, 0.02f), 10, 6);
        var mouth = m.Part("mouth", null, new Color(0.09f, 0.01f, 0.01f));
        mouth.Sphere(new Vector3(0, 0.168f, 0.147f), new Vector3(0.034f, 0.018f, 0.014f), 10, 6);
        foreach (var part in m.Build().Parts)
        {
            var o = world.CreateObject(part.Name, head);
            o.Layer = HunterLayer;
            o.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
            o.AddComponent<MeshRenderer>().sharedMaterial = new Material(materials.Get("plain")) { color = part.Color, name = $"hunter_{part.Name}" };
        }
    }

    private static IEnumerable<ContentPart> Ordered(ContentModel model)
    {
        var done = new HashSet<string>();
        var left = model.Parts.ToList();
        while (left.Count > 0)
        {
            var ready = left.Where(p => p.Parent == null || done.Contains(p.Parent)).ToList();
            if (ready.Count == 0) throw new InvalidOperationException($"model '{model.Name}' has parts whose parents never appear");
            foreach (var p in ready) { done.Add(p.Name); left.Remove(p); yield return p; }
        }
    }

    private static AudioSource Spatial(SceneObject o, float volume, float min, float max)
    {
        var s = o.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.volume = volume;
        s.minDistance = min;
        s.maxDistance = max;
        s.rolloffMode = AudioRolloffMode.Logarithmic;
        return s;
    }

    private static SceneObject Music(SceneObject holders, string name, AudioClip? clip)
    {
        var o = holders.World.CreateObject(name, holders);
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.volume = 0f;
        s.spatialBlend = 0f;
        s.playOnAwake = false;
        return o;
    }

    /// <summary>The noise marker's template, hidden: its copies are the "TempNavObjects(Clone)" she walks to.</summary>
    public static SceneObject MarkerTemplate(World world, SceneObject parent)
    {
        var t = world.FindIncludingInactive("TempNavObjects") ?? world.CreateObject("TempNavObjects", parent);
        t.Tag = "noiseobject";
        t.SetActive(false);
        return t;
    }
}
