/*
 * Turns hand-written tables of items and spot names into placements with a world position. One
 * private table holds each loose item beside its five spots, and both the item list and the OP
 * sets are read from it, so the two cannot drift apart. The OP sets look their spots up by name in
 * the builder, which must therefore hold its spots and rooms first, while the picture pieces and
 * the alternative places ask the builder for a spot on a named piece of furniture. All of them
 * raise an object by half its height so that it rests on the surface. No layout is picked here;
 * the lists are returned whole.
 */
using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The loose items and where each of the five layouts "OP1" … "OP5" puts them, the three
/// picture-piece layouts, and the alternative places of the padlock code, the battery and the
/// random key, crowbar and petrol-can places. Every layout leaves both ways out winnable: an
/// item that opens a place never lies behind it.
/// </summary>
public static class ItemLayouts
{
    /// <summary>Group objects per set: "OP1" … "OP1_7" and so on.</summary>
    public static readonly int[] GroupCounts = { 7, 5, 6, 7, 7 };

    /// <summary>
    /// Table order is kept and the spots are dropped. The table is built anew on each call, so
    /// callers get separate arrays.
    /// </summary>
    public static IReadOnlyList<LooseItem> Items() => Table().Select(t => t.item).ToArray();

    /// <summary>The items by tag with their spot in OP1 … OP5.</summary>
    private static (LooseItem item, string[] spots)[] Table()
    {
        // Sizes shared by many rows. The Y part matters for placement, because Lift raises an
        // object by half of it: a key goes up 0.03, a tool 0.06.
        var key = new Vector3(0.3f, 0.06f, 0.12f);
        var tool = new Vector3(0.6f, 0.12f, 0.25f);
        // Each row is tag, object name and size, then one spot per layout, where column k belongs
        // to OP(k+1). The melon's third spot, "Generator.Floor", is thus its place in OP3. Tags
        // may repeat, as with the two arrows and the two ammo rows, so the object name is what
        // tells items apart. Whether a layout can be won rests on the spots chosen here, so weigh
        // what an item opens before moving it.
        return new (LooseItem, string[])[]
        {
            (new("exitkey", "ExitKey", key), S("Study.Safe", "Garage.Weapon", "Guillotine.Key", "Well.Bucket", "AtticWest.Chest")),
            (new("safekey", "SafeKey", key), S("BR.Dresser", "Kitchen.Cabinet1", "Bedroom2.Dresser", "Wine.Rack1", "Garage.Workbench")),
            (new("weaponkey", "WeaponKey", key), S("Kitchen.Drawer", "Study.Shelf", "Landing.Chest", "Backyard.Woodpile", "CoffinRoom.Table")),
            (new("melon", "Melon", new(0.5f, 0.45f, 0.5f)), S("Kitchen.Fridge", "Dining.Sideboard", "Generator.Floor", "Kitchen.Fridge", "Sauna.Bench")),
            (new("brunnsvevpickup", "Brunnsvev", tool), S("Storeroom.Crate", "Steel.Crate", "AtticEast.Floor", "Generator.Top", "CrawlSpace.Floor")),
            (new("specialkey", "SpecialKey", key), S("Cellar.Barrel", "Garage.Shelf", "Living.Bookshelf", "Nursery.Shelf", "Hall.ShowcaseR")),
            (new("hanglockkey", "HanglockKey", key), S("Bedroom1.Nightstand", "Dining.Table", "Cellar.Shelf1", "Laundry.Shelf", "Wardrobe.Inside")),
            (new("carkey", "CarKey", key), S("Crow.Cage", "Playhouse.Hatch", "Laundry.Remote", "CoffinRoom.Plate", "Garage.OuterPlate")),
            (new("birdseed", "BirdSeed", new(0.4f, 0.3f, 0.3f)), S("Shed.Floor", "Pond.Edge", "Backyard.Stump", "Front.Bench", "Graveyard.Coffin")),
            (new("playhousekey", "PlayhouseKey", key), S("Living.ShowcaseL", "AtticEast.Chest", "Storeroom.Shelf", "Study.Desk", "Kitchen.Fridge")),
            (new("kugg1", "Kugg1", new(0.4f, 0.1f, 0.4f)), S("Generator.Shelf", "Hall.Dresser", "Wine.Rack2", "Nursery.Table", "Steel.Bench")),
            (new("kugg2", "Kugg2", new(0.4f, 0.1f, 0.4f)), S("Bedroom2.Bed", "Cellar.RecordPlayer", "Bath.Sink", "AtticStairRoom.Crate", "Secret.Chest")),
            (new("remotecontrol", "Remote", new(0.2f, 0.06f, 0.4f)), S("Bedroom2.Dresser", "Living.Sofa", "Nursery.Shelf", "Kitchen.Counter1", "Study.Shelf")),
            (new("screwdriver", "Screwdriver", tool), S("Study.Desk", "Bedroom1.Dresser", "Garage.Floor", "Dining.Table", "Generator.Shelf")),
            (new("avbitare", "Avbitare", tool), S("Garage.Workbench", "Laundry.Tub", "Steel.Crate", "Kitchen.Counter2", "Storeroom.Crate")),
            (new("hammer", "Hammare", tool), S("Cellar.Shelf1Top", "Garage.Shelf2", "Kitchen.Counter1", "AtticEast.Shelf", "Shed.Floor")),
            (new("wrench", "Wrench", tool), S("Garage.Shelf", "Wine.Rack2", "Laundry.Shelf", "Tunnel.Floor", "Garage.Shelf2")),
            (new("carbattery", "CarBattery", new(0.6f, 0.5f, 0.4f)), S("Generator.Top", "Garage.Floor", "Steel.Bench", "Shed.Floor", "Laundry.Floor")),
            (new("sparkplug", "SparkPlug", new(0.1f, 0.25f, 0.1f)), S("Kitchen.Cabinet3", "Study.Desk", "Bedroom1.Nightstand", "PictureRoom.Chest", "Landing.Chest")),
            (new("topplock", "Topplock", new(0.8f, 0.3f, 0.5f)), S("AtticEast.Chest", "CoffinRoom.Table", "Dining.Sideboard", "Cellar.Shelf1", "AtticEast.Shelf")),
            (new("gascan", "Gascan", new(0.5f, 0.7f, 0.3f)), S("Tunnel.Floor", "Generator.Floor", "Playhouse.Floor", "Laundry.Floor", "AtticEast.Floor")),
            (new("shotgunp1", "GunDel1", tool), S("Prison.Bench", "Sauna.Bench", "Secret.Chest", "Graveyard.Coffin", "Bath.Sink")),
            (new("shotgunp2", "GunDel2", tool), S("Garage.Boot", "AtticMid.Crate", "CrawlSpace.Floor", "Hall.ShowcaseL", "Living.Armchair")),
            (new("shotgunp3", "GunDel3", tool), S("Playhouse.Table", "Well.Rim", "AtticWest.Shelf", "Kitchen.Table", "BR.Table")),
            (new("armborst", "Armborst", new(1.0f, 0.3f, 0.8f)), S("Living.Armchair", "Bedroom1.Nightstand", "Kitchen.Table", "Secret.Chest", "Dining.Sideboard")),
            (new("arrow", "Arrow1", new(0.05f, 0.05f, 0.6f)), S("Hall.ShowcaseL", "Wardrobe.Inside", "BR.Dresser", "Storeroom.Shelf", "Bedroom2.Bed")),
            (new("arrow", "Arrow2", new(0.05f, 0.05f, 0.6f)), S("Cellar.RecordPlayer", "Kitchen.Counter2", "Front.Bench", "Bath.Sink", "Wine.Rack1")),
            (new("ammo", "Ammo1", new(0.08f, 0.08f, 0.2f)), S("Wine.Rack1", "Hall.ShowcaseR", "Living.Sofa", "Bedroom1.Dresser", "Cellar.Barrel")),
            (new("ammo", "Ammo2", new(0.08f, 0.08f, 0.2f)), S("Secret.Chest", "Kitchen.Drawer", "Cellar.Shelf1Top", "Well.Rim", "Kitchen.Cabinet1")),
            (new("pepperspray", "Pepperspray", new(0.1f, 0.3f, 0.1f)), S("Nursery.Table", "Bedroom2.Dresser", "Kitchen.Drawer", "Living.ShowcaseR", "Study.Desk")),
            (new("teddy", "Teddy", new(0.5f, 0.7f, 0.4f)), S("AtticEast.Shelf", "Storeroom.Shelf", "Living.ShowcaseR", "Bedroom2.Bed", "Generator.Top")),
            (new("book", "Book", new(0.4f, 0.1f, 0.3f)), S("Study.Shelf", "Living.Bookshelf", "Bedroom2.Bed", "Study.Shelf", "Kitchen.Counter2")),
            (new("meat", "Meat", new(0.4f, 0.15f, 0.3f)), S("Kitchen.Counter1", "Kitchen.Fridge", "Kitchen.Cabinet1", "Kitchen.Drawer", "Dining.Table")),
            (new("freezetrap", "FreezeTrap", new(0.7f, 0.2f, 0.7f)), S("Laundry.Floor", "Tunnel.Floor", "Generator.Shelf", "Steel.Crate", "Living.Sofa")),
        };
    }

    /// <summary>
    /// Lets a row list its spots as plain arguments and still yield an array that can be indexed by
    /// layout.
    /// </summary>
    private static string[] S(params string[] spots) => spots;

    /// <summary>
    /// Builds one set per entry of GroupCounts and also adds the teddy's point to the builder, so a
    /// second call with the same builder would call Point for it again.
    /// </summary>
    public static IReadOnlyList<ItemSet> Sets(HouseLayoutBuilder b)
    {
        // A snapshot taken once: spots added to the builder later are not found below.
        // ToDictionary throws if two spots, or two rooms, share a name.
        var spots = b.Spots.ToDictionary(s => s.Name);
        var rooms = b.Rooms.ToDictionary(r => r.Name);
        var table = Table();
        var sets = new List<ItemSet>();
        // GroupCounts decides how many layouts there are, and k also picks the spot column. A
        // sixth count needs a sixth spot in each row, or places[k] runs out of range.
        for (int k = 0; k < GroupCounts.Length; k++)
        {
            string name = $"OP{k + 1}";
            // The first group carries the bare set name and numbering goes on from 2, so OP2 with
            // its five groups gives "OP2", "OP2_2" up to "OP2_5", with no "OP2_1".
            var groups = Enumerable.Range(1, GroupCounts[k]).Select(g => g == 1 ? name : $"{name}_{g}").ToArray();
            var placed = new List<(LooseItem item, ItemSpot spot, AreaGroup area)>();
            foreach (var (item, places) in table)
            {
                // A misspelt spot stops the build with the layout and item named, instead of
                // leaving the item out of that layout.
                if (!spots.TryGetValue(places[k], out var spot))
                    throw new InvalidOperationException($"{name}: {item.ObjectName} names the unknown spot \"{places[k]}\"");
                // The area serves only the sorting below. A spot whose room is not in the builder
                // is sorted with the ground floor, and its position is unaffected.
                placed.Add((item, spot, rooms.TryGetValue(spot.Room, out var r) ? r.Group : AreaGroup.GroundFloor));
            }
            // The group objects hold neighbouring items: sorted by area, cut into equal runs.
            var ordered = placed.OrderBy(p => p.area).ThenBy(p => p.spot.Room, StringComparer.Ordinal).ThenBy(p => p.item.ObjectName, StringComparer.Ordinal).ToList();
            var items = new List<ItemPlacement>();
            for (int i = 0; i < ordered.Count; i++)
            {
                var (item, spot, _) = ordered[i];
                // Integer division cuts the sorted list into runs whose lengths differ by at most
                // one. With 34 items and 7 groups, items 0 to 4 give 0 and item 5 gives 35 / 34 =
                // 1, so six groups get five items and the last gets four. The index stays below
                // groups.Length because i is below Count.
                string group = groups[i * groups.Length / ordered.Count];
                items.Add(new ItemPlacement(item.Tag, item.ObjectName, spot.Name, Lift(spot.Position, item), 0, group));
            }
            sets.Add(new ItemSet(name, groups, items));
        }
        // The teddy is re-created each morning where the first layout puts it.
        var teddy = sets[0].Items.First(i => i.Item == "teddy");
        // The position comes from the finished placement, so it already includes the lift of 0.35,
        // half the teddy's height of 0.7. The lookup above needs a row tagged "teddy" and throws
        // without one.
        b.Point("TeddyPos", PointKind.Anchor, spots[teddy.Spot].Room, teddy.Position, Vector3.Zero, "where the teddy is re-created each morning");
        return sets;
    }

    /// <summary>An item's object stands on its spot: its centre is half its height above the surface.</summary>
    private static Vector3 Lift(Vector3 p, LooseItem item) => p + new Vector3(0, item.Size.Y * 0.5f, 0);

    /// <summary>
    /// Each layout is a set with a single group of the same name. The column decides which piece
    /// lies where: the third entry of the second row puts "tb3", named "Tavelbit3", on the
    /// Workbench.
    /// </summary>
    public static IReadOnlyList<ItemSet> PictureLayouts(HouseLayoutBuilder b)
    {
        var layouts = new[]
        {
            new[] { ("TB1.Living", "Bokhylla", 0, -0.8f), ("TB1.Bedroom2", "Bedroom2Dresser", -1, 0.2f), ("TB1.Cellar", "CellarBarrel1", -1, 0f), ("TB1.Attic", "AtticEastShelf", 0, -0.6f) },
            new[] { ("TB2.Dining", "DiningSideboard", -1, -1.0f), ("TB2.Nursery", "NurseryShelf", 2, 0f), ("TB2.Garage", "Workbench", 0, -0.9f), ("TB2.Wine", "WineRack1", 1, 0.8f) },
            new[] { ("TB3.Hall", "VitrinHallL", 1, 0.5f), ("TB3.Storeroom", "StoreroomShelf", 0, -0.7f), ("TB3.Laundry", "LaundryShelf", 2, 0.6f), ("TB3.Steel", "SteelRoomBench", 0, -1.0f) },
        };
        // Only the height is used here: half of 0.05 lifts each piece 0.025 above its spot.
        var piece = new Vector3(0.5f, 0.05f, 0.4f);
        var result = new List<ItemSet>();
        for (int k = 0; k < layouts.Length; k++)
        {
            var items = new List<ItemPlacement>();
            // The bound is fixed at four pieces, so a shorter row throws and a fifth entry would
            // be ignored.
            for (int i = 0; i < 4; i++)
            {
                var (spotName, furniture, surface, dx) = layouts[k][i];
                var s = b.SpotOn(spotName, furniture, surface, dx);
                items.Add(new ItemPlacement($"tb{i + 1}", $"Tavelbit{i + 1}", s.Name, s.Position + new Vector3(0, piece.Y * 0.5f, 0), 0, $"tavelBitPlace{k + 1}"));
            }
            result.Add(new ItemSet($"tavelBitPlace{k + 1}", new[] { $"tavelBitPlace{k + 1}" }, items));
        }
        return result;
    }

    /// <summary>
    /// Lists the candidate places for each object without choosing between them.
    /// </summary>
    public static IReadOnlyList<PlaceChoice> Choices(HouseLayoutBuilder b)
    {
        // Makes one placement per place, all with the same tag and numbered from 1, so "battery"
        // yields "battery1" to "battery5". The height is the object's full height, and half of it
        // is added to the spot's position.
        PlaceChoice Choice(string name, string item, float height, params (string spot, string furniture, int surface, float dx)[] places)
        {
            var list = new List<ItemPlacement>();
            for (int i = 0; i < places.Length; i++)
            {
                var (spotName, furniture, surface, dx) = places[i];
                var s = b.SpotOn(spotName, furniture, surface, dx);
                list.Add(new ItemPlacement(item, $"{name}{i + 1}", s.Name, s.Position + new Vector3(0, height * 0.5f, 0), 0, ""));
            }
            return new PlaceChoice(name, item, list);
        }

        // The heights are written out again here. The exit key's 0.06 and the petrol can's 0.7
        // equal the Y sizes in the item table, so a change to either size there has to be repeated
        // here to keep the object resting on its surface.
        return new[]
        {
            Choice("padlockCodePL", "dpadlockCode", 0.02f,
                ("Code.Bedroom2", "Bedroom2Dresser", -1, 0.6f), ("Code.Kitchen", "KitchenTable", -1, 0.9f), ("Code.Cellar", "CellarShelf1", 1, 0f),
                ("Code.Study", "StudyDesk", -1, 0.7f), ("Code.Attic", "AtticEastChest", -1, 0.6f)),
            Choice("battery", "battery", 0.3f,
                ("Battery.Garage", "Workbench", 0, 0f), ("Battery.Laundry", "LaundryShelf", 2, 0f), ("Battery.Dining", "DiningSideboard", -1, 1.1f),
                ("Battery.Steel", "SteelRoomBench", 0, 0f), ("Battery.Storeroom", "StoreroomShelf", 2, 0f)),
            Choice("keyPlace", "exitkey", 0.06f,
                ("Key.Hall", "HallDresser", -1, -0.6f), ("Key.Kitchen", "KitchenTable", -1, 0.2f), ("Key.Landing", "LandingChest", -1, 0.5f)),
            Choice("kofotPlace", "kofot", 0.1f,
                ("Kofot.Garage", "GarageShelf", 0, 0f), ("Kofot.Cellar", "CellarShelf1", 0, -0.6f), ("Kofot.Shed", "Giljotin", 0, -0.4f)),
            Choice("dunkPlace", "gascan", 0.7f,
                ("Dunk.Garage", "GarageShelf2", 0, 0.6f), ("Dunk.Steel", "SteelRoomCrate", -1, 0f), ("Dunk.Woodpile", "Woodpile", 0, -0.8f),
                ("Dunk.Wine", "WineBarrel", -1, 0f)),
        };
    }
}
