using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Enemies;

/// <summary>
/// A small flat level with the real player rig and the real hunter on a baked mesh: her sixteen
/// waypoints where the test puts them, boxes for walls, floors and doors, stepped at 60 frames a second.
/// </summary>
internal sealed class HunterFixture
{
    /// <summary>Walls and doors that the mesh is not baked around (a closed door is walked up to, not around).</summary>
    public const int LooseLayer = 12;
    public static readonly AudioClip Creak = new("creak", new float[2205], 1, 44100);
    public static readonly AudioClip Thud = new("thud", new float[2205], 1, 44100);
    /// <summary>A clip for every name, so each sound a trap makes can be told apart in the log.</summary>
    public static readonly HouseSounds TrapSounds = new(name => new AudioClip(name, new float[2205], 1, 44100), _ => Array.Empty<AudioClip>());

    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly PlayerRig Rig;
    public readonly EnemyAIVedra Ai;
    public readonly SceneObject Marker;
    public readonly SceneObject Holders;

    public HunterFixture(Vector3 hunter, float yaw = 0f, Vector3? player = null, Vector3[]? waypoints = null, int difficulty = 0,
        Action<World>? level = null, int seed = 5)
    {
        World = new World(seed);
        Vedra.Game.Scenes.GameServices.Install(World);
        World.Prefs.SetInt(SettingsKeys.DiffData, difficulty);
        Box(World, "Golv", "golv", new Vector3(0, -0.5f, 10), new Vector3(80, 1, 80));
        level?.Invoke(World);
        World.Flush();
        World.System<NavigationSystem>().BakeFromPhysics(~((1 << LooseLayer) | (1 << PlayerRigBuilder.PlayerLayer)), new NavBakeSettings
        {
            AgentRadius = 0.5f, AgentHeight = 2.4f, CellSize = 0.25f,
            BoundsMin = new Vector3(-30, -1, -20), BoundsMax = new Vector3(30, 4, 40),
        });
        var points = waypoints ?? Enumerable.Range(0, 16).Select(i => new Vector3(-24 + (i % 4) * 16, 0, -12 + (i / 4) * 16)).ToArray();
        for (int k = 0; k < 16; k++) World.CreateObject($"Nav{k + 1}").Transform.Position = points[k % points.Length];
        Rig = PlayerRigBuilder.Build(World, new PlayerRigOptions { Spawn = player ?? new Vector3(0, 0, 30) });
        Holders = World.CreateObject("Holders");
        Ai = HouseHunter.Body(World, Rig, HouseSounds.Silent, new HouseMaterials(HouseBuildOptions.Headless), hunter, yaw, Holders);
        Marker = HouseHunter.MarkerTemplate(World, Holders);
        var materials = new HouseMaterials(HouseBuildOptions.Headless);
        HouseBearTraps.Build(World, Holders, materials, Rig, Ai, TrapSounds, Marker);
        HouseWeapons.Build(World, Holders, materials, Rig, Ai, TrapSounds, Marker);
        World.CreateObject("ObjectResetPoint").Transform.Position = new Vector3(0, 1, -15);
        Host = new HeadlessHost(World) { FrameTime = 1f / 60f };
        World.Flush();
    }

    public NavMeshAgent Agent => Ai.navComponent!;
    public EnemyEye Eye => Ai.vedraEye!.GameObject.GetComponent<EnemyEye>()!;
    public AnimationComponent Anim => Ai.animationHolder!.GetComponent<AnimationComponent>()!;
    public SceneObject Player => Rig.Player;
    public IReadOnlyList<AudioPlayRecord> Played => World.System<AudioSystem>().HeadlessLog!.Played;

    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the condition holds; the game time it took, or fails.</summary>
    public double Until(Func<bool> condition, double maxSeconds, string what)
    {
        double start = World.Time.Time;
        Assert.True(Host.RunUntil(condition, maxSeconds), $"{what} did not happen within {maxSeconds} s");
        return World.Time.Time - start;
    }

    /// <summary>Puts the player's feet on a spot, facing along a yaw.</summary>
    public void PlacePlayer(Vector3 feet, float yaw = 0f)
    {
        Player.Transform.Position = feet + new Vector3(0, Rig.Controller.height / 2f + 0.05f, 0);
        Player.Transform.EulerAngles = new Vector3(0, yaw, 0);
    }

    /// <summary>A waypoint object's transform ("Nav1" … "Nav16").</summary>
    public Transform Nav(int k) => World.Find($"Nav{k}")!.Transform;

    public static SceneObject Box(World w, string name, string tag, Vector3 center, Vector3 size, int layer = 0)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A door leaf across her way: tag, its animation with the door clips, and a record of which clip ran when.</summary>
    public static SceneObject Door(World w, string tag, Vector3 center, Vector3 size)
    {
        var d = Box(w, "FixtureDoor", tag, center, size, LooseLayer);
        var anim = d.AddComponent<AnimationComponent>();
        foreach (var clip in new[] { "InnerdoorOpen", "InnerdoorClose", "InnerdoorLocked", "SmallDoorOpen", "Garde1Open" })
        {
            var c = new AnimationClip(clip, WrapMode.Once);
            c.AddPositionKeys("", (0f, center), (0.5f, center));
            anim.AddClip(c);
        }
        anim.playAutomatically = false;
        d.AddComponent<DoorClipLog>();
        return d;
    }

    /// <summary>
    /// A loose object held still in the air: a body with a solid box, and a child volume a little
    /// larger with the noise source of the given kind. <see cref="Drop"/> lets it fall.
    /// </summary>
    public T Falling<T>(string name, Vector3 at, AudioClip? sound = null) where T : FallingNoise, new()
    {
        var o = World.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        o.AddComponent<Rigidbody>().isKinematic = true;
        var v = World.CreateObject(name + "Noise", o);
        var box = v.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        v.AddComponent<AudioSource>().playOnAwake = false;
        var noise = v.AddComponent<T>();
        noise.spawnObject = Marker;
        noise.ParentObject = o;
        var clip = typeof(T).GetField("ObjectLjud");
        if (clip?.FieldType == typeof(AudioClip)) clip.SetValue(noise, sound ?? Thud);
        else if (clip?.GetValue(noise) is List<AudioClip> clips) clips.Add(sound ?? Thud);
        World.Flush();
        return noise;
    }

    public static void Drop(FallingNoise noise) => noise.ParentObject!.GetComponent<Rigidbody>()!.isKinematic = false;

    public IReadOnlyList<SceneObject> Markers(string name) => World.FindAllNamed(name).Where(o => !o.IsDestroyed).ToList();
}
