using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Doors;
using Vedra.Game.Escape;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The doors no model draws as a part, made here as leaves of their own: the remote control's
/// hatch in the laundry, the crow's cage door, the car's glove box and its loose door, and the
/// garage door's up-and-over swing; and the colliders of the door button's one-shot targets.
/// </summary>
public static class HouseDoorLeaves
{
    public static void Build(World world, HouseBuild house, HouseSounds sounds)
    {
        RemoteHatch(house, sounds);
        CageDoor(house);
        CarParts(house);
        GaragePort(world, house);
        SecretShelf(house);
        FridgeInside(house);
        foreach (var (name, tag, size) in OneShots)
        {
            if (!house.Named.TryGetValue(name, out var o)) continue;
            o.Tag = tag;
            o.AddComponent<BoxCollider>().size = size;
        }
    }

    /// <summary>Targets of the door button that only need to be found by its ray (their mechanisms move them).</summary>
    private static readonly (string name, string tag, Vector3 size)[] OneShots =
    [
        ("FanHurt", "fanhurt", new Vector3(1.6f, 1.6f, 0.4f)),
        ("GiljotinSpak", "giljotinspak", new Vector3(0.2f, 0.5f, 0.2f)),
        ("Tavelspak", "tavelspak", new Vector3(0.25f, 0.4f, 0.12f)),
        ("GallerHole", "gallerhole", new Vector3(1.6f, 1.0f, 0.12f)),
        ("PlayerSteal", "playersteal", new Vector3(0.45f, 0.3f, 0.45f)),
    ];

    /// <summary>A leaf of one material: a box offset from the object's pivot (its hinge), with its collider.</summary>
    private static BoxCollider Panel(HouseBuild house, SceneObject o, Vector3 offset, Vector3 size, string material)
    {
        o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(offset, size, HouseMaterials.Span(material), o.Name);
        o.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get(material);
        var c = o.AddComponent<BoxCollider>();
        c.center = offset;
        c.size = size;
        return c;
    }

    /// <summary>The hatch over the laundry's wall niche, hinged at its left, locked until the remote opens it.</summary>
    private static void RemoteHatch(HouseBuild house, HouseSounds sounds)
    {
        if (!house.Named.TryGetValue("RemoteHatch", out var o)) return;
        var niche = house.Layout.Piece("RemoteCupboard");
        var size = new Vector3(niche.Size.X, niche.Size.Y, 0.04f);
        o.Transform.SetParent(house[niche.Name].Transform, false);
        o.Transform.LocalPosition = new Vector3(-size.X * 0.5f, 0, niche.Size.Z + 0.02f);
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Tag = "smalldoorLocked";
        Panel(house, o, new Vector3(size.X * 0.5f, size.Y * 0.5f, 0), size, "wood_dark");
        Panel(house, o, new Vector3(size.X - 0.12f, size.Y * 0.5f, 0.04f), new Vector3(0.05f, 0.05f, 0.05f), "metal");
        DoorClips.Swing(o, Quaternion.Identity, Vector3.UnitY, -100f, 0.8f, "SmallDoorOpen", "SmallDoorClose");
        DoorClips.Rattle(o, Quaternion.Identity, Vector3.UnitY, -1f, "SmallDoorLocked");
        DoorSoundSet.SourceOn(o);
        var set = new DoorSoundSet(sounds, o.Name);
        var door = o.AddComponent<OpenCloseSmallDoors>();
        door.doorOpen = set.Get("small_door_open");
        door.doorClose = set.Get("small_door_close");
        door.doorLockedLjud = set.Get("door_locked");
        HouseDoors.SwingTrigger(o, size.X, size.Y + 2f);
    }

    /// <summary>A barred door on the cage's front, hinged at its left; it opens once, outward.</summary>
    private static void CageDoor(HouseBuild house)
    {
        if (!house.Named.TryGetValue("BurDoor", out var o)) return;
        const float w = 0.7f, h = 1.2f;
        var p = o.Transform.Position;
        var turn = o.Transform.Rotation;
        var hinge = new Vector3(p.X, 0.65f, p.Z + 0.05f) + Vector3.Transform(new Vector3(-w * 0.5f, 0, 0), turn);
        o.Transform.Position = hinge;
        o.Tag = "burdoor";
        var mb = new MeshBuilder();
        float span = HouseMaterials.Span("metal");
        foreach (float y in new[] { 0.02f, h - 0.02f })
            BoxMesh.Append(mb, new Vector3(w * 0.5f, y, 0), new Vector3(w, 0.04f, 0.04f), Quaternion.Identity, span);
        for (int i = 0; i <= 6; i++)
            BoxMesh.Append(mb, new Vector3(i * w / 6f, h * 0.5f, 0), new Vector3(0.025f, h, 0.025f), Quaternion.Identity, span);
        o.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh("cage_door");
        o.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("metal");
        var c = o.AddComponent<BoxCollider>();
        c.center = new Vector3(w * 0.5f, h * 0.5f, 0);
        c.size = new Vector3(w, h, 0.06f);
        DoorClips.Swing(o, turn, Vector3.UnitY, -110f, 1.2f, "BurDoorOpen", null);
        DoorSoundSet.SourceOn(o);
    }

    /// <summary>The glove box's flap in the dashboard and the loose passenger door, both riding on the car.</summary>
    private static void CarParts(HouseBuild house)
    {
        if (!house.Named.TryGetValue("Car", out var car)) return;
        if (house.Named.TryGetValue("Handskfack", out var glove))
        {
            // The flap faces the seats (the car's back); its hinge is its foot.
            var at = glove.Transform.Position;
            glove.Transform.SetParent(car.Transform, true);
            glove.Transform.Position = at - new Vector3(0, 0.11f, 0);
            glove.Transform.LocalRotation = EulerMath.FromEuler(0, 180, 0);
            glove.Tag = "handskfack";
            Panel(house, glove, new Vector3(0, 0.11f, 0), new Vector3(0.46f, 0.22f, 0.03f), "metal");
            DoorClips.Swing(glove, glove.Transform.LocalRotation, Vector3.UnitX, 80f, 0.5f, "handskfackOpen", null);
            glove.AddComponent<Rigidbody>().isKinematic = true;
            DoorSoundSet.SourceOn(glove);
        }
        if (house.Named.TryGetValue("BrokenCarDoor", out var loose))
        {
            var at = loose.Transform.Position;
            loose.Transform.SetParent(car.Transform, true);
            loose.Transform.Position = at;
            loose.Transform.LocalRotation = EulerMath.FromEuler(0, 0, -4);
            loose.Tag = "brokencardoor";
            Panel(house, loose, Vector3.Zero, new Vector3(0.08f, 1.0f, 1.3f), "car_paint");
            loose.AddComponent<Rigidbody>().isKinematic = true;
            loose.AddComponent<destroyCarDoor>();
        }
    }

    /// <summary>
    /// What the open fridge shows: its dim white inside with three shelves, drawn just inside the
    /// shut door's back (hidden by the door while it is shut).
    /// </summary>
    private static void FridgeInside(HouseBuild house)
    {
        if (!house.Named.TryGetValue("KylDoor", out var door) || !house.Named.TryGetValue("Kyl", out var fridge)) return;
        if (door.GetComponent<BoxCollider>() is not { } leaf) return;
        var min = door.Transform.LocalPosition + leaf.center - leaf.size * 0.5f;
        var max = door.Transform.LocalPosition + leaf.center + leaf.size * 0.5f;
        var inside = fridge.World.CreateObject("KylInside", fridge);
        var mb = new MeshBuilder();
        float span = HouseMaterials.Span("plain");
        var mid = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, min.Z + 0.004f);
        var wall = new Vector3(max.X - min.X - 0.14f, max.Y - min.Y - 0.16f, 0.004f);
        BoxMesh.Append(mb, mid, wall, Quaternion.Identity, span, tint: new Color(0.72f, 0.74f, 0.72f));
        for (int i = 1; i <= 3; i++)
            BoxMesh.Append(mb, new Vector3(mid.X, min.Y + 0.08f + i * wall.Y / 4f, min.Z + 0.012f), new Vector3(wall.X, 0.025f, 0.012f), Quaternion.Identity, span, tint: new Color(0.95f, 0.95f, 0.93f));
        inside.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh("fridge_inside");
        inside.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("plain");
    }

    /// <summary>
    /// The lever behind the living room's picture tips down, and the bookshelf in front of the
    /// secret passage slides along its wall, carrying what stands on it.
    /// </summary>
    private static void SecretShelf(HouseBuild house)
    {
        if (house.Named.TryGetValue("Tavelspak", out var lever))
            DoorClips.Swing(lever, lever.Transform.LocalRotation, Vector3.UnitX, 45f, 0.4f, "Tavelspak", null);
        if (!house.Named.TryGetValue("Bokhylla", out var shelf)) return;
        var f = house.Layout.Piece("Bokhylla");
        var at = shelf.Transform.LocalPosition;
        var aside = Vector3.Transform(new Vector3(-(f.Size.X + 0.2f), 0, 0), shelf.Transform.LocalRotation);
        DoorClips.Slide(shelf, at, at + aside, 2.5f, "BookShelfMove", null);
        DoorSoundSet.SourceOn(shelf);
        var carry = shelf.AddComponent<DrawerCarry>();
        carry.trayCenter = new Vector3(0, f.Size.Y * 0.5f, 0);
        carry.traySize = f.Size + new Vector3(0, 0.2f, 0);
    }

    /// <summary>
    /// The garage door swings up and out like a canopy: its foot rises as it tips outward, so
    /// it never meets the brick wall behind it, and it ends level over the drive. The door
    /// button's ray finds the latch in front of it, which is gone once the door is open.
    /// </summary>
    private static void GaragePort(World world, HouseBuild house)
    {
        if (!house.Named.TryGetValue("GaragePort", out var port) || port.GetComponent<BoxCollider>() is not { } leaf) return;
        var d = house.Layout.Door("GaragePort");
        var shut = port.Transform.LocalRotation;
        var c = port.Transform.LocalPosition;
        // It tips away from the garage's inside, where the car stands.
        var inside = house.Layout.Piece("Car").Position - port.Transform.Position;
        float way = Vector3.Dot(Vector3.Transform(Vector3.UnitY, DoorClips.Turned(shut, Vector3.UnitX, 10f)), inside) >= 0 ? -1f : 1f;
        var keys = new List<(float, Vector3, Quaternion)>();
        for (int i = 0; i <= 6; i++)
        {
            float deg = i * 15f * way, rad = deg * EulerMath.Deg2Rad;
            keys.Add((i * 0.45f, c + new Vector3(0, d.Height * (1f - MathF.Cos(rad)) * 0.97f, 0), DoorClips.Turned(shut, Vector3.UnitX, deg)));
        }
        DoorClips.Path(port, "garageportOpen", keys.ToArray());
        DoorSoundSet.SourceOn(port);
        var latch = world.CreateObject("GaragePortLatch", port);
        latch.Tag = port.Tag;
        port.Tag = DoorScript.Moving;
        var box = latch.AddComponent<BoxCollider>();
        box.center = leaf.center;
        box.size = leaf.size + new Vector3(0, 0, 0.06f);
    }
}
