/*
 * Wires up noise, hiding and the camera trap on a house whose objects already exist, finding them
 * by name in the house's table. One pass hangs a trigger volume with its own audio source and
 * noise component on each listed object, then lays out the hiding zones. The other fills in the
 * camera trigger's references to tins, door, planks and lamp. The two share the table, the sound
 * bank and the "TempNavObjects" object, which is looked up once per volume and so has to be in the
 * world beforehand. Neither checks for earlier work, so a second call on the same house would add
 * duplicates.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Days;
using Vedra.Game.Enemies;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// What in the house makes a noise the hunter hears when it falls: a volume around each loose
/// candlestick, picture, box and nailed plank with its source and sound, and the hiding zones
/// where the player is harder to see. A resting object's volume stops just short of the floor,
/// so nothing is heard before it moves.
/// </summary>
public static class HouseNoises
{
    /// <summary>(object, source kind, sound family, caption).</summary>
    public static readonly (string name, string kind, string sound, string caption)[] Sources =
    [
        ("LjusstakeHall", nameof(ljusstakeFallFloar), "fall_metal", "[candlestick clatters]"),
        ("LjusstakeHall2", nameof(ljusstakeFallFloar), "fall_metal", "[candlestick clatters]"),
        ("LjusstakeCellar", nameof(ljusstakeFallFloar), "fall_metal", "[candlestick clatters]"),
        ("TavelspakTavla", nameof(objectsFallFloorTavla), "fall_painting", "[painting falls]"),
        ("TavlaVR", nameof(objectsFallFloorTavla), "fall_painting", "[painting falls]"),
        ("RumBVTavla", nameof(objectsFallFloorTavla), "fall_painting", "[painting falls]"),
        ("TavlaKitchen", nameof(objectsFallFloorTavla), "fall_painting", "[painting falls]"),
        ("TavlaSR1", nameof(objectsFallFloorTavla), "fall_painting", "[painting falls]"),
        ("TavlaSR3", nameof(objectsFallFloorTavla), "fall_painting", "[painting falls]"),
        ("BRBox1", nameof(KartongMakeSound), "fall_box", "[box falls]"),
        ("BRBox2", nameof(KartongMakeSound), "fall_box", "[box falls]"),
        ("StoreroomBox", nameof(KartongMakeSound), "fall_box", "[box falls]"),
        ("AtticStairBox", nameof(KartongMakeSound), "fall_box", "[box falls]"),
        ("WoodenBox", nameof(objectFallFloor), "fall_object", "[crate falls]"),
        ("RumBVLampa", nameof(ObjectFallFloorDestroys), "glass_break", "[lamp shatters]"),
        ("PlankaVind", nameof(PlanksMakesSound), "fall_plank", "[planks fall]"),
        ("PlankaVind2", nameof(PlanksMakesSound), "fall_plank", "[planks fall]"),
        ("PlankaVind3", nameof(PlanksMakesSound), "fall_plank", "[planks fall]"),
    ];

    /// <summary>Dark corners where a crouching player is hard to see: (name, min, max).</summary>
    public static readonly (string name, Vector3 min, Vector3 max)[] HidingZones =
    [
        ("HideZoneHall", new(13.2f, HouseLayoutBuilder.GroundY, 0.2f), new(15.4f, HouseLayoutBuilder.GroundY + 3f, 2.6f)),
        ("HideZoneLivingRoom", new(11.7f, HouseLayoutBuilder.GroundY, 8.6f), new(12.9f, HouseLayoutBuilder.GroundY + 3f, 11.9f)),
        ("HideZoneDining", new(24.8f, HouseLayoutBuilder.GroundY, 27.8f), new(26.9f, HouseLayoutBuilder.GroundY + 3f, 29.9f)),
    ];

    public static void Build(World world, HouseBuild house, HouseSounds sounds)
    {
        // Maps simple type names to the FallingNoise subclasses in its assembly, so the kind
        // strings in Sources can be turned into components. The lookup by kind throws if a listed
        // type does not derive from FallingNoise, and building the map throws if two subclasses in
        // different namespaces share a name.
        var types = typeof(FallingNoise).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(FallingNoise))).ToDictionary(t => t.Name);
        foreach (var (name, kind, sound, caption) in Sources)
        {
            // A name missing from the house costs only that one noise: it is logged and the loop
            // goes on.
            if (!house.Named.TryGetValue(name, out var parent)) { world.Log.Warning($"house: no \"{name}\" for a noise source"); continue; }
            var volume = world.CreateObject($"{name}Noise", parent);
            volume.Layer = HouseLayoutBuilder.TriggerLayer;
            // Measured in the parent's own space, which suits the volume because it is created as
            // the parent's child.
            var (min, max) = LocalBounds(parent);
            var box = volume.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // Wider than the object so a toppled one reaches the floor; its bottom just above the resting one.
            box.center = new Vector3((min.X + max.X) / 2f, (min.Y + 0.06f + max.Y + 0.05f) / 2f, (min.Z + max.Z) / 2f);
            // With the centre raised 0.055 and the height cut by 0.01, the volume runs from min.Y
            // + 0.06 to max.Y + 0.05. An object 0.5 wide and 0.5 tall, standing at 0, gets a box
            // 0.625 wide reaching from 0.06 to 0.55. The floor of 0.05 keeps a very flat object
            // from getting a zero or negative height.
            box.size = new Vector3((max.X - min.X) * 1.15f + 0.05f, MathF.Max(0.05f, max.Y - min.Y - 0.01f), (max.Z - min.Z) * 1.15f + 0.05f);
            var source = volume.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.spatialBlend = 1f;
            source.minDistance = 2f;
            source.maxDistance = 30f;
            var noise = (FallingNoise)volume.AddComponent(types[kind]);
            noise.spawnObject = world.FindIncludingInactive("TempNavObjects");
            noise.ParentObject = parent;
            noise.caption = caption;
            var clips = sounds.Family(sound);
            // Paintings hold a list of clips and take the whole family. The other kinds are
            // reached by reflection on a public field of the same name, and get the first clip, or
            // null from an empty family. If that field is renamed or changes type, the code still
            // compiles but the clip is silently left unset.
            switch (noise)
            {
                case objectsFallFloorTavla t: t.ObjectLjud.AddRange(clips); break;
                default:
                    var field = noise.GetType().GetField("ObjectLjud");
                    if (field?.FieldType == typeof(AudioClip)) field.SetValue(noise, clips.FirstOrDefault());
                    break;
            }
        }

        foreach (var (name, min, max) in HidingZones)
        {
            var zone = world.CreateObject(name, house.Root);
            zone.Layer = HouseLayoutBuilder.TriggerLayer;
            // Corners become centre and size: the hall zone, x 13.2 to 15.4 and z 0.2 to 2.6, is
            // centred at x 14.3, z 1.4 and measures 2.2 by 3 by 2.4. Each min must stay below its
            // max or the size turns negative.
            zone.Transform.Position = (min + max) / 2f;
            var c = zone.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.size = max - min;
            zone.AddComponent<hideTrigger>().vedra = world.FindIncludingInactive("VedraParent");
        }
    }

    /// <summary>
    /// The prison camera: its lamp, the cell door it slams, the planks it pulls down, and four
    /// tins on the cell's shelf that it tips off one by one to call her up to the cell.
    /// </summary>
    public static void CameraTrap(World world, HouseBuild house, HouseSounds sounds)
    {
        // Without the camera trigger and its component nothing below runs, including the defaults
        // given to the door and plank scripts.
        if (!house.Named.TryGetValue("CamSeeTrigger", out var trapObject) || trapObject.GetComponent<cameraSeeTrigger>() is not { } trap) return;
        float y = HouseLayoutBuilder.AtticY;
        var tins = new SceneObject[4];
        var shelf = world.CreateObject("PrisonTins", house.Root);
        for (int i = 0; i < 4; i++)
        {
            var tin = world.CreateObject($"PrisonTin{i + 1}", shelf);
            // The tins stand in a row 1.1 apart, at x 1.2, 2.3, 3.4 and 4.5.
            tin.Transform.Position = new Vector3(1.2f + i * 1.1f, y + 2.1f, 18.5f);
            tin.AddComponent<BoxCollider>().size = new Vector3(0.16f, 0.22f, 0.16f);
            var body = tin.AddComponent<Rigidbody>();
            body.mass = 0.3f;
            var v = world.CreateObject($"PrisonTin{i + 1}Noise", tin);
            v.Layer = HouseLayoutBuilder.TriggerLayer;
            var box = v.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // Sticks out 0.06 above and below the tin and 0.07 at each side, so it touches a
            // surface before the tin's solid box does.
            box.size = new Vector3(0.3f, 0.34f, 0.3f);
            var source = v.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.spatialBlend = 1f;
            source.maxDistance = 30f;
            var noise = v.AddComponent<objectFallFloor>();
            noise.spawnObject = world.FindIncludingInactive("TempNavObjects");
            noise.ParentObject = tin;
            // Takes the last clip of the family, where the candlesticks take the first, so the two
            // differ whenever the family holds more than one.
            noise.ObjectLjud = sounds.Family("fall_metal").LastOrDefault();
            noise.caption = "[tin clatters]";
            // Shown by the camera, it falls off the shelf's edge.
            body.velocity = new Vector3(0, 0, -1.2f);
            // Hidden only once it is fully wired; its noise volume is a child and goes inactive
            // with it.
            tin.SetActive(false);
            tins[i] = tin;
        }
        (trap.noiceObject1, trap.noiceObject2, trap.noiceObject3, trap.noiceObject4) = (tins[0], tins[1], tins[2], tins[3]);
        trap.prisonDoor = house.Named.GetValueOrDefault("PrisonDoor");
        trap.doorTrigger = house.Named.GetValueOrDefault("PrisonDoorTrigger");
        // These are the same planks that Sources lists, so their falling noise comes from the
        // volumes made in Build. A missing name leaves the reference null without a warning.
        trap.planka1 = house.Named.GetValueOrDefault("PlankaVind");
        trap.planka2 = house.Named.GetValueOrDefault("PlankaVind2");
        trap.planka3 = house.Named.GetValueOrDefault("PlankaVind3");
        // Her visit to the cell: the tins put away, the lamp silenced.
        foreach (var close in world.FindObjectsOfType<vedraClosePrisondoor>(includeInactive: true))
        {
            // Only empty references are filled, so a value already set is kept. The shelf is the
            // parent of all four tins, so one reference covers them together.
            close.noiceObjects ??= shelf;
            close.camSound ??= house.Named.GetValueOrDefault("Kameralampa");
        }
        foreach (var stop in world.FindObjectsOfType<stopVedra>(includeInactive: true))
        {
            stop.taBortPlanka ??= sounds.Clip("plank_pry");
            // An existing audio source keeps its own settings; one is added only where there is
            // none.
            if (stop.GetComponent<AudioSource>() == null)
            {
                var s = stop.gameObject.AddComponent<AudioSource>();
                s.playOnAwake = false;
                s.spatialBlend = 1f;
                s.maxDistance = 30f;
            }
        }
        if (house.Named.GetValueOrDefault("Kameralampa") is { } lampObject)
        {
            trap.cameraAlarm = lampObject;
            var s = lampObject.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.spatialBlend = 1f;
            s.maxDistance = 25f;
            var lamp = lampObject.AddComponent<camLampBlink>();
            lamp.pipljud = sounds.Clip("camera_beep");
            lamp.red = Flat("camera_lamp_red", 230, 30, 20);
            lamp.grey = Flat("camera_lamp_grey", 70, 70, 70);
            // The lamp gets its own copy of the material, so changes made to it do not show on
            // other objects sharing the first one.
            if (lampObject.GetComponent<Vedra.Engine.Rendering.Renderer>() is { sharedMaterial: { } m } r)
                r.sharedMaterial = new Vedra.Engine.Rendering.Material(m) { name = "camera_lamp" };
        }
    }

    /// <summary>
    /// Makes a one-pixel texture of a single opaque colour, scaling bytes to the 0 to 1 range: 230
    /// becomes about 0.9.
    /// </summary>
    private static Vedra.Engine.Rendering.Texture2D Flat(string name, byte r, byte g, byte b)
    {
        var t = new Vedra.Engine.Rendering.Texture2D(1, 1, name);
        t.SetPixel(0, 0, new Vedra.Engine.Color(r / 255f, g / 255f, b / 255f, 1f));
        return t;
    }

    /// <summary>The object's colliders in its own space (a unit box when it has none).</summary>
    private static (Vector3 min, Vector3 max) LocalBounds(SceneObject o)
    {
        // Only solid boxes on the object itself count; triggers, colliders on children and other
        // collider shapes are ignored.
        var boxes = o.GetComponents<BoxCollider>().Where(b => !b.isTrigger).ToList();
        // The fallback is half a unit along each axis, centred in x and z and standing on the
        // object's origin.
        if (boxes.Count == 0) return (new Vector3(-0.25f, 0, -0.25f), new Vector3(0.25f, 0.5f, 0.25f));
        // Starting from reversed extremes lets the first box replace both corners, and later ones
        // only widen them. This relies on the list not being empty, which the return above
        // ensures.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in boxes)
        {
            min = Vector3.Min(min, b.center - b.size / 2f);
            max = Vector3.Max(max, b.center + b.size / 2f);
        }
        return (min, max);
    }
}
