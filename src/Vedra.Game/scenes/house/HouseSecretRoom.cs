using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Doors;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The way into the secret room behind the living room's bookshelf: once the lever behind the
/// picture has slid the shelf aside, a hidden door and its button stand bare in the wall. The
/// button sets the door ajar; walking up to it swings it wide into the room. The shelf and the
/// door keep the hunter's paths off themselves wherever they stand.
/// </summary>
public static class HouseSecretRoom
{
    /// <summary>How far the button sets the door ajar, and how far it swings once walked up to.</summary>
    public const float AjarDegrees = 12f, WideDegrees = 95f;

    public static void Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        if (!house.Named.TryGetValue("SecretPassage", out var door)) return;
        var d = house.Layout.Door("SecretPassage");
        var set = new DoorSoundSet(sounds, door.Name);
        Leaf(house, door, d);
        Button(world, house, d);
        var trigger = Trigger(world, house, door, d, set);
        if (house.Named.TryGetValue("Bokhylla", out var shelf)) Carve(shelf, house.Layout.Piece("Bokhylla").Size);
        if (rig.Player.GetComponent<openDoors>() is { } doors)
        {
            doors.secretDoor = door;
            doors.secretDoorTrigger = trigger;
        }
    }

    /// <summary>A dark wooden leaf hung in the passage, hinged at its left and swinging into the secret room.</summary>
    private static void Leaf(HouseBuild house, SceneObject o, HouseDoor d)
    {
        var shut = EulerMath.FromEuler(0, d.Yaw, 0);
        o.Transform.Position = d.Hinge;
        o.Transform.Rotation = shut;
        var offset = new Vector3(d.Width * 0.5f, d.Height * 0.5f, 0);
        var size = new Vector3(d.Width - 0.04f, d.Height - 0.02f, d.Thickness);
        o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(offset, size, HouseMaterials.Span("wood_dark"), o.Name);
        o.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("wood_dark");
        var c = o.AddComponent<BoxCollider>();
        c.center = offset;
        c.size = size;
        o.AddComponent<Rigidbody>().isKinematic = true;
        // She cannot open it herself: shut or open, paths go round the leaf.
        var obstacle = o.AddComponent<NavMeshObstacle>();
        obstacle.center = offset;
        obstacle.size = size;
        obstacle.carving = true;
        var ajar = DoorClips.Turned(shut, Vector3.UnitY, -AjarDegrees);
        DoorClips.Swing(o, shut, Vector3.UnitY, -AjarDegrees, 0.6f, "SecretDoorOpenLittle", null);
        DoorClips.Swing(o, ajar, Vector3.UnitY, AjarDegrees - WideDegrees, 1.8f, "SecretDoorOpen", null);
        DoorSoundSet.SourceOn(o);
    }

    /// <summary>A brass push button on a small plate in the wall beside the door, hidden by the shelf until it moves.</summary>
    private static SceneObject Button(World world, HouseBuild house, HouseDoor d)
    {
        var o = world.CreateObject("SecretDoorButton", house.Named["SecretPassage"].Transform.Parent?.GameObject);
        var right = Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(0, d.Yaw, 0));
        var face = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(0, d.Yaw, 0));
        o.Transform.Position = d.Center + right * (d.Width * 0.5f + 0.35f) + face * (HouseLayoutBuilder.InnerWall * 0.5f) + new Vector3(0, 1.3f, 0);
        o.Transform.Rotation = EulerMath.FromEuler(0, d.Yaw, 0);
        o.Tag = "secretdoorbutton";
        var mb = new MeshBuilder();
        BoxMesh.Append(mb, new Vector3(0, 0, -0.01f), new Vector3(0.2f, 0.2f, 0.02f), Quaternion.Identity, HouseMaterials.Span("wood_dark"));
        BoxMesh.Append(mb, new Vector3(0, 0, -0.04f), new Vector3(0.08f, 0.08f, 0.05f), Quaternion.Identity, HouseMaterials.Span("metal"),
            tint: new Color(0.85f, 0.68f, 0.3f));
        o.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh("secret_door_button");
        o.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("metal");
        var c = o.AddComponent<BoxCollider>();
        c.center = new Vector3(0, 0, -0.05f);
        c.size = new Vector3(0.26f, 0.26f, 0.1f);
        return o;
    }

    /// <summary>
    /// The volume before the ajar door (shown by the button), and the creak it lets out as the
    /// door swings wide: a sound of its own, hidden until then.
    /// </summary>
    private static SceneObject Trigger(World world, HouseBuild house, SceneObject door, HouseDoor d, DoorSoundSet set)
    {
        var face = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(0, d.Yaw, 0));
        var o = world.CreateObject("SecretDoorTrigger", door.Transform.Parent?.GameObject);
        o.Transform.Position = d.Center + face * 0.8f + new Vector3(0, 1.2f, 0);
        o.Transform.Rotation = EulerMath.FromEuler(0, d.Yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(d.Width, 2.4f, 1.0f);
        box.isTrigger = true;
        o.AddComponent<Rigidbody>().isKinematic = true;

        var creak = world.CreateObject("SecretDoorLjud", door);
        creak.Transform.LocalPosition = new Vector3(d.Width * 0.5f, 1.5f, 0);
        var source = DoorSoundSet.SourceOn(creak);
        source.clip = set.Get("secret_door");
        source.playOnAwake = true;
        creak.SetActive(false);

        var script = o.AddComponent<openSecretDoorTrigger>();
        script.door = door;
        script.doorljud = creak;
        script.doorTrigger = o;
        o.SetActive(false);
        return o;
    }

    /// <summary>The shelf carves its footprint where it stands, before the passage and once slid aside.</summary>
    private static void Carve(SceneObject shelf, Vector3 size)
    {
        if (shelf.GetComponent<NavMeshObstacle>() != null) return;
        var obstacle = shelf.AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0, size.Y * 0.5f, 0);
        obstacle.size = size;
        obstacle.carving = true;
    }
}
