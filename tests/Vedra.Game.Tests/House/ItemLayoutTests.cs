/*
 * Checks the item layouts as data, without running the game: the shared LayoutFixture supplies the
 * built house and the floor cells reached on foot from the player's spawn. RestsOnSomething and
 * Reachable judge single points, and the tests apply them to the items of each set and to the
 * places of the choices and picture pieces. Winnability is worked out separately by collecting
 * items until no more can be had, using what each spot needs.
 */
using System.Numerics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The five item layouts: every item lies on something, can be reached, and each layout wins both ways.</summary>
public sealed class ItemLayoutTests : IClassFixture<LayoutFixture>
{
    private readonly LayoutFixture _f;
    public ItemLayoutTests(LayoutFixture f) => _f = f;
    private HouseLayout L => _f.Layout;

    /// <summary>
    /// Zero-based indexes into L.ItemSets, so 0 is OP1 and 4 is OP5. Each set runs as its own case
    /// and fails on its own.
    /// </summary>
    public static IEnumerable<object[]> SetNumbers() => Enumerable.Range(0, 5).Select(i => new object[] { i });

    [Fact]
    public void Five_sets_with_their_group_objects()
    {
        Assert.Equal(new[] { "OP1", "OP2", "OP3", "OP4", "OP5" }, L.ItemSets.Select(s => s.Name));
        Assert.Equal(new[] { 7, 5, 6, 7, 7 }, L.ItemSets.Select(s => s.Groups.Count));
        Assert.Equal(new[] { "OP2", "OP2_2", "OP2_3", "OP2_4", "OP2_5" }, L.ItemSets[1].Groups);
        foreach (var set in L.ItemSets)
        {
            Assert.All(set.Items, i => Assert.Contains(i.Group, set.Groups));
            // With the check above, equal counts mean that no group of the set is left without an
            // item.
            Assert.Equal(set.Groups.Count, set.Items.Select(i => i.Group).Distinct().Count());
        }
        var kinds = ItemLayouts.Items().Select(i => i.Tag).ToHashSet();
        foreach (var tag in new[] { "exitkey", "hanglockkey", "safekey", "weaponkey", "carkey", "playhousekey", "specialkey", "hammer", "avbitare",
                                    "screwdriver", "wrench", "carbattery", "sparkplug", "topplock", "gascan", "shotgunp1", "shotgunp2", "shotgunp3",
                                    "armborst", "arrow", "pepperspray", "teddy", "kugg1", "kugg2", "brunnsvevpickup", "book", "meat", "birdseed", "freezetrap" })
            Assert.Contains(tag, kinds);
    }

    [Theory]
    [MemberData(nameof(SetNumbers))]
    public void Each_item_of_a_set_lies_on_a_floor_or_furniture_top_it_can_be_reached_at(int k)
    {
        var set = L.ItemSets[k];
        // Keyed by object name, so two items of the same name would throw here. The counts below
        // then show that a set places as many items as are defined, no two on the same spot.
        var sizes = ItemLayouts.Items().ToDictionary(i => i.ObjectName, i => i.Size);
        Assert.Equal(sizes.Count, set.Items.Count);
        Assert.Equal(set.Items.Count, set.Items.Select(i => i.Spot).Distinct().Count());
        foreach (var item in set.Items)
        {
            // An item's position is its centre, so half its height comes off to get the underside:
            // a 0.2 high item centred at 1.0 must rest on something at 0.9.
            var bottom = item.Position - new Vector3(0, sizes[item.ObjectName].Y * 0.5f, 0);
            Assert.True(RestsOnSomething(bottom), $"{set.Name}: {item.ObjectName} at {bottom} floats or is buried");
            Assert.True(InsideTheGrounds(bottom), $"{set.Name}: {item.ObjectName} lies outside the fence");
            Assert.True(Reachable(bottom), $"{set.Name}: {item.ObjectName} cannot be reached from a floor");
        }
    }

    [Fact]
    public void The_padlock_code_the_battery_and_the_picture_pieces_have_their_places()
    {
        var code = L.Choices.Single(c => c.Name == "padlockCodePL");
        Assert.Equal(Enumerable.Range(1, 5).Select(i => $"padlockCodePL{i}"), code.Places.Select(p => p.ObjectName));
        var battery = L.Choices.Single(c => c.Name == "battery");
        Assert.Equal(Enumerable.Range(1, 5).Select(i => $"battery{i}"), battery.Places.Select(p => p.ObjectName));
        Assert.Equal(3, L.Choices.Single(c => c.Name == "keyPlace").Places.Count);
        Assert.Equal(3, L.Choices.Single(c => c.Name == "kofotPlace").Places.Count);
        Assert.Equal(4, L.Choices.Single(c => c.Name == "dunkPlace").Places.Count);
        Assert.Equal(new[] { "tavelBitPlace1", "tavelBitPlace2", "tavelBitPlace3" }, L.PictureLayouts.Select(p => p.Name));
        Assert.All(L.PictureLayouts, p => Assert.Equal(new[] { "tb1", "tb2", "tb3", "tb4" }, p.Items.Select(i => i.Item)));
        var spots = L.Spots.ToDictionary(s => s.Name);
        foreach (var place in L.Choices.SelectMany(c => c.Places).Concat(L.PictureLayouts.SelectMany(p => p.Items)))
        {
            var spot = spots[place.Spot];
            // The winnability test leaves these places out of its count, which holds only while
            // none of them needs an item first. The spot's position is tested as the resting point
            // itself, with no half height taken off.
            Assert.Empty(spot.Needs);
            Assert.True(RestsOnSomething(spot.Position), $"{place.ObjectName} floats");
            Assert.True(Reachable(spot.Position), $"{place.ObjectName} cannot be reached");
        }
        // The places are spread: no two of one choice in the same room.
        foreach (var c in L.Choices)
            Assert.Equal(c.Places.Count, c.Places.Select(p => spots[p.Spot].Room).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(SetNumbers))]
    public void Each_set_leaves_both_ways_out_winnable(int k)
    {
        // Plays the set as a greedy search: whatever lies on a spot whose needs are met is picked
        // up, and passes repeat until one finds nothing. Items are never used up, so the order of
        // picking cannot change the result.
        var set = L.ItemSets[k];
        var spots = L.Spots.ToDictionary(s => s.Name);
        var have = new HashSet<string>();
        var waiting = set.Items.ToList();
        bool progress = true;
        while (progress)
        {
            progress = false;
            // The copy lets items be removed from waiting during the loop. If A needs B and comes
            // first, this pass skips A and takes B, the next takes A, and a last empty pass ends
            // the search.
            foreach (var item in waiting.ToArray())
                if (spots[item.Spot].Needs.All(have.Contains))
                {
                    have.Add(item.Item);
                    waiting.Remove(item);
                    progress = true;
                }
        }
        // The padlock code and the battery stand in places that need nothing (checked above).
        string[] frontDoor = { "avbitare", "hammer", "hanglockkey", "exitkey" };
        string[] car = { "carbattery", "topplock", "wrench", "sparkplug", "gascan", "carkey", "hanglockkey" };
        Assert.True(frontDoor.All(have.Contains), $"{set.Name}: the front door needs {string.Join(", ", frontDoor.Where(t => !have.Contains(t)))}");
        Assert.True(car.All(have.Contains), $"{set.Name}: the car needs {string.Join(", ", car.Where(t => !have.Contains(t)))}");
        // Stricter than the two routes: an item that neither needs must be obtainable too, so two
        // items locked behind each other fail here.
        Assert.Empty(waiting.Select(w => w.ObjectName));
    }

    [Fact]
    public void The_sets_differ_from_one_another()
    {
        var byItem = L.ItemSets.SelectMany(s => s.Items.Select(i => (s.Name, i.ObjectName, i.Spot))).GroupBy(t => t.ObjectName);
        // Counts items with fewer than four different spots over the five sets. Spots a, a, b, c,
        // d make four and pass; a, a, b, b, c make three and count as nearly the same.
        int same = byItem.Count(g => g.Select(t => t.Spot).Distinct().Count() < 4);
        Assert.True(same <= 2, $"{same} items keep nearly the same place in every set");
        // The keys and tools a route depends on never lie in the same room in two sets.
        foreach (var tag in new[] { "exitkey", "hanglockkey", "carkey", "avbitare", "hammer" })
        {
            var rooms = L.ItemSets.Select(s => L.Spots.Single(sp => sp.Name == s.Items.First(i => i.Item == tag).Spot).Room).ToList();
            Assert.Equal(5, rooms.Distinct().Count());
        }
    }

    private bool RestsOnSomething(Vector3 p)
    {
        // Height slack either way: over a top at 0.75, a point at 0.77 rests and one at 0.79
        // floats. Furniture footprints are widened by it as well, box footprints are not.
        const float tol = 0.03f;
        foreach (var b in L.Boxes.Where(b => b.IsWalkable && b.IsAxisAligned))
            if (p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z && MathF.Abs(b.Top - p.Y) < tol) return true;
        foreach (var f in L.Furniture)
        {
            if (p.X < f.Min.X - tol || p.X > f.Max.X + tol || p.Z < f.Min.Z - tol || p.Z > f.Max.Z + tol) continue;
            var kit = FurnitureKits.Get(f.Kit);
            if (MathF.Abs(f.Position.Y + f.Size.Y - p.Y) < tol) return true;
            // Besides its full height, a piece may offer lower surfaces such as shelves, given by
            // the kit as heights above the piece's base.
            if (kit.Surfaces.Any(h => MathF.Abs(f.Position.Y + h - p.Y) < tol)) return true;
        }
        return false;
    }

    private static bool InsideTheGrounds(Vector3 p) =>
        p.X > Grounds.Fenced.X0 && p.X < Grounds.Fenced.X1 && p.Z > Grounds.Fenced.Z0 && p.Z < Grounds.Fenced.Z1;

    /// <summary>A player standing on a reached floor within arm's reach (2 units across, 3 up) can take it.</summary>
    private bool Reachable(Vector3 p)
    {
        var room = L.RoomAt(p);
        // A point in no room is measured from ground level, 0.
        float floor = room?.FloorY ?? 0f;
        if (p.Y - floor > 3.2f) return false;
        // Looks for a standing place at floor height rather than at the item's, since the player
        // stands below what he takes from a shelf.
        return _f.IsReached(new Vector3(p.X, floor, p.Z), 2.0f, 0.45f);
    }
}
