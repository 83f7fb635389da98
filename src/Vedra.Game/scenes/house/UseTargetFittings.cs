/*
 * Prepares the house's use targets for the player's item handling. Build looks objects up by name
 * in house.Named and passes them through small helpers that add a tag, box collider, rigidbody,
 * look or animation clip. Link then stores objects from the same dictionary in the PickUp fields
 * and adds the scripts some of them carry. A name the house lacks yields null, which the helpers
 * take as nothing to do, so their calls can be nested. Clips are baked from the pose an object has
 * when the helper runs, so the house must already stand in its final place.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Doors;
using Vedra.Game.Interaction;
using AnimationComponent = Vedra.Engine.Animation.Animation;
using AnimationClip = Vedra.Engine.Animation.AnimationClip;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The places items are used on: each gets its tag and a collider the look-at ray meets, a
/// body where it comes loose, the short clips the use plays on it, and the hidden "in place"
/// look it changes to; then the ray's target fields point at them.
/// </summary>
public static class UseTargetFittings
{
    /// <summary>
    /// None leaves a target with its collider alone, Kinematic adds a body that hangs still until
    /// its isKinematic flag is cleared, and Hinged adds a joint on top of that.
    /// </summary>
    private enum Body { None, Kinematic, Hinged }

    /// <summary>
    /// Needs house.Named to be filled beforehand, since a name absent at this point is skipped
    /// without an error.
    /// </summary>
    public static void Build(World world, HouseBuild house, HouseMaterials materials, PickUp pick)
    {
        SceneObject? Get(string name) => house.Named.TryGetValue(name, out var o) ? o : null;

        // Tags the object, gives it a box of at least minSize, then the body asked for. Returns
        // null for an unknown name, so the result can go straight into Clip, Swing, Screw or
        // Sound.
        SceneObject? Target(string name, string tag, Vector3 minSize, Body body = Body.None)
        {
            if (Get(name) is not { } o) return null;
            o.Tag = tag;
            // Has to come before the hinge code, because Extent reads the box that is made here.
            Collide(o, minSize);
            // Kinematic keeps gravity from pulling the object down before it is used. A body that
            // is already there keeps its own setting.
            if (body != Body.None && o.GetComponent<Rigidbody>() == null) o.AddComponent<Rigidbody>().isKinematic = true;
            if (body == Body.Hinged)
            {
                // Nailed at its left end: the first blow frees the right end and it swings down.
                var size = Extent(o, minSize);
                var hinge = o.AddComponent<HingeJoint>();
                // The anchor is measured from the object's origin and sits a little inside the
                // left end: a box 2.8 wide gives -1.26, where the end is at -1.4.
                hinge.anchor = new Vector3(-size.X * 0.45f, 0, 0);
                // Turning about its own Z keeps the plank in the plane of its broad face, so it
                // swings down flat along the door.
                hinge.axis = Vector3.UnitZ;
            }
            return o;
        }

        // Readies the look an object has once the item is in place. It is returned even when
        // hidden, so the caller can go on adjusting it.
        SceneObject? Placed(string name, string? model, float size, bool hidden = true)
        {
            if (Get(name) is not { } o) return null;
            // A mesh the object brought along wins over the named model.
            if (o.GetComponent<MeshFilter>() == null && model != null) HeldItems.Look(o, materials, model, size);
            if (hidden) o.SetActive(false);
            return o;
        }

        // ---- the front door ----
        Target("Kabel1", "bluekabel", new(0.15f, 1f, 0.15f));
        Target("Kabel2", "bluekabelcellar", new(0.15f, 1f, 0.15f));
        Target("PlankaDoor1", "planka", new(2.8f, 0.3f, 0.12f), Body.Hinged);
        Target("PlankaDoor2", "planka", new(2.8f, 0.3f, 0.12f), Body.Hinged);
        Target("Hanglock", "hanglock", new(0.22f, 0.3f, 0.15f), Body.Kinematic);
        // The bar gets no tag here and is handed over through p.Bom instead. If it already has a
        // body, its collider is left alone too.
        if (Get("Bom") is { } bar && bar.GetComponent<Rigidbody>() == null)
        {
            Collide(bar, new(2.6f, 0.16f, 0.1f));
            bar.AddComponent<Rigidbody>().isKinematic = true;
        }
        var dlock = Target("DLock", "dpadlock", new(0.22f, 0.3f, 0.15f), Body.Kinematic);
        // With no shift, this clip holds turn keys alone: half a turn about Z in 0.4 seconds.
        Clip(dlock, "DlockAnim", Vector3.Zero, new(0, 0, 180), 0.4f);
        var batteryLock = Target("BatteryLock", "batteryholder", new(0.35f, 0.45f, 0.15f));
        Clip(batteryLock, "BatteryLockOpen", new(0, 0, 0.08f), Vector3.Zero, 0.5f);
        var lever = Get("BatterySpak");
        Clip(lever, "BattSpakOK", Vector3.Zero, new(0, 0, -80), 0.4f);
        // Both lever clips share one animation component and differ by name: BattSpakOK ends 80
        // degrees over, while this one reaches 20 degrees at 0.2 seconds and is back at 0.4.
        ClipWobble(lever, "BattSpakNotOK", new(0, 0, -20), 0.4f);
        Target("MotorLock", "lockmotor", new(0.35f, 0.45f, 0.15f));
        Lamp(materials, Get("ExtremeLockOn"), new Color(0.9f, 0.08f, 0.05f), hidden: false);
        // The pair starts with the red lamp as it stands and the green one hidden.
        Lamp(materials, Get("ExtremeLockOff"), new Color(0.1f, 0.9f, 0.15f), hidden: true);
        Clip(Target("Spak", "spak", new(0.2f, 0.4f, 0.2f)), "Spak", Vector3.Zero, new(0, 0, 70), 0.4f);
        Placed("AvklipptKabel1", "cable", 0.9f);
        Placed("AvklipptKabelCellar", "cable", 0.9f);
        Placed("BatteryOnPlace", "battery", 0.25f);

        // ---- inside ----
        Target("KabelVind", "bluekabelvind", new(0.15f, 1f, 0.15f));
        Placed("AvklipptKabelVind", "cable", 0.5f);
        if (Get("FanHurt") is { } fanHurt) fanHurt.Tag = "fanhurt";
        // The safe's and the weapon cabinet's doors swing on their left edge, out of the way of what is inside.
        Swing(Target("SafeDoor", "safedoor", new(0.9f, 1.0f, 0.12f)), "safeDoorOpen", -0.45f, -100f, 1.2f);
        // The hinge offset is half the leaf's width to the left of its origin: -0.5 for this 1.0
        // wide door, -0.45 for the safe's 0.9.
        Swing(Target("VapenDoor", "vapenskopdoor", new(1.0f, 2.2f, 0.12f)), "VapenDoorOpen", -0.5f, -100f, 1.2f);
        if (Get("Tavla") is { } frame)
        {
            // The frame hangs on the wall from its base up.
            frame.Tag = "tavelbitar";
            if (frame.GetComponent<BoxCollider>() == null)
            {
                var c = frame.AddComponent<BoxCollider>();
                // Half the height of 1.8, so the box runs from 0 to 1.8 above the origin. Collide
                // would centre a box without a mesh on the origin and sink half of it below the
                // frame.
                c.center = new Vector3(0, 0.9f, 0);
                c.size = new Vector3(2.4f, 1.8f, 0.12f);
            }
        }
        var screw1 = Target("Screw1", "screw1", new(0.14f, 0.14f, 0.14f));
        var screw2 = Target("Screw2", "screw2", new(0.14f, 0.14f, 0.14f));
        // Each screw backs out 0.12 along its own Z while making two full turns. Target has run
        // before Screw, so a screw without a look gets a box centred on its origin, not on the
        // head added here.
        foreach (var (s, clip) in new[] { (screw1, "Screw1Open"), (screw2, "Screw2Open") }) { Screw(materials, s); Clip(s, clip, new(0, 0, -0.12f), new(0, 0, 720), 0.8f); }
        Target("Kamera", "camera", new(0.5f, 0.35f, 0.6f));
        // Multiplying on the right tilts the broken camera about its own Z axis, whichever way it
        // faces on the wall.
        if (Placed("KameraBroken", "camera", 0.55f) is { } broken) broken.Transform.Rotation *= EulerMath.FromEuler(0, 0, 35);
        if (Get("Galler") is { } grate && grate.GetComponent<Collider>() == null)
        {
            var c = grate.AddComponent<BoxCollider>();
            c.size = new Vector3(1.4f, 1.4f, 0.1f);
            // Switched off, the box neither blocks nor meets a ray until something enables it. A
            // grate that came with a collider of some kind is left as it was.
            c.enabled = false;
        }
        Target("GiljoCutArea", "giljocutarea", new(0.6f, 0.3f, 0.6f));
        Placed("MelonInPlace", "melon", 0.3f);
        Target("ToyLock", "stortkugg", new(0.9f, 0.5f, 0.12f));
        Placed("Kugg1InPlace", "cog1", 0.3f);
        Placed("Kugg2InPlace", "cog2", 0.3f);
        // Taken with Get, not Target: the hatch receives a clip that lifts it 0.9, but no tag or
        // collider from here.
        Clip(Get("PlayHouseLucka"), "openToyLock", new(0, 0.9f, 0), Vector3.Zero, 1.5f);
        Target("PhPadlock", "phpadlock", new(0.22f, 0.3f, 0.15f), Body.Kinematic);
        Target("PlateVind", "platevind", new(0.55f, 0.1f, 0.55f));
        Placed("MeatOnPlate", "meat", 0.3f);
        var vind2 = Target("Vind2Lock", "vind2lock", new(0.25f, 0.35f, 0.2f));
        Clip(vind2, "vind2LockOpen", new(0, -0.05f, 0), new(0, 0, 90), 0.5f);
        // Gives the lock a silent audio source, so a sound can be played from where it stands.
        Sound(vind2);
        Placed("SpecialkeyInPlace", "key_special", 0.14f);
        Target("BookPlace", "bookplace", new(0.4f, 0.4f, 0.3f));
        Placed("BookInPlace", "book", 0.3f);
        Target("RemoteLock", "remoteLock", new(0.25f, 0.3f, 0.2f));
        // The tag is the name in lower case, such as sprint1 for Sprint1. Both may use the clip
        // name sprintAnim because clips are looked up per object.
        foreach (var name in new[] { "Sprint1", "Sprint2" })
            Clip(Target(name, name.ToLowerInvariant(), new(0.1f, 1.2f, 0.1f)), "sprintAnim", new(0, 0.5f, -0.4f), new(40, 0, 0), 0.6f);

        // ---- outside, the garage and the car ----
        Target("HanglockGarage", "hanglockgarage", new(0.22f, 0.3f, 0.15f), Body.Kinematic);
        // These four screws have tags of their own, screwout1 to screwout4, but share the clip
        // name ELscrew.
        for (int i = 1; i <= 4; i++)
        {
            var s = Target($"ScrewOut{i}", $"screwout{i}", new(0.14f, 0.14f, 0.14f));
            Screw(materials, s);
            Clip(s, "ELscrew", new(0, 0, -0.12f), new(0, 0, 720), 0.8f);
        }
        // The crank goes on at its seat; the well itself stays a plain solid.
        if (Placed("BrunnsvevInPlace", "crank", 0.5f) is { } fitted && Get("Brunn") is { } well)
        {
            // The hidden crank gets its tag and box now, so it can be met by the ray as soon as it
            // is shown.
            fitted.Tag = "brunnsvev";
            Collide(fitted, new(0.3f, 0.5f, 0.5f));
            // The seat is a separate object beside the well, placed where the crank will appear.
            // It takes over the tag brunn.
            var seat = world.CreateObject("BrunnVevPlace", well.Parent);
            seat.Transform.Position = fitted.Transform.Position;
            seat.Tag = "brunn";
            seat.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.6f, 0.6f);
            // Without this the well's whole body would answer to the tag as well, not just the
            // seat.
            well.Tag = "Untagged";
        }
        // The six bolts share one tag, so the tag alone does not tell which of them was hit.
        for (int i = 1; i <= 6; i++) Screw(materials, Target($"Topplocksskruv{i}", "topplocksskruv", new(0.14f, 0.14f, 0.14f)));
        Target("TopplockPlace", "topplockPlace", new(0.5f, 0.25f, 0.4f));
        Placed("TopplockInPlace", "cylinder_head", 0.45f);
        Target("CarbatteryPlace", "carbatteryPlace", new(0.4f, 0.3f, 0.3f));
        Placed("CarbatteryInPlace", "car_battery", 0.35f);
        Target("SparkplugPlace", "sparkplugPlace", new(0.2f, 0.2f, 0.2f));
        Placed("SparkPlugInPlace", "spark_plug", 0.12f);
        // The cable is not hidden here, unlike the other placed looks.
        Placed("SparkPlugCable", "cable", 0.3f, hidden: false);
        Target("FueltankPlace", "fueltankPlace", new(0.25f, 0.25f, 0.2f));
        Target("SeedPlate", "birdseedplate", new(0.55f, 0.1f, 0.55f));
        Placed("Seed", "bird_seed", 0.3f);

        // Objects hidden above are still found, since Link reads the dictionary and does not
        // search the active scene.
        Link(house, pick);
    }

    /// <summary>The ray's target fields: what each use changes.</summary>
    private static void Link(HouseBuild house, PickUp p)
    {
        // An unknown name puts null in its field, so code using these fields has to allow for
        // null.
        SceneObject? Get(string name) => house.Named.TryGetValue(name, out var o) ? o : null;
        p.avklipptKabel = Get("AvklipptKabel1");
        p.avklipptKabelCellar = Get("AvklipptKabelCellar");
        p.avklipptKabelVind = Get("AvklipptKabelVind");
        p.KabelVind = Get("KabelVind");
        p.fan = Get("Flakt");
        p.fanCollider = Get("FanHurt");
        p.LampaDoor1 = Get("LampaDoor1");
        p.LampaDoor2 = Get("LampaDoor2");
        p.Bom = Get("Bom");
        p.DdoorLock = Get("DLock");
        p.batterySpak = Get("BatterySpak");
        p.batteryOnPlace = Get("BatteryOnPlace");
        p.extremeLockOn = Get("ExtremeLockOn");
        p.extremeLockOff = Get("ExtremeLockOff");
        p.kamera = Get("Kamera");
        p.kameraBroken = Get("KameraBroken");
        p.kameraSeeTrigger = Get("CamSeeTrigger");
        p.galler = Get("Galler");
        p.gallerColliders = Get("GallerColliders");
        p.giljotin = Get("GiljotinTrigger");
        p.giljoCutArea = Get("GiljoCutArea");
        p.melonInPlace = Get("MelonInPlace");
        p.playHouseLucka = Get("PlayHouseLucka");
        p.kugg1inPlace = Get("Kugg1InPlace");
        p.kugg2inPlace = Get("Kugg2InPlace");
        p.playhouseDoor = Get("PlayhouseDoor");
        p.brunnsvevInPlace = Get("BrunnsvevInPlace");
        // The crank turns on its axle holder, which carries the well's crank script.
        p.brunnsvevsHolder = Get("BrunnsvevsHolder") ?? Get("Brunn");
        p.topplockInPlace = Get("TopplockInPlace");
        p.carbatteryInPlace = Get("CarbatteryInPlace");
        p.sparkPlugInPlace = Get("SparkPlugInPlace");
        p.sparkPlugCable = Get("SparkPlugCable");
        p.meatOnPlate = Get("MeatOnPlate");
        p.spiderTrigger = Get("SpiderTrigger");
        p.specialkeyLock = Get("Vind2Lock");
        p.specialkeyDoor = Get("Vind2Door");
        p.specialkeyInPlace = Get("SpecialkeyInPlace");
        p.secretWall = Get("SecretWall");
        p.bookInPlace = Get("BookInPlace");
        p.prisonDoor = Get("PrisonDoor");
        p.skruvPlatta = Get("Skruvplatta");
        p.skruvPlattaOutside = Get("SkruvplattaOutside");

        // The scripts the targets report to that live on the targets themselves.
        if (p.skruvPlatta is { } inner)
        {
            // A script already on the plate is kept and has its screw fields set again, so it is
            // not doubled.
            var plate = inner.GetComponent<skruvplatta>() ?? inner.AddComponent<skruvplatta>();
            plate.Screw1 = Get("Screw1"); plate.Screw2 = Get("Screw2");
            // Kinematic holds the plate in place until the flag is cleared.
            if (inner.GetComponent<Rigidbody>() == null) inner.AddComponent<Rigidbody>().isKinematic = true;
        }
        if (p.skruvPlattaOutside is { } outer)
        {
            var plate = outer.GetComponent<skruvplattaOutside>() ?? outer.AddComponent<skruvplattaOutside>();
            plate.Screw1 = Get("ScrewOut1"); plate.Screw2 = Get("ScrewOut2"); plate.Screw3 = Get("ScrewOut3"); plate.Screw4 = Get("ScrewOut4");
            if (outer.GetComponent<Rigidbody>() == null) outer.AddComponent<Rigidbody>().isKinematic = true;
        }
        // The holder may be the well itself, by the fallback above, and then the crank script sits
        // on the well.
        if (p.brunnsvevsHolder is { } well && well.GetComponent<playerVevar>() == null) well.AddComponent<playerVevar>();
        if (p.prisonDoor is { } prison && prison.GetComponent<prisonDoorOpenClose>() == null) prison.AddComponent<prisonDoorOpenClose>();
        // Slides the wall 1.6 along its own X in 2.5 seconds.
        if (p.secretWall is { } wall) Clip(wall, "fakeWallMove", new(1.6f, 0, 0), Vector3.Zero, 2.5f);
        if (p.specialkeyDoor is { } door)
        {
            // Clip turns the door about its own origin with no shift, unlike Swing, which moves
            // the origin round a separate hinge edge.
            Clip(door, "vind2DoorOpen", Vector3.Zero, new(0, -95, 0), 1.5f);
            Sound(door);
        }
    }

    /// <summary>A collider the ray meets, around the object's look (at least the given size).</summary>
    private static void Collide(SceneObject o, Vector3 minSize)
    {
        // An existing box is kept even where it is smaller than minSize.
        if (o.GetComponent<BoxCollider>() != null) return;
        var c = o.AddComponent<BoxCollider>();
        // Without a mesh, or with one that has no vertices, there are no bounds to use and the box
        // falls back to minSize around the origin.
        if (o.GetComponent<MeshFilter>()?.sharedMesh is { } mesh && mesh.VertexCount > 0)
        {
            var b = mesh.LocalBounds;
            c.center = b.center;
            // The larger value is taken per axis: a mesh of 0.05 by 1.2 by 0.05 with a minimum of
            // 0.15 by 1 by 0.15 gives 0.15 by 1.2 by 0.15. Thin things stay easy to aim at.
            c.size = Vector3.Max(b.size, minSize);
        }
        else c.size = minSize;
    }

    /// <summary>
    /// Gives the real box size, which can exceed minSize when the mesh is larger or the box was
    /// there before.
    /// </summary>
    private static Vector3 Extent(SceneObject o, Vector3 minSize) =>
        o.GetComponent<BoxCollider>() is { } c ? c.size : minSize;

    /// <summary>A screw head where the anchor has no look of its own.</summary>
    private static void Screw(HouseMaterials materials, SceneObject? o)
    {
        if (o == null || o.GetComponent<MeshFilter>() != null) return;
        o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(new Vector3(0, 0, -0.02f), new Vector3(0.07f, 0.07f, 0.05f), 0.5f, o.Name);
        o.AddComponent<MeshRenderer>().sharedMaterial = materials.Get("metal");
    }

    /// <summary>A small signal light of its own colour.</summary>
    private static void Lamp(HouseMaterials materials, SceneObject? o, Color colour, bool hidden)
    {
        if (o == null) return;
        if (o.GetComponent<MeshFilter>() == null)
        {
            o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.06f), 0.5f, o.Name);
            // The colour is set on a new material made from lamp_red, so the red and green lamps
            // do not recolour each other.
            o.AddComponent<MeshRenderer>().sharedMaterial = new Material(materials.Get("lamp_red")) { color = colour };
        }
        // Runs for lamps with their own mesh too, as hiding does not depend on the look being made
        // here.
        if (hidden) o.SetActive(false);
    }

    private static void Sound(SceneObject? o)
    {
        if (o == null || o.GetComponent<AudioSource>() != null) return;
        var s = o.AddComponent<AudioSource>();
        // Keeps the source quiet until a script plays it.
        s.playOnAwake = false;
    }

    /// <summary>
    /// Returns the object's animation component, adding one that does not start by itself. One
    /// found on the object keeps its own playAutomatically setting.
    /// </summary>
    private static AnimationComponent? Animator(SceneObject o)
    {
        var a = o.GetComponent<AnimationComponent>();
        if (a != null) return a;
        a = o.AddComponent<AnimationComponent>();
        a.playAutomatically = false;
        return a;
    }

    /// <summary>A one-way move of the object from where it stands: a shift in its own frame and a turn.</summary>
    private static void Clip(SceneObject? o, string name, Vector3 shift, Vector3 turn, float seconds)
    {
        // The null test must come first because Animator needs an object. A clip already stored
        // under this name is kept.
        if (o == null || Animator(o) is not { } a || a.GetClip(name) != null) return;
        var t = o.Transform;
        var from = t.LocalPosition;
        // The shift is turned into the parent's frame, where LocalPosition is measured. On an
        // object turned a quarter round Y, a shift of 0.08 along Z becomes a move along the
        // parent's X.
        var to = from + Vector3.Transform(shift, t.LocalRotation);
        var e0 = EulerMath.ToEuler(t.LocalRotation);
        var clip = new AnimationClip(name);
        // A zero shift or turn writes no keys, so the clip does not pin a part of the pose it has
        // no business with.
        if (shift != Vector3.Zero) clip.AddPositionKeys("", (0f, from), (seconds, to));
        // The turn is added to the angles, not combined as a rotation. That keeps 720 degrees as
        // two turns, where a quaternion would end equal to its start.
        if (turn != Vector3.Zero) clip.AddEulerKeys("", (0f, e0), (seconds, e0 + turn));
        a.AddClip(clip);
    }

    /// <summary>A door leaf turning about its hinge edge (<paramref name="hingeX"/> in its own frame), the arc in a few steps.</summary>
    private static void Swing(SceneObject? o, string name, float hingeX, float degrees, float seconds)
    {
        if (o == null || Animator(o) is not { } a || a.GetClip(name) != null) return;
        var t = o.Transform;
        // The hinge point in the parent's frame: the leaf's position plus its left-edge offset,
        // turned the way the leaf faces.
        var hinge = t.LocalPosition + Vector3.Transform(new Vector3(hingeX, 0, 0), t.LocalRotation);
        var e0 = EulerMath.ToEuler(t.LocalRotation);
        var clip = new AnimationClip(name);
        // Position keys at the two ends alone would not describe the arc. For -100 degrees in 1.2
        // seconds, six steps give a key every 0.2 seconds and about 16.7 degrees.
        const int Steps = 6;
        var positions = new (float, Vector3)[Steps + 1];
        var turns = new (float, Vector3)[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            // The cast matters: whole-number division would give 0 for each step before the last.
            float f = i / (float)Steps;
            var turn = EulerMath.FromEuler(0, degrees * f, 0);
            // Rotates the offset from hinge to origin, so their distance stays the same. At i = 3
            // of a -100 degree swing, f is 0.5 and the leaf stands at -50 degrees.
            positions[i] = (seconds * f, hinge + Vector3.Transform(t.LocalPosition - hinge, turn));
            turns[i] = (seconds * f, e0 + new Vector3(0, degrees * f, 0));
        }
        clip.AddPositionKeys("", positions);
        clip.AddEulerKeys("", turns);
        a.AddClip(clip);
    }

    /// <summary>A turn there and back (a lever that will not stay).</summary>
    private static void ClipWobble(SceneObject? o, string name, Vector3 turn, float seconds)
    {
        if (o == null || Animator(o) is not { } a || a.GetClip(name) != null) return;
        var e0 = EulerMath.ToEuler(o.Transform.LocalRotation);
        var clip = new AnimationClip(name);
        // The last key repeats the first, so the lever ends exactly where it began, with the full
        // turn reached at half time.
        clip.AddEulerKeys("", (0f, e0), (seconds * 0.5f, e0 + turn), (seconds, e0));
        a.AddClip(clip);
    }
}
