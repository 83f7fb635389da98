using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Which model draws what: every furniture kit, the loose items by tag, the door leaves and
/// frames, the windows, and the fittings drawn on named targets (padlocks, cables, planks,
/// levers, screw plates, the camera). Kit keys and item tags that differ from the model names
/// are mapped here; a kit with no look falls back to boxes (and the builder says so).
/// </summary>
public static class FurnitureLooks
{
    private static readonly Dictionary<string, FurnitureLook> s_kits = new()
    {
        ["bed"] = new("bed", Collider: LookCollider.Pieces),
        ["cradle"] = new("cradle", Collider: LookCollider.Pieces),
        // The player steps into the wardrobe to hide: it stands open; its walls are the layout's.
        ["wardrobe"] = new("wardrobe", Collider: LookCollider.Layout) { OpenParts = new Dictionary<string, float> { ["door_left"] = -100f, ["door_right"] = 100f } },
        ["showcase"] = new("showcase", Collider: LookCollider.Shell),
        ["fridge"] = new("fridge", Collider: LookCollider.Shell),
        ["bookshelf"] = new("bookshelf", Collider: LookCollider.Shell),
        ["coffin"] = new("coffin"),
        ["car"] = new("car", Collider: LookCollider.Pieces),
        ["well"] = new("well", LookFit.Natural, Collider: LookCollider.Ring) { Scale = 1.4f },
        ["playhouse"] = new("playhouse"),
        ["cage"] = new("crow_cage", Collider: LookCollider.Pieces),
        ["guillotine"] = new("guillotine", Collider: LookCollider.Pieces),
        ["generator"] = new("generator", Collider: LookCollider.Seat),
        ["table"] = new("table"),
        ["table_small"] = new("table_small"),
        ["desk"] = new("table"),
        ["chair"] = new("chair"),
        ["sofa"] = new("sofa", Collider: LookCollider.Seat),
        ["armchair"] = new("armchair", Collider: LookCollider.Seat),
        ["cupboard"] = new("cupboard", Repeat: 2, Collider: LookCollider.Shell),
        ["cupboard_wall"] = new("wall_cupboard", Collider: LookCollider.Shell),
        ["chest_of_drawers"] = new("chest_of_drawers"),
        ["sideboard"] = new("chest_of_drawers", Repeat: 2),
        ["safe"] = new("safe", Collider: LookCollider.Shell),
        ["clock"] = new("clock"),
        ["bathtub"] = new("bathtub"),
        ["sink"] = new("sink", LookFit.Natural, Collider: LookCollider.Seat),
        ["toilet"] = new("toilet"),
        ["sauna_bench"] = new("sauna_bench", Collider: LookCollider.Seat),
        ["sauna_stove"] = new("sauna_stove"),
        ["shelves"] = new("shelves", Collider: LookCollider.Shell),
        ["workbench"] = new("workbench", Collider: LookCollider.Seat),
        ["weapon_cabinet"] = new("weapon_cabinet", Collider: LookCollider.Shell),
        ["crate"] = new("crate"),
        ["barrel"] = new("barrel"),
        ["cardboard_box"] = new("cardboard_box"),
        ["chest"] = new("chest"),
        ["pedestal"] = new("pedestal"),
        ["washing_tub"] = new("washing_tub", Collider: LookCollider.Pieces),
        ["microwave"] = new("microwave"),
        ["record_player"] = new("gramophone_cabinet", LookFit.Natural),
        ["mannequin"] = new("mannequin", LookFit.Uniform),
        ["spider_nest"] = new("spider_nest", Collider: LookCollider.Pieces),
        ["fan"] = new("fan"),
        ["coat_stand"] = new("coat_stand"),
        ["bench"] = new("bench", LookFit.Natural, Collider: LookCollider.Seat),
        ["outhouse"] = new("outhouse"),
        ["gravestone"] = new("gravestone"),
        ["tree"] = new("tree", LookFit.UniformHeight),
        ["bush"] = new("bush"),
        ["gate"] = new("gate"),
        ["lamp_post"] = new("lamp_post"),
        ["stump"] = new("stump", LookFit.Natural),
        ["woodpile"] = new("woodpile"),
        ["floor_lamp"] = new("floor_lamp"),
        ["lamp_table"] = new("lamp_table"),
        ["lamp_ceiling"] = new("lamp_ceiling", LookFit.Hanging),
        ["lamp_wall"] = new("lamp_wall", LookFit.Uniform),
        ["bare_bulb"] = new("bare_bulb", LookFit.Hanging),
        ["tube_light"] = new("tube_light"),
        ["lantern"] = new("lantern", LookFit.Hanging),
        ["picture_frame"] = new("picture_frame_landscape"),
        ["mirror"] = new("mirror"),
        ["rug"] = new("rug"),
        ["candlestick"] = new("candlestick", LookFit.Uniform),
        ["plate"] = new("plate", LookFit.Uniform),
        ["camera"] = new("camera", LookFit.Uniform),
        ["cobweb"] = new("cobweb"),
        ["bucket"] = new("bucket"),
        ["cell_bars"] = new("cell_bars"),
        ["bars"] = new("bars"),
        ["niche"] = new("niche"),
        ["plate_shelf"] = new("plate_shelf"),
    };

    /// <summary>The look of a placement, or null when its kit has none (drawn as boxes).</summary>
    public static FurnitureLook? For(FurniturePlacement f)
    {
        var look = KitLook(f);
        return look != null && HouseDoorParts.Apart(f.Name) is { Count: > 0 } apart ? look with { Apart = apart } : look;
    }

    private static FurnitureLook? KitLook(FurniturePlacement f)
    {
        // Pieces with a look of their own: the picture puzzle's frame, portraits, and the forest beyond the fence all spruce (the leafy kind is heavy).
        if (f.Name == "Tavla") return new FurnitureLook("picture_puzzle_frame");
        if (f.Kit == "picture_frame" && f.Size.Y > f.Size.X) return new FurnitureLook("picture_frame");
        if (f.Kit == "tree" && f.Room == "Forest") return new FurnitureLook("spruce_low", LookFit.UniformHeight);
        return s_kits.TryGetValue(f.Kit, out var look) ? look : null;
    }

    public static IReadOnlyCollection<string> Kits => s_kits.Keys;

    /// <summary>Every model the house draws: its furniture, items, doors, windows and fittings.</summary>
    public static IEnumerable<string> ModelsOf(HouseLayout layout) =>
        layout.Furniture.Select(For).Where(l => l != null).Select(l => l!.Model)
            .Concat(layout.ItemSets.Concat(layout.PictureLayouts).SelectMany(s => s.Items).Concat(layout.Choices.SelectMany(c => c.Places)).Select(i => ItemModel(i.Item)).OfType<string>())
            .Concat(layout.Doors.Select(DoorModel).OfType<string>())
            .Concat(layout.Points.Select(p => Target(p.Name)?.model).OfType<string>())
            .Append("window").Distinct();

    /// <summary>The model of a loose item by its tag, or null when it has none.</summary>
    public static string? ItemModel(string tag) => tag switch
    {
        "exitkey" => "key_house",
        "safekey" or "weaponkey" or "hanglockkey" or "playhousekey" => "key_padlock",
        "specialkey" => "key_special",
        "carkey" => "key_car",
        "melon" => "melon",
        "brunnsvevpickup" => "crank",
        "birdseed" => "bird_seed",
        "kugg1" => "cog1",
        "kugg2" => "cog2",
        "remotecontrol" => "remote",
        "screwdriver" => "screwdriver",
        "avbitare" => "cutters",
        "hammer" => "hammer",
        "wrench" => "wrench",
        "carbattery" => "car_battery",
        "sparkplug" => "spark_plug",
        "topplock" => "cylinder_head",
        "gascan" => "petrol_can",
        "shotgunp1" => "shotgun_part1",
        "shotgunp2" => "shotgun_part2",
        "shotgunp3" => "shotgun_part3",
        "armborst" => "crossbow",
        "arrow" => "bolt",
        "ammo" => "shell",
        "pepperspray" => "pepper_spray",
        "teddy" => "teddy",
        "book" => "book",
        "meat" => "meat",
        "freezetrap" => "freeze_trap",
        "tb1" => "picture_piece1",
        "tb2" => "picture_piece2",
        "tb3" => "picture_piece3",
        "tb4" => "picture_piece4",
        "battery" => "battery",
        "dpadlockCode" => "code_note",
        "kofot" => "crowbar",
        _ => null,
    };

    /// <summary>The model whose "leaf" (or "panel") and "frame" parts draw a door of this kind and material.</summary>
    public static string? DoorModel(HouseDoor d) => d.Kind switch
    {
        DoorKind.Secret => null,
        DoorKind.Garage => "garage_door",
        DoorKind.Gate => "gate",
        DoorKind.Playhouse or DoorKind.Small => "door_small",
        _ => d.Material switch
        {
            "metal" => "door_steel",
            "wood_dark" => "door_dark",
            _ => "door",
        },
    };

    /// <summary>
    /// Fittings drawn on a named target so the scripts that find it move or recolour its look:
    /// the model and its scale about the model's middle.
    /// </summary>
    public static (string model, Vector3 scale)? Target(string name) => name switch
    {
        "Hanglock" or "HanglockGarage" or "PhPadlock" => ("padlock", new Vector3(1.4f)),
        "DLock" => ("padlock_code", new Vector3(1.4f)),
        "Kabel1" => ("cable", new Vector3(1.2f, 1.85f, 1.2f)),
        "Kabel2" or "KabelVind" => ("cable", new Vector3(1.2f, 1f, 1.2f)),
        "PlankaDoor1" or "PlankaDoor2" => ("plank", new Vector3(1.17f, 1f, 1f)),
        "Skruvplatta" => ("screw_plate_inner", new Vector3(1.6f)),
        "SkruvplattaOutside" => ("screw_plate_outer", new Vector3(1.6f)),
        "BastuSpak" or "Spak" or "Tavelspak" or "GiljotinSpak" or "BatterySpak" => ("lever", new Vector3(1.2f)),
        "SeedPlate" or "PlateVind" => ("plate", new Vector3(1.2f)),
        "Kamera" => ("camera", new Vector3(1.4f)),
        "CellarLampa2" => ("lamp_wall", new Vector3(1.5f)),
        "TryckplattaPlate" => ("pressure_plate", new Vector3(1.5f, 1f, 1.5f)),
        _ => null,
    };
}
