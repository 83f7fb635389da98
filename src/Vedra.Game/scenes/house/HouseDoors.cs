using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Doors;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Makes the house's doors work: every door leaf, cupboard door, drawer and lid gets its clips
/// (a hinge swing or a slide), a sound source with the library's door sounds, its controller
/// with its navigation obstacle, and a trigger round its swing; the doors that are parts of
/// furniture models are cut out of their pieces into objects of their own. Then the door
/// button (<see cref="HouseDoorButton"/>).
/// </summary>
public static class HouseDoors
{
    /// <summary>A room door's swing: a quarter turn in one second.</summary>
    public const float RoomSwing = 90f;
    public const float RoomSeconds = 1f;

    public static void Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        foreach (var d in house.Layout.Doors) LayoutDoor(house, d, sounds);
        foreach (var part in HouseDoorParts.All) PartDoor(house, part, sounds);
        HouseDoorLeaves.Build(world, house, sounds);
        var button = HouseDoorButton.Build(world, rig, sounds, name => house.Named.TryGetValue(name, out var o) ? o : null);
        Wardrobe(house, rig, sounds, button.openDoorButton);
        HouseMechanisms.Build(world, house, rig, sounds, button);
    }

    private static void LayoutDoor(HouseBuild house, HouseDoor d, HouseSounds sounds)
    {
        if (!house.Named.TryGetValue(d.Name, out var o) || o.GetComponent<NavMeshObstacle>() is not { } obstacle) return;
        var shut = EulerMath.FromEuler(0, d.Yaw, 0);
        float swing = d.Side == HingeSide.Left ? -RoomSwing : RoomSwing;
        switch (d.Kind)
        {
            // The playhouse door swings like a room door once its padlock is off.
            case DoorKind.Room or DoorKind.Attic or DoorKind.Back or DoorKind.Sauna or DoorKind.Steel or DoorKind.Playhouse:
                break;
            case DoorKind.SpecialKey:
                // The second attic lock's door: its key swings it open once.
                DoorClips.Swing(o, shut, Vector3.UnitY, swing, RoomSeconds * 1.4f, "vind2DoorOpen", null);
                DoorSoundSet.SourceOn(o);
                return;
            case DoorKind.Prison:
                DoorClips.Rattle(o, shut, Vector3.UnitY, swing, "prisondoorLocked");
                DoorSoundSet.SourceOn(o);
                return;
            default:
                return;
        }
        DoorClips.Swing(o, shut, Vector3.UnitY, swing, RoomSeconds, "InnerdoorOpen", "InnerdoorClose");
        DoorClips.Rattle(o, shut, Vector3.UnitY, swing, "InnerdoorLocked");
        if (d.Kind == DoorKind.Back)
        {
            DoorClips.Swing(o, shut, Vector3.UnitY, swing, RoomSeconds, "BackDoorOpen", "BackDoorClose");
            DoorClips.Rattle(o, shut, Vector3.UnitY, swing, "BackDoorLocked");
        }
        DoorSoundSet.SourceOn(o);
        var set = new DoorSoundSet(sounds, d.Name);
        bool metal = d.Material == "metal";
        LockableDoor door = d.Kind switch
        {
            DoorKind.Attic => o.AddComponent<OpenCloseDoorVind>(),
            DoorKind.Back => o.AddComponent<OpenCloseBackdoor>(),
            _ => o.AddComponent<OpenCloseDoors>(),
        };
        door.Innerdoor = obstacle;
        door.doorOpen = set.Get(metal ? "metal_door_open" : "door_open");
        door.doorClose = set.Get(metal ? "metal_door_close" : "door_close");
        door.doorLockedLjud = set.Get(metal ? "metal_rattle" : "door_locked");
        door.doorUnLockedLjud = set.Get("door_unlock");
        if (d.StartsOpen)
        {
            door.DoorOpen = true;
            if (o.Tag == "innerdoorClosed") o.Tag = "innerdoorOpen";
        }
        SwingTrigger(o, d.Width, d.Height);
    }

    /// <summary>The wardrobe's two doors shut on the player who steps in, and open together again.</summary>
    private static void Wardrobe(HouseBuild house, PlayerRig rig, HouseSounds sounds, SceneObject? button)
    {
        if (!house.Named.TryGetValue("VgarderobDoor", out var v) || !house.Named.TryGetValue("HgarderobDoor", out var h)
            || !house.Named.TryGetValue("GarderobInnerTrigger", out var inner)) return;
        var set = new DoorSoundSet(sounds, "Garderob");
        var trigger = inner.GetComponent<triggerCloseGarderobdoor>() ?? inner.AddComponent<triggerCloseGarderobdoor>();
        trigger.doorV = v;
        trigger.doorH = h;
        trigger.player = rig.Player;
        trigger.doorButton = button;
        trigger.gardeDoorsClose = set.Get("door_close");
        WardrobeDoorWatcher Watch(WardrobeDoorWatcher w, SceneObject other)
        {
            w.otherDoor = other;
            w.player = rig.Player;
            w.doorButton = button;
            w.gardeDoorsOpen = set.Get("door_creak");
            return w;
        }
        Watch(v.AddComponent<IfgarderobDoorOpens>(), h);
        Watch(h.AddComponent<IfHgarderobDoorOpens>(), v);
    }

    /// <summary>A trigger round the whole circle the leaf sweeps (it turns with the leaf and still covers it).</summary>
    public static void SwingTrigger(SceneObject o, float width, float height)
    {
        var t = o.AddComponent<BoxCollider>();
        t.isTrigger = true;
        t.center = new Vector3(0, height * 0.5f, 0);
        t.size = new Vector3(width * 2f + 1f, height, width * 2f + 1f);
    }

    private static void PartDoor(HouseBuild house, FurnitureDoor part, HouseSounds sounds)
    {
        var f = house.Layout.Piece(part.Piece);
        var look = FurnitureLooks.For(f);
        if (look == null || !ModelPreparer.Exists(look.Model) || !house.Named.TryGetValue(part.Name, out var o)) return;
        var (pivot, turn, prepared) = CutOut(house, f, look, part.Part, o, part.Copy);
        var piece = house[f.Name];
        ClearTheFront(piece, pivot + Vector3.Transform(prepared.Min, turn), pivot + Vector3.Transform(prepared.Max, turn));
        o.Tag = part.Tag;
        var center = (prepared.Min + prepared.Max) * 0.5f;
        var size = Vector3.Max(prepared.Max - prepared.Min, new Vector3(0.04f));
        if (part.Motion == DoorMotion.Slide)
        {
            // A drawer collides with its front and its floor: what lies in it stays in reach of the pick-up ray.
            var (min, max) = (prepared.Min, prepared.Max);
            Box(o, new Vector3(center.X, center.Y, max.Z - 0.03f), new Vector3(size.X, size.Y, 0.06f));
            Box(o, new Vector3(center.X, min.Y + 0.02f, center.Z), new Vector3(size.X, 0.04f, size.Z));
            var carry = o.AddComponent<DrawerCarry>();
            carry.trayCenter = center + new Vector3(0, 0.15f, 0);
            carry.traySize = size + new Vector3(0, 0.3f, 0);
        }
        else Box(o, center, size);
        var open = Move(o, part, pivot, turn, center);
        if (part.StartsOpen) o.Transform.LocalRotation = open;
        NavMeshObstacle? obstacle = null;
        if (part.Carves)
        {
            obstacle = o.AddComponent<NavMeshObstacle>();
            obstacle.center = center;
            obstacle.size = size;
        }
        // A part of a piece that moves (the car) has its own body, so it swings on the piece.
        if (piece.GetComponent<Rigidbody>() != null) o.AddComponent<Rigidbody>().isKinematic = true;
        DoorSoundSet.SourceOn(o);
        if (part.Controller == null) return;
        var set = new DoorSoundSet(sounds, part.Name);
        switch (o.AddComponent(part.Controller))
        {
            case PanelDoor panel:
                panel.doorLjud = set.Get(part.Sound + "_open");
                panel.Innerdoor = obstacle;
                break;
            case DrawerDoor drawer:
                drawer.LodaUt = set.Get(part.Sound + "_open");
                drawer.LodaIn = set.Get(part.Sound + "_close");
                break;
            case GuardedDoor lid:
                lid.doorOpen = set.Get(part.Sound);
                lid.doorClose = set.Get(part.Sound);
                SwingTrigger(o, MathF.Max(size.X, size.Z), size.Y + 1f);
                break;
        }
    }

    /// <summary>
    /// A part of a piece's model (left out of the piece's look) drawn by <paramref name="o"/>,
    /// which is put on the piece at the part's pivot; returns the pivot, its turn and the part's look.
    /// </summary>
    public static (Vector3 Pivot, Quaternion Turn, PreparedModel Look) CutOut(HouseBuild house, FurniturePlacement f, FurnitureLook look, string part, SceneObject o, int copy = 0)
    {
        var (pivot, turn, prepared) = ModelPreparer.PreparePart(look, f.Size, part, copy);
        o.Transform.SetParent(house[f.Name].Transform, false);
        o.Transform.LocalPosition = pivot;
        o.Transform.LocalRotation = turn;
        var (mesh, materials) = prepared.Combined;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterials = materials.Select(house.Materials.Get).ToArray();
        return (pivot, turn, prepared);
    }

    /// <summary>
    /// The piece's own boards stop behind its door (in the piece's frame, front toward +z): a shelf
    /// or side board reaching to the front would stand before the shut door and take the rays meant for it.
    /// </summary>
    private static void ClearTheFront(SceneObject piece, Vector3 a, Vector3 b)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        foreach (var c in piece.GetComponents<BoxCollider>())
        {
            var lo = c.center - c.size * 0.5f;
            var hi = c.center + c.size * 0.5f;
            bool before = hi.Z > min.Z && lo.Z < min.Z && hi.X > min.X && lo.X < max.X && hi.Y > min.Y && lo.Y < max.Y;
            if (!before) continue;
            hi.Z = min.Z - 0.005f;
            c.center = (lo + hi) * 0.5f;
            c.size = hi - lo;
        }
    }

    private static void Box(SceneObject o, Vector3 center, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
    }

    /// <summary>The part's clips: a swing out of the piece's front, a lid lifted, a flap let down, a drawer pulled. Returns the open turn.</summary>
    private static Quaternion Move(SceneObject o, FurnitureDoor part, Vector3 pivot, Quaternion turn, Vector3 center)
    {
        if (part.Motion == DoorMotion.Slide)
        {
            DoorClips.Slide(o, pivot, pivot + new Vector3(0, 0, part.Travel), part.Seconds, part.OpenClip, part.CloseClip);
            return turn;
        }
        var axis = part.Motion == DoorMotion.Hinge ? Vector3.UnitY : Vector3.UnitX;
        // Which way is out of the front (+z of the piece), up for a lid, down for a flap.
        var moved = Vector3.Transform(center, DoorClips.Turned(turn, axis, 10f)) - Vector3.Transform(center, turn);
        float gain = part.Motion switch { DoorMotion.Hinge => moved.Z, DoorMotion.Lid => moved.Y, _ => -moved.Y };
        float degrees = gain >= 0 ? part.Travel : -part.Travel;
        DoorClips.Swing(o, turn, axis, degrees, part.Seconds, part.OpenClip, part.CloseClip);
        return DoorClips.Turned(turn, axis, degrees);
    }
}
