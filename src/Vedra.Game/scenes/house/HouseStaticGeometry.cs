using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Everything of a layout that never moves, merged into one mesh per material and zone: each
/// indoor room is a zone (its floor, ceiling, its side of the walls, its furniture, door and
/// window frames), so a room's meshes are lit by the lamps near it and left out when out of
/// view; outdoors the zones are cells of <see cref="HouseSceneBuilder.CellSize"/> units.
/// Made once per layout and process (the meshes are shared and read-only; each world gets
/// its own objects and materials).
/// </summary>
public sealed class HouseStaticGeometry
{
    public readonly record struct Batch(string Material, string Zone, string Band, Mesh Mesh);

    private static readonly ConditionalWeakTable<HouseLayout, Lazy<HouseStaticGeometry>> s_cache = new();

    public required IReadOnlyList<Batch> Batches { get; init; }
    public int TriangleCount { get; init; }
    /// <summary>Furniture drawn as part of the merged meshes (the rest draws itself).</summary>
    public required IReadOnlySet<string> MergedFurniture { get; init; }
    /// <summary>Lamps whose light is on: their bulbs and shades glow.</summary>
    public required IReadOnlySet<string> LitFixtures { get; init; }
    /// <summary>Rooms with a lamp burning: their windows glow from outside.</summary>
    public required IReadOnlySet<string> LitRooms { get; init; }
    /// <summary>Which rooms are seen from which.</summary>
    public required HouseSightLines SightLines { get; init; }
    /// <summary>Kits drawn as plain boxes for want of a look.</summary>
    public required IReadOnlyList<string> MissingLooks { get; init; }
    public double BuildMilliseconds { get; init; }

    public static HouseStaticGeometry For(HouseLayout layout) =>
        s_cache.GetValue(layout, l => new Lazy<HouseStaticGeometry>(() => Make(l), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The storey band a room belongs to ("Cellar", "Ground", "Upper", "Attic", "Garage", "Outside").</summary>
    public static string BandOf(HouseRoom? room) => room == null || room.Outdoors ? "Outside" : room.Group switch
    {
        AreaGroup.Cellar => "Cellar",
        AreaGroup.GroundFloor => "Ground",
        AreaGroup.UpperFloor => "Upper",
        AreaGroup.Attic => "Attic",
        AreaGroup.Garage => "Garage",
        _ => "Outside",
    };

    /// <summary>The tint the surfaces of a band take: the cellar's stone is colder and darker.</summary>
    public static Color TintOf(string band) => band switch
    {
        "Cellar" => new Color(0.78f, 0.84f, 0.92f),
        "Attic" => new Color(0.92f, 0.9f, 0.86f),
        _ => Color.White,
    };

    private static HouseStaticGeometry Make(HouseLayout layout)
    {
        var sw = Stopwatch.StartNew();
        var indoor = layout.Rooms.Where(r => !r.Outdoors).ToDictionary(r => r.Name);
        var lit = layout.Lights.Where(l => !l.Directional && l.Fixture.Length > 0).Select(l => l.Fixture).ToHashSet();
        // Rooms with a warm lamp burning glow from outside; moonlight and gloom do not count.
        var litRooms = layout.Lights.Where(l => !l.Directional && !l.Spot && l.Color.g > 0.3f && l.Intensity > 0.3f).Select(l => l.Room).ToHashSet();
        // A stuttering lamp's fixture draws itself, so its glow can stutter with it.
        var flickering = layout.Lights.Where(l => l.Flicker && l.Fixture.Length > 0).Select(l => l.Fixture).ToHashSet();
        var builders = new Dictionary<(string material, string zone), (string band, MeshBuilder mb)>();
        var missing = new SortedSet<string>();
        var merged = new HashSet<string>();

        MeshBuilder Builder(string material, string zone, string band)
        {
            // Under the open sky the moon's light falls on everything: the grounds take the moonlit kind of each material.
            if (!indoor.ContainsKey(zone) && !HouseVisibility.IsDoorways(zone)) material = HouseMaterials.Moonlit(material);
            if (!builders.TryGetValue((material, zone), out var b)) builders[(material, zone)] = b = (band, new MeshBuilder());
            return b.mb;
        }
        (string zone, string band) ZoneAt(string room, Vector3 p) =>
            indoor.TryGetValue(room, out var r) ? (r.Name, BandOf(r)) : (Cell(p), "Outside");
        void AddPrepared(PreparedModel prepared, Matrix4x4 pose, string zone, string band)
        {
            foreach (var (material, mesh) in prepared.Meshes)
                Builder(material, zone, band).AddMesh(mesh, pose);
        }

        // The boxes: rooms whole, the outside cut at the cell lines.
        foreach (var b in layout.Boxes.Where(b => b.IsStatic && b.Visible))
        {
            float span = HouseMaterials.Span(b.Material);
            if (indoor.TryGetValue(b.Room, out var room))
            {
                string band = BandOf(room);
                BoxMesh.Append(Builder(b.Material, room.Name, band), b.Center, b.Size, EulerMath.FromEuler(b.Euler), span, HiddenFaces(b), TintOf(band));
                continue;
            }
            foreach (var (center, size, cuts) in CellPieces(b))
                BoxMesh.Append(Builder(b.Material, Cell(center), "Outside"), center, size, EulerMath.FromEuler(b.Euler), span, HiddenFaces(b) & ~cuts);
        }

        // Furniture that never moves, trees and all.
        foreach (var f in layout.Furniture.Where(f => !f.Dynamic && !flickering.Contains(f.Name)))
        {
            var (zone, band) = ZoneAt(f.Room, f.Position);
            merged.Add(f.Name);
            var look = FurnitureLooks.For(f);
            if (look == null || !ModelPreparer.Exists(look.Model))
            {
                missing.Add(f.Kit);
                foreach (var p in FurnitureVisuals.Parts(f))
                    BoxMesh.Append(Builder(p.Material, zone, band), f.Local(p.Center.X, p.Center.Y, p.Center.Z), p.Size,
                        EulerMath.FromEuler(0, f.Yaw, 0), HouseMaterials.Span(p.Material));
                continue;
            }
            AddPrepared(ModelPreparer.Prepare(look, f.Size, lit.Contains(f.Name)), Pose(f.Position, f.Yaw), zone, band);
        }

        // Door frames round every hinged or rolling door, as deep as the wall they sit in.
        foreach (var d in layout.Doors)
        {
            if (d.Kind is DoorKind.Sliding or DoorKind.Gate or DoorKind.Secret || FurnitureLooks.DoorModel(d) is not { } model) continue;
            float depth = WallThickness(layout, d) + 0.06f;
            var half = new Vector3(d.Width * 0.5f + 0.14f, 0, depth * 0.5f);
            var frame = ModelPreparer.PrepareParts(model, ["frame"], except: false, new Vector3(-half.X, 0, -half.Z), new Vector3(half.X, d.Height + 0.12f, half.Z));
            // Each half goes with the room on its side: a shut door hides the room behind, not its own frame.
            var (zoneA, bandA) = ZoneAt(d.RoomA, d.Center);
            var (zoneB, bandB) = ZoneAt(d.RoomB, d.Center);
            var inside = indoor.TryGetValue(d.RoomB, out var rb) ? rb.Center - d.Center : indoor.TryGetValue(d.RoomA, out var ra) ? d.Center - ra.Center : d.Forward;
            var towardB = Vector3.Dot(inside, d.Forward) >= 0 ? d.Forward : -d.Forward;
            string band = indoor.ContainsKey(d.RoomB) ? bandB : bandA;
            foreach (var (material, mesh) in frame.Meshes)
                DoorFrameHalves.Split(mesh, Pose(d.Center, d.Yaw), d.Center, towardB, Builder(material, zoneB, bandB), Builder(material, zoneA, bandA),
                    Builder(material, HouseVisibility.DoorwaysZone(band), band));
        }

        // Window frames and sashes (the panes are the windows' own objects), with the grounds: they are seen from both sides.
        foreach (var w in layout.Windows)
        {
            var half = new Vector3(w.Width * 0.5f + 0.08f, w.Height * 0.5f + 0.08f, 0.23f);
            var frame = ModelPreparer.PrepareParts("window", ["glass_left", "glass_right"], except: true, -half, half);
            AddPrepared(frame, Pose(w.Center, w.Yaw), Cell(w.Center), "Outside");
            // The pane seen from outside: a warm glow where a lamp burns, else black glass. The special windows keep theirs on their objects.
            if (!w.Special)
                OuterPane(Builder(litRooms.Contains(w.Room) ? "window_lit" : "window_dark", Cell(w.Center), "Outside"), w);
        }

        var batches = builders.Select(kv => new Batch(kv.Key.material, kv.Key.zone, kv.Value.band, kv.Value.mb.ToMesh($"{kv.Key.material}_{kv.Key.zone}")))
            .Where(b => b.Mesh.TriangleCount > 0).ToList();
        // Every cell of the grounds and forest, with or without meshes (the builder zones its other outdoor things by cell too).
        var cells = new HashSet<string>();
        var world = Grounds.World;
        for (float x = world.X0 - HouseSceneBuilder.CellSize; x < world.X1 + HouseSceneBuilder.CellSize; x += HouseSceneBuilder.CellSize)
            for (float z = world.Z0 - HouseSceneBuilder.CellSize; z < world.Z1 + HouseSceneBuilder.CellSize; z += HouseSceneBuilder.CellSize)
                cells.Add(Cell(new Vector3(x, 0, z)));
        cells.UnionWith(batches.Where(b => !indoor.ContainsKey(b.Zone) && !HouseVisibility.IsDoorways(b.Zone)).Select(b => b.Zone));
        return new HouseStaticGeometry
        {
            Batches = batches,
            TriangleCount = batches.Sum(b => b.Mesh.TriangleCount),
            MergedFurniture = merged,
            LitFixtures = lit,
            LitRooms = litRooms,
            MissingLooks = missing.ToList(),
            SightLines = HouseSightLines.Of(layout, cells),
            BuildMilliseconds = sw.Elapsed.TotalMilliseconds,
        };
    }

    /// <summary>A window pane's outer face, a hair outside the middle of the wall, facing out.</summary>
    public static void OuterPane(MeshBuilder mb, HouseWindow w)
    {
        var pose = Pose(w.Center, w.Yaw);
        var n = Vector3.TransformNormal(Vector3.UnitZ, pose);
        float hw = w.Width * 0.5f, hh = w.Height * 0.5f;
        var corners = new[] { new Vector3(-hw, -hh, 0.02f), new Vector3(hw, -hh, 0.02f), new Vector3(hw, hh, 0.02f), new Vector3(-hw, hh, 0.02f) };
        int first = mb.VertexCount;
        for (int i = 0; i < 4; i++)
            mb.AddVertex(Vector3.Transform(corners[i], pose), n, new Vector2(i is 1 or 2 ? w.Width : 0, i >= 2 ? w.Height : 0));
        // Clockwise seen from outside.
        var a = Vector3.Transform(corners[0], pose); var b = Vector3.Transform(corners[1], pose); var c = Vector3.Transform(corners[2], pose);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0) { mb.AddTriangle(first, first + 1, first + 2); mb.AddTriangle(first, first + 2, first + 3); }
        else { mb.AddTriangle(first, first + 2, first + 1); mb.AddTriangle(first, first + 3, first + 2); }
    }

    public static Matrix4x4 Pose(Vector3 position, float yaw) =>
        Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(0, yaw, 0)) * Matrix4x4.CreateTranslation(position);

    /// <summary>The outdoor cell a point lies in ("x_z" in cells).</summary>
    public static string Cell(Vector3 p) =>
        $"{(int)MathF.Floor(p.X / HouseSceneBuilder.CellSize)}_{(int)MathF.Floor(p.Z / HouseSceneBuilder.CellSize)}";

    /// <summary>The floor-plan rectangle of an outdoor cell.</summary>
    public static Rect CellRect(string cell)
    {
        int us = cell.IndexOf('_');
        float x = int.Parse(cell[..us], System.Globalization.CultureInfo.InvariantCulture) * HouseSceneBuilder.CellSize;
        float z = int.Parse(cell[(us + 1)..], System.Globalization.CultureInfo.InvariantCulture) * HouseSceneBuilder.CellSize;
        return new Rect(x, z, x + HouseSceneBuilder.CellSize, z + HouseSceneBuilder.CellSize);
    }

    /// <summary>How deep the wall is beside a door's opening, measured through the layout's wall boxes.</summary>
    private static float WallThickness(HouseLayout layout, HouseDoor d)
    {
        var probe = d.Center + d.Right * (d.Width * 0.5f + 0.1f) + new Vector3(0, 1.5f, 0);
        var forward = d.Forward;
        var near = layout.Boxes.Where(b => b.Kind is BoxKind.Wall or BoxKind.Fixture && b.IsAxisAligned
            && b.Min.X - 1 < probe.X && b.Max.X + 1 > probe.X && b.Min.Z - 1 < probe.Z && b.Max.Z + 1 > probe.Z && b.Min.Y < probe.Y && b.Max.Y > probe.Y).ToList();
        float lo = float.MaxValue, hi = float.MinValue;
        for (float t = -0.6f; t <= 0.6f; t += 0.02f)
        {
            var q = probe + forward * t;
            if (near.Any(b => q.X > b.Min.X && q.X < b.Max.X && q.Z > b.Min.Z && q.Z < b.Max.Z)) { lo = MathF.Min(lo, t); hi = MathF.Max(hi, t); }
        }
        return hi > lo ? hi - lo + 0.02f : 0.2f;
    }

    /// <summary>Faces nobody sees: the undersides of floors and ground, the tops of ceilings.</summary>
    private static BoxMesh.Faces HiddenFaces(HouseBox b) => b.Kind switch
    {
        BoxKind.Floor or BoxKind.Ground => BoxMesh.Faces.All & ~BoxMesh.Faces.NegY,
        BoxKind.Ceiling => BoxMesh.Faces.All & ~BoxMesh.Faces.PosY,
        _ => BoxMesh.Faces.All,
    };

    /// <summary>
    /// An axis-aligned box cut at the cell lines in x and z; a turned box stays whole. The faces
    /// on a cut touch the next piece, so nobody sees them.
    /// </summary>
    private static IEnumerable<(Vector3 center, Vector3 size, BoxMesh.Faces cuts)> CellPieces(HouseBox b)
    {
        const float cell = HouseSceneBuilder.CellSize;
        if (!b.IsAxisAligned)
        {
            yield return (b.Center, b.Size, BoxMesh.Faces.None);
            yield break;
        }
        var min = b.Min; var max = b.Max;
        for (float x = min.X; x < max.X - 1e-4f;)
        {
            float xn = MathF.Min(max.X, (MathF.Floor(x / cell + 1e-4f) + 1) * cell);
            for (float z = min.Z; z < max.Z - 1e-4f;)
            {
                float zn = MathF.Min(max.Z, (MathF.Floor(z / cell + 1e-4f) + 1) * cell);
                var pmin = new Vector3(x, min.Y, z); var pmax = new Vector3(xn, max.Y, zn);
                var cuts = BoxMesh.Faces.None;
                if (xn < max.X - 1e-4f) cuts |= BoxMesh.Faces.PosX;
                if (x > min.X + 1e-4f) cuts |= BoxMesh.Faces.NegX;
                if (zn < max.Z - 1e-4f) cuts |= BoxMesh.Faces.PosZ;
                if (z > min.Z + 1e-4f) cuts |= BoxMesh.Faces.NegZ;
                yield return ((pmin + pmax) * 0.5f, pmax - pmin, cuts);
                z = zn;
            }
            x = xn;
        }
    }
}
