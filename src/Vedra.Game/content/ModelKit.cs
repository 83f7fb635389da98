/*
 * Holds a table that pairs kit names with delegates, and turns a name plus a seed into a finished
 * content model. Nothing is built when the class loads: a recipe runs when BuildAll or Build calls
 * it. Both derive the recipe's seed from the caller's seed and the entry's name, then make sure
 * the model carries the table's name, so a model fetched singly is made from the same inputs as
 * one made in the full set. Neither method stores its result, so a caller that wants to reuse
 * models must keep them.
 */
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>The kit's models by name, each with the recipe that builds it.</summary>
public static class ModelKit
{
    /// <summary>
    /// Names must be unique, because the two build methods treat a repeat differently: BuildAll
    /// keeps the later entry, while Build returns the earlier one. A delegate takes the derived
    /// seed; recipes written with _ ignore it, and tree, bush and rock pass it on. One factory
    /// method can serve several entries through its arguments, as Door does for "door" and
    /// "door_dark". The order here is the order of Names and the order in which BuildAll runs the
    /// recipes.
    /// </summary>
    private static readonly (string name, Func<int, ContentModel> build)[] s_recipes =
    [
        // Doors, windows and structure.
        ("door", _ => FixtureModels.Door()),
        ("door_dark", _ => FixtureModels.Door("door_dark", "wood_dark", Palette.DarkWood)),
        ("door_steel", _ => FixtureModels.SteelDoor()),
        ("door_small", _ => FixtureModels.SmallDoor()),
        ("garage_door", _ => FixtureModels.GarageDoor()),
        ("gate", _ => FixtureModels.Gate()),
        ("window", _ => FixtureModels.Window()),
        ("stairs", _ => FixtureModels.Stairs()),
        ("stairs_attic", _ => FixtureModels.Stairs("stairs_attic", 1.6f, 5f, 5.5f, 14)),
        ("railing", _ => FixtureModels.Railing()),
        ("plank", _ => FixtureModels.Plank()),
        ("hatch", _ => FixtureModels.Hatch()),
        // Locks, lamps and mechanisms.
        ("padlock", _ => FixtureModels.Padlock()),
        ("padlock_code", _ => FixtureModels.Padlock(code: true)),
        ("cable", _ => FixtureModels.Cable(cut: false)),
        ("cable_cut", _ => FixtureModels.Cable(cut: true)),
        ("lamp_ceiling", _ => FixtureModels.CeilingLamp()),
        ("lamp_table", _ => FixtureModels.TableLamp()),
        ("lamp_wall", _ => FixtureModels.WallLamp()),
        ("candlestick", _ => FixtureModels.Candlestick()),
        ("fan", _ => FixtureModels.Fan()),
        ("picture_frame", _ => FixtureModels.PictureFrame("picture_frame", "painting_portrait")),
        ("picture_frame_landscape", _ => FixtureModels.PictureFrame("picture_frame_landscape", "painting_landscape", 1.5f, 1.2f)),
        ("picture_puzzle_frame", _ => FixtureModels.PuzzleFrame()),
        ("lever", _ => FixtureModels.Lever()),
        ("switch", _ => FixtureModels.Switch()),
        ("safe", _ => FixtureModels.Safe()),
        ("clock", _ => FixtureModels.Clock()),
        ("generator", _ => FixtureModels.Generator()),
        ("record_player", _ => FixtureModels.RecordPlayer()),
        ("microwave", _ => FixtureModels.Microwave()),
        ("plate", _ => FixtureModels.Plate()),
        ("tile_sliding", _ => FixtureModels.FloorTile("tile_sliding")),
        ("pressure_plate", _ => FixtureModels.FloorTile("pressure_plate")),
        ("screw_plate_inner", _ => FixtureModels.ScrewPlate(2)),
        ("screw_plate_outer", _ => FixtureModels.ScrewPlate(4)),
        ("camera", _ => FixtureModels.SecurityCamera()),
        ("cell_bars", _ => FixtureModels.CellBars()),
        // Furniture.
        ("chest_of_drawers", _ => FurnitureModels.ChestOfDrawers()),
        ("cupboard", _ => FurnitureModels.KitchenCupboard()),
        ("cupboard_wall", _ => FurnitureModels.WallCupboard()),
        ("showcase", _ => FurnitureModels.Showcase()),
        ("fridge", _ => FurnitureModels.Fridge()),
        ("bed", _ => FurnitureModels.Bed()),
        ("cradle", _ => FurnitureModels.Cradle()),
        ("coffin", _ => FurnitureModels.Coffin()),
        ("wardrobe", _ => FurnitureModels.Wardrobe()),
        ("table", _ => FurnitureModels.Table()),
        ("table_small", _ => FurnitureModels.SmallTable()),
        ("chair", _ => FurnitureModels.Chair()),
        ("shelf", _ => FurnitureModels.WallShelf()),
        ("shelves", _ => FurnitureModels.Shelves()),
        ("bookshelf", _ => FurnitureModels.Bookshelf()),
        ("workbench", _ => FurnitureModels.Workbench()),
        ("weapon_cabinet", _ => FurnitureModels.WeaponCabinet()),
        ("sofa", _ => FurnitureModels.Sofa()),
        ("bathtub", _ => FurnitureModels.Bathtub()),
        ("sauna_bench", _ => FurnitureModels.SaunaBench()),
        ("sauna_stove", _ => FurnitureModels.SaunaStove()),
        // The grounds.
        ("well", _ => OutdoorModels.Well()),
        ("playhouse", _ => OutdoorModels.Playhouse()),
        ("cage", _ => OutdoorModels.Cage()),
        ("guillotine", _ => OutdoorModels.Guillotine()),
        ("car", _ => CarModel.Car()),
        ("outhouse", _ => OutdoorModels.Outhouse()),
        ("fence", _ => OutdoorModels.Fence()),
        ("tree", s => OutdoorModels.Tree(s)),
        ("spruce", _ => OutdoorModels.Spruce()),
        ("bush", s => OutdoorModels.Bush(s)),
        ("rock", s => OutdoorModels.Rock(s)),
        // Items.
        ("key_house", _ => ItemModels.Key("key_house", Palette.Brass, 5)),
        ("key_padlock", _ => ItemModels.Key("key_padlock", Palette.Steel, 3)),
        ("key_car", _ => ItemModels.Key("key_car", Palette.Chrome, 4, squareBow: true)),
        ("key_special", _ => ItemModels.Key("key_special", Palette.Iron, 6)),
        ("hammer", _ => ItemModels.Hammer()),
        ("cutters", _ => ItemModels.Cutters()),
        ("screwdriver", _ => ItemModels.Screwdriver()),
        ("wrench", _ => ItemModels.Wrench()),
        ("vase1", _ => ItemModels.Vase(1)),
        ("vase2", _ => ItemModels.Vase(2)),
        ("melon", _ => ItemModels.Melon(cut: false)),
        ("melon_cut", _ => ItemModels.Melon(cut: true)),
        ("teddy", _ => ItemModels.Teddy()),
        ("cog1", _ => ItemModels.Cog("cog1")),
        ("cog2", _ => ItemModels.Cog("cog2")),
        ("crank", _ => ItemModels.Crank()),
        ("shotgun", _ => ItemModels.Shotgun()),
        ("shotgun_part1", _ => ItemModels.ShotgunPart(1)),
        ("shotgun_part2", _ => ItemModels.ShotgunPart(2)),
        ("shotgun_part3", _ => ItemModels.ShotgunPart(3)),
        ("shell", _ => ItemModels.Shell()),
        ("crossbow", _ => ItemModels.Crossbow()),
        ("bolt", _ => ItemModels.Bolt()),
        ("battery", _ => ItemModels.Battery()),
        ("car_battery", _ => ItemModels.CarBattery()),
        ("spark_plug", _ => ItemModels.SparkPlug()),
        ("cylinder_head", _ => ItemModels.CylinderHead()),
        ("petrol_can", _ => ItemModels.PetrolCan()),
        ("meat", _ => ItemModels.Meat()),
        ("book", _ => ItemModels.Book()),
        ("pepper_spray", _ => ItemModels.PepperSpray()),
        ("remote", _ => ItemModels.Remote()),
        ("bird_seed", _ => ItemModels.BirdSeed()),
        ("freeze_trap", _ => ItemModels.FreezeTrap()),
        ("bear_trap", _ => ItemModels.BearTrap()),
        ("cardboard_box", _ => ItemModels.CardboardBox()),
        ("picture_piece1", _ => ItemModels.PicturePiece(1)),
        ("picture_piece2", _ => ItemModels.PicturePiece(2)),
        ("picture_piece3", _ => ItemModels.PicturePiece(3)),
        ("picture_piece4", _ => ItemModels.PicturePiece(4)),
        // Creatures.
        ("hunter", _ => CreatureModels.Hunter()),
        ("spider", _ => CreatureModels.Spider()),
        ("crow", _ => CreatureModels.Crow()),
        ("rat", _ => CreatureModels.Rat()),
        ("bat", _ => CreatureModels.Bat()),
        ("mannequin", _ => CreatureModels.Mannequin()),
        // Staged frights.
        ("apparition", _ => ScareModels.Apparition()),
        ("window_face", _ => ScareModels.WindowFace()),
        ("severed_head", _ => ScareModels.SeveredHead()),
        ("skull", _ => ScareModels.Skull()),
    ];

    /// <summary>
    /// Must stay below s_recipes: static initialisers run from top to bottom, so placed above it
    /// this would read a null array and the type would fail to initialise. The names are copied
    /// once into an array, in table order, without running a recipe.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = s_recipes.Select(r => r.name).ToArray();

    /// <summary>Builds every model (the seed varies the trees, bushes and rocks).</summary>
    public static Dictionary<string, ContentModel> BuildAll(int seed)
    {
        var result = new Dictionary<string, ContentModel>();
        // The whole table is built eagerly, so an exception from one recipe ends the call and the
        // models already made are lost with the local dictionary.
        foreach (var (name, build) in s_recipes)
        {
            // The seed is mixed with the name instead of being drawn from a running generator. A
            // recipe's seed therefore depends on these two values and not on its place in the
            // table, so entries can be added or moved without changing the seeds of others.
            // Renaming an entry does change its seed.
            var model = build(StableHash.Seed(seed, name));
            // The key and the model's own name are kept equal, which matters because
            // ModelInstancer names the root object after the model. When a recipe reports another
            // name, a new model with the table's name wraps the same parts; the parts themselves
            // are not rebuilt or renamed.
            result[name] = model.Name == name ? model : new ContentModel(name, model.Parts);
        }
        return result;
    }

    /// <summary>
    /// Builds a single model without paying for the rest. Each call runs the recipe again, so
    /// repeated spawning should go through a model the caller has kept.
    /// </summary>
    public static ContentModel Build(string name, int seed)
    {
        // A plain scan from the top, comparing names exactly, so "Door" does not find "door". The
        // discard in the lambdas costs nothing here, since a delegate is invoked for the matching
        // entry alone.
        foreach (var (n, build) in s_recipes)
            if (n == name)
            {
                // Uses the same seed formula and the same renaming step as BuildAll. Change them
                // together, or the same name and seed could give a different tree here than in the
                // full set.
                var model = build(StableHash.Seed(seed, name));
                return model.Name == name ? model : new ContentModel(name, model.Parts);
            }
        // Reached when the scan finds no match, including for an empty or null name, since no
        // entry has one. Callers get an exception and never a null model.
        throw new KeyNotFoundException($"no model named '{name}' in the kit");
    }
}
