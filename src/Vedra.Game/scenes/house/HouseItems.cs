using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Days;
using Vedra.Game.Doors;
using Vedra.Game.Escape;
using Vedra.Game.Interaction;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Everything the player finds and uses in the house: the look-at ray and the hand in front of
/// the camera, the item controls on the screen, the inventory and the front door's check on
/// "GameController", the drop templates, the items that are not part of a layout (the vases,
/// the message, the assembled shotgun), the random places, and the use targets.
/// </summary>
public static class HouseItems
{
    public static ItemRig Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        var items = ItemRigBuilder.Build(world, rig, house.Materials, sounds);
        items.PickUp.VedraStartPos = house.Named.TryGetValue("VedraStartPos", out var start) ? start.Transform : null;
        Remote(house, items.Hud);
        LooseExtras(world, house, items.Held);
        UseTargetFittings.Build(world, house, house.Materials, items.PickUp);
        RandomPlaces(house, rig.GameController);
        // The plank laid over the rotten floor.
        var inv = items.Inventory;
        inv.highlightedPlanka = house.Named.GetValueOrDefault("HighlightPlanka");
        inv.plankaHole = house.Named.GetValueOrDefault("PlankaHole");
        inv.highlightedPlankaTrigger = house.Named.GetValueOrDefault("PlacePlankTrigger");
        ExitDoor(house, items.ExitDoor);
        // The door button's ray (on the player) holds the garage padlock's flag and stops with the exit.
        if (world.FindObjectOfType<Doors.openDoors>(includeInactive: true) is { } doorRay)
        {
            items.PickUp.doorRayHolder = doorRay.gameObject;
            items.ExitDoor.dooropener = doorRay.gameObject;
        }
        items.PickUp.crow = house.Named.GetValueOrDefault("CrowBur");
        items.PickUp.spider = world.FindObjectOfType<Enemies.spiderControll>(includeInactive: true)?.gameObject;
        // The prison camera tells the ray the player is locked in.
        foreach (var cam in world.FindObjectsOfType<Enemies.cameraSeeTrigger>(includeInactive: true)) cam.player = items.HandHolder;
        // The day's captures and mornings stop and free the ray.
        foreach (var c in world.FindObjectsOfType<Days.playerCaught>(includeInactive: true)) c.seeHolder ??= items.HandHolder;
        foreach (var e in world.FindObjectsOfType<Days.endDay>(includeInactive: true)) e.PickUpHolder ??= items.HandHolder;
        foreach (var u in world.FindObjectsOfType<Days.playerCaughtUnderBed>(includeInactive: true)) u.PickUpHolder ??= items.HandHolder;
        return items;
    }

    /// <summary>The remote's button and its small door in the laundry.</summary>
    private static void Remote(HouseBuild house, ItemHud hud)
    {
        var use = hud.RemoteButton.gameObject.GetComponent<UseRemote>()!;
        if (house.Named.TryGetValue("RemoteLockTrigger", out var trigger)) use.doorLock = trigger;
        if (house.Named.TryGetValue("RemoteHatch", out var hatch)) use.door = hatch;
        if (house.Named.TryGetValue("RemoteLock", out var lockObj))
        {
            use.lamp = lockObj.GetComponent<Vedra.Engine.Rendering.MeshRenderer>();
            use.doorLockClosed = lockObj;
            use.doorLockCollider = lockObj;
        }
    }

    /// <summary>The items no layout moves: two vases, a written message, the assembled shotgun (shown when it is put together).</summary>
    private static void LooseExtras(World world, HouseBuild house, HeldItems.Built held)
    {
        var parent = house.Root.Transform.Find("Items")?.GameObject ?? house.Root;
        SceneObject Loose(string name, string tag, Vector3 at, float yaw)
        {
            var o = world.Instantiate(held.Templates[tag], at, Vedra.Engine.EulerMath.FromEuler(0, yaw, 0));
            o.Name = name;
            o.Transform.SetParent(parent.Transform, true);
            if (o.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
            // Its middle half its height above the surface.
            if (o.GetComponent<BoxCollider>() is { } c) o.Transform.Position += new Vector3(0, c.size.Y * 0.5f - c.center.Y, 0);
            return o;
        }
        // On the floor by a wall, clear of every layout's places.
        Loose("Vas", "vas", new Vector3(26.3f, HouseLayoutBuilder.GroundY, 0.75f), 0);
        Loose("Vas2", "vas2", new Vector3(26.3f, HouseLayoutBuilder.GroundY, 29.25f), 0);
        Loose("Message", "message", new Vector3(7.6f, HouseLayoutBuilder.UpperY, 1.0f), 20);
        if (house.Named.TryGetValue("ShotgunOnTable", out var table) && table.GetComponent<Collider>() == null)
        {
            var gun = Loose("OldShotgun", "shotgun", table.Transform.Position, 90);
            gun.Transform.SetParent(table.Transform, true);
            table.SetActive(false);
        }
    }

    /// <summary>The random key, crowbar and petrol-can places, drawn at the start of each game.</summary>
    private static void RandomPlaces(HouseBuild house, SceneObject gc)
    {
        SceneObject? Place(string choice, int i) => house.Root.Transform.Find($"Items/{choice}Places/{choice}{i}")?.GameObject;
        var key = gc.GetComponent<RandomKeyPlace>() ?? gc.AddComponent<RandomKeyPlace>();
        key.keyPlace1 = Place("keyPlace", 1); key.keyPlace2 = Place("keyPlace", 2); key.keyPlace3 = Place("keyPlace", 3);
        var kofot = gc.GetComponent<RandomKofotPlace>() ?? gc.AddComponent<RandomKofotPlace>();
        kofot.kofotPlace1 = Place("kofotPlace", 1); kofot.kofotPlace2 = Place("kofotPlace", 2); kofot.kofotPlace3 = Place("kofotPlace", 3);
        var dunk = gc.GetComponent<RandomDunkPlace>() ?? gc.AddComponent<RandomDunkPlace>();
        dunk.dunkPlace1 = Place("dunkPlace", 1); dunk.dunkPlace2 = Place("dunkPlace", 2); dunk.dunkPlace3 = Place("dunkPlace", 3); dunk.dunkPlace4 = Place("dunkPlace", 4);
    }

    /// <summary>The front door's check: its extra locks, the code and battery places, and what it stops at the exit.</summary>
    private static void ExitDoor(HouseBuild house, CheckExitDoor exit)
    {
        SceneObject? Get(string name) => house.Named.TryGetValue(name, out var o) ? o : null;
        SceneObject? Place(string choice, int i) => house.Root.Transform.Find($"Items/{choice}Places/{choice}{i}")?.GameObject;
        exit.extraLock = Get("DLock");
        exit.extraLockHard = Get("BatteryLock");
        exit.extraLockExtreme = Get("MotorLock");
        exit.padlockCodePL1 = Place("padlockCodePL", 1); exit.padlockCodePL2 = Place("padlockCodePL", 2); exit.padlockCodePL3 = Place("padlockCodePL", 3);
        exit.padlockCodePL4 = Place("padlockCodePL", 4); exit.padlockCodePL5 = Place("padlockCodePL", 5);
        exit.battery1 = Place("battery", 1); exit.battery2 = Place("battery", 2); exit.battery3 = Place("battery", 3);
        exit.battery4 = Place("battery", 4); exit.battery5 = Place("battery", 5);
        // The extra locks stand on the door only once the difficulty places them, each with its lever or lights.
        foreach (var (part, lockName) in new[] { ("BatterySpak", "BatteryLock"), ("BatteryOnPlace", "BatteryLock"), ("ExtremeLockOn", "MotorLock"), ("ExtremeLockOff", "MotorLock") })
            if (Get(part) is { } p && Get(lockName) is { } l) p.Transform.SetParent(l.Transform, true);
        exit.extraLock.Show(false);
        exit.extraLockHard.Show(false);
        exit.extraLockExtreme.Show(false);
    }
}
