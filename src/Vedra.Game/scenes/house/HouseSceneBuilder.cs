using System.Diagnostics;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Turns the <see cref="HouseLayout"/> into scene objects: static colliders for floors, walls
/// and stairs grouped per room; the visible boxes merged into one mesh per material and storey;
/// moving parts (rotten boards, planks, brick wall) as bodies of their own; door leaves,
/// window panes, furniture, lamps, trigger volumes, named anchors and the item layouts (hidden
/// until a day script shows one); and the navigation mesh baked from the static geometry.
/// </summary>
public static class HouseSceneBuilder
{
    public const string RootName = "House";
    /// <summary>Edge of the cells the static meshes are cut into (the desktop's static batches use the same cells).</summary>
    public const float CellSize = 8f;

    /// <summary>Builds the whole house into the world's current scene.</summary>
    public static HouseBuild Build(World world) => Build(world, HouseLayout.Create(), HouseBuildOptions.Default);

    public static HouseBuild Build(World world, HouseBuildOptions options) => Build(world, HouseLayout.Create(), options);

    public static HouseBuild Build(World world, HouseLayout layout, HouseBuildOptions options)
    {
        var sw = Stopwatch.StartNew();
        var ctx = new Context(world, layout, options);
        ctx.Materials.Prepare(layout.Boxes.Select(b => b.Material)
            .Concat(layout.Furniture.SelectMany(f => FurnitureVisuals.Parts(f).Select(p => p.Material)))
            .Concat(layout.Doors.Select(d => d.Material)).Append("glass").Append("plaster").Append("linen").Append("rust").Append("metal"));
        ctx.StaticGeometry();
        ctx.MovingBoxes();
        ctx.Doors();
        ctx.Windows();
        ctx.Furniture();
        ctx.Lights();
        ctx.Volumes();
        ctx.Points();
        ctx.Items();
        double navMs = 0;
        int navTris = 0;
        if (options.BakeNavMesh) (navTris, navMs) = ctx.BakeNavMesh();
        return new HouseBuild
        {
            Layout = layout,
            Root = ctx.Root,
            Materials = ctx.Materials,
            Named = ctx.Named,
            StaticMeshCount = ctx.StaticMeshes,
            StaticTriangleCount = ctx.StaticTriangles,
            ColliderCount = ctx.Colliders,
            NavTriangleCount = navTris,
            NavBakeMilliseconds = navMs,
            BuildMilliseconds = sw.Elapsed.TotalMilliseconds,
        };
    }

    /// <summary>The settings the hunter's mesh is baked with: her size, the steps she climbs, the fenced grounds.</summary>
    public static NavBakeSettings NavSettings() => new()
    {
        AgentRadius = 0.5f,
        AgentHeight = 2.4f,
        MaxStep = 0.4f,
        MaxSlopeDegrees = 40f,
        CellSize = 0.25f,
        BoundsMin = new Vector3(Grounds.Fenced.X0 - 0.5f, HouseLayoutBuilder.CellarY - 1f, Grounds.Fenced.Z0 - 0.5f),
        BoundsMax = new Vector3(Grounds.Fenced.X1 + 0.5f, HouseLayoutBuilder.AtticY + 5f, Grounds.Fenced.Z1 + 0.5f),
    };

    private sealed class Context
    {
        public readonly World World;
        public readonly HouseLayout Layout;
        public readonly HouseBuildOptions Options;
        public readonly HouseMaterials Materials;
        public readonly SceneObject Root;
        public readonly Dictionary<string, SceneObject> Named = new();
        public int StaticMeshes, StaticTriangles, Colliders;
        private readonly Dictionary<string, SceneObject> _groups = new();

        public Context(World world, HouseLayout layout, HouseBuildOptions options)
        {
            World = world; Layout = layout; Options = options;
            Materials = new HouseMaterials(world, options);
            Root = world.CreateObject(RootName);
        }

        private SceneObject Group(string path)
        {
            if (_groups.TryGetValue(path, out var g)) return g;
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? Root : Group(path[..slash]);
            g = World.CreateObject(slash < 0 ? path : path[(slash + 1)..], parent);
            _groups[path] = g;
            return g;
        }

        private SceneObject NewNamed(string name, SceneObject parent)
        {
            var o = World.CreateObject(name, parent);
            if (!Named.TryAdd(name, o))
                throw new InvalidOperationException($"the house has two objects named \"{name}\"");
            return o;
        }

        private static string Band(HouseBox b)
        {
            if (b.Room is "Outside" or "Forest" || b.Kind is BoxKind.Ground or BoxKind.Fence or BoxKind.Roof) return "Outside";
            float y = b.Min.Y + 0.05f;
            return y < HouseLayoutBuilder.GroundY - 0.5f ? "Cellar" : y < HouseLayoutBuilder.UpperY - 0.5f ? "Ground" : y < HouseLayoutBuilder.AtticY - 0.5f ? "Upper" : "Attic";
        }

        // ---------------- static geometry ----------------

        public void StaticGeometry()
        {
            var statics = Layout.Boxes.Where(b => b.IsStatic).ToList();
            // One mesh per material and cell of space: boxes are cut at the cell lines, so each
            // mesh is lit by the lamps near it and the renderer can leave out what is out of view.
            var pieces = statics.Where(b => b.Visible).SelectMany(CellPieces);
            foreach (var batch in pieces.GroupBy(p => (p.box.Material, p.cell)))
            {
                var mb = new MeshBuilder();
                float span = HouseMaterials.Span(batch.Key.Material);
                foreach (var (b, _, center, size, cuts) in batch)
                    BoxMesh.Append(mb, center, size, EulerMath.FromEuler(b.Euler), span, HiddenFaces(b) & ~cuts);
                var (cx, cy, cz) = batch.Key.cell;
                string band = Band(batch.First().box);
                var mesh = mb.ToMesh($"{batch.Key.Material}_{cx}_{cy}_{cz}");
                var o = World.CreateObject($"Mesh_{batch.Key.Material}_{cx}_{cy}_{cz}", Group($"Meshes/{band}Meshes"));
                o.AddComponent<MeshFilter>().sharedMesh = mesh;
                var r = o.AddComponent<MeshRenderer>();
                r.sharedMaterial = Materials.Get(batch.Key.Material);
                r.isStatic = true;
                StaticMeshes++;
                StaticTriangles += mesh.TriangleCount;
            }

            // Colliders: axis-aligned boxes share one object per room, name, tag and layer; turned ones get their own.
            foreach (var g in statics.Where(b => b.Solid && b.IsAxisAligned).GroupBy(b => (b.Room, b.Name, b.Tag, b.Layer)))
            {
                var o = World.CreateObject(g.Key.Name, Group($"Colliders/{(g.Key.Room.Length > 0 ? g.Key.Room : "Outside")}Colliders"));
                o.Tag = g.Key.Tag;
                o.Layer = g.Key.Layer;
                foreach (var b in g)
                {
                    var c = o.AddComponent<BoxCollider>();
                    c.center = b.Center;
                    c.size = b.Size;
                    Colliders++;
                }
            }
            foreach (var b in statics.Where(b => b.Solid && !b.IsAxisAligned))
            {
                var o = b.Name is "StairColliderC" ? NewNamed(b.Name, Group("Colliders/Stairs")) : World.CreateObject(b.Name, Group("Colliders/Turned"));
                o.Tag = b.Tag;
                o.Layer = b.Layer;
                o.Transform.Position = b.Center;
                o.Transform.Rotation = EulerMath.FromEuler(b.Euler);
                o.AddComponent<BoxCollider>().size = b.Size;
                Colliders++;
            }
        }

        /// <summary>
        /// An axis-aligned box cut at the cell lines in x and z, each piece with its cell; a turned
        /// box stays whole in the cell of its centre.
        /// </summary>
        private static IEnumerable<(HouseBox box, (int, int, int) cell, Vector3 center, Vector3 size, BoxMesh.Faces cuts)> CellPieces(HouseBox b)
        {
            int cy = (int)MathF.Floor(b.Center.Y / CellSize);
            if (!b.IsAxisAligned)
            {
                yield return (b, ((int)MathF.Floor(b.Center.X / CellSize), cy, (int)MathF.Floor(b.Center.Z / CellSize)), b.Center, b.Size, BoxMesh.Faces.None);
                yield break;
            }
            var min = b.Min; var max = b.Max;
            for (float x = min.X; x < max.X - 1e-4f;)
            {
                float xn = MathF.Min(max.X, (MathF.Floor(x / CellSize + 1e-4f) + 1) * CellSize);
                for (float z = min.Z; z < max.Z - 1e-4f;)
                {
                    float zn = MathF.Min(max.Z, (MathF.Floor(z / CellSize + 1e-4f) + 1) * CellSize);
                    var pmin = new Vector3(x, min.Y, z); var pmax = new Vector3(xn, max.Y, zn);
                    var c = (pmin + pmax) * 0.5f;
                    // The faces on a cut touch the next piece: nobody sees them.
                    var cuts = BoxMesh.Faces.None;
                    if (xn < max.X - 1e-4f) cuts |= BoxMesh.Faces.PosX;
                    if (x > min.X + 1e-4f) cuts |= BoxMesh.Faces.NegX;
                    if (zn < max.Z - 1e-4f) cuts |= BoxMesh.Faces.PosZ;
                    if (z > min.Z + 1e-4f) cuts |= BoxMesh.Faces.NegZ;
                    yield return (b, ((int)MathF.Floor(c.X / CellSize), cy, (int)MathF.Floor(c.Z / CellSize)), c, pmax - pmin, cuts);
                    z = zn;
                }
                x = xn;
            }
        }

        /// <summary>Faces nobody sees: the undersides of floors and ground, the tops of ceilings.</summary>
        private static BoxMesh.Faces HiddenFaces(HouseBox b) => b.Kind switch
        {
            BoxKind.Floor or BoxKind.Ground => BoxMesh.Faces.All & ~BoxMesh.Faces.NegY,
            BoxKind.Ceiling => BoxMesh.Faces.All & ~BoxMesh.Faces.PosY,
            _ => BoxMesh.Faces.All,
        };

        /// <summary>Boxes that move at run time: each its own object with a kinematic body the mechanism lets go.</summary>
        public void MovingBoxes()
        {
            foreach (var b in Layout.Boxes.Where(b => !b.IsStatic))
            {
                var o = NewNamed(b.Name, Group("Moving"));
                o.Tag = b.Tag;
                o.Layer = b.Layer;
                o.Transform.Position = b.Center;
                o.Transform.Rotation = EulerMath.FromEuler(b.Euler);
                if (b.Visible)
                {
                    o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, b.Size, HouseMaterials.Span(b.Material), b.Name);
                    o.AddComponent<MeshRenderer>().sharedMaterial = Materials.Get(b.Material);
                }
                if (b.Solid)
                {
                    o.AddComponent<BoxCollider>().size = b.Size;
                    Colliders++;
                }
                o.AddComponent<Rigidbody>().isKinematic = true;
            }
        }

        // ---------------- doors and windows ----------------

        public void Doors()
        {
            foreach (var d in Layout.Doors)
            {
                var o = NewNamed(d.Name, Group("Doors"));
                o.Tag = d.Tag;
                if (d.Kind == DoorKind.Secret)
                {
                    // The bookshelf is furniture; the fake wall is a panel that slides into BR.
                    o.Transform.Position = d.Center;
                    o.Transform.Rotation = EulerMath.FromEuler(0, d.Yaw, 0);
                    if (d.Name == "SecretWall") Leaf(o, new Vector3(0, d.Height * 0.5f, 0), new Vector3(d.Width, d.Height, HouseLayoutBuilder.InnerWall), "plaster", carve: true);
                    continue;
                }
                if (!Options.DoorLeaves) { o.Transform.Position = d.Center; continue; }
                if (d.Kind is DoorKind.Sliding or DoorKind.Garage or DoorKind.Gate)
                {
                    // Slides or rolls up: the pivot is the pane's middle.
                    o.Transform.Position = d.Center;
                    o.Transform.Rotation = EulerMath.FromEuler(0, d.Yaw, 0);
                    Leaf(o, new Vector3(0, d.Height * 0.5f, 0), new Vector3(d.Width, d.Height, d.Kind == DoorKind.Garage ? 0.15f : d.Thickness), d.Material,
                        CarvesAtStart(d));
                    continue;
                }
                // A hinged leaf: the pivot is the hinge; open leaves stand swung a quarter turn into their room.
                o.Transform.Position = d.Hinge;
                float openTurn = d.StartsOpen ? (d.Side == HingeSide.Left ? -90f : 90f) : 0f;
                o.Transform.Rotation = EulerMath.FromEuler(0, d.Yaw + openTurn, 0);
                float toLatch = d.Side == HingeSide.Left ? 1f : -1f;
                Leaf(o, new Vector3(toLatch * d.Width * 0.5f, d.Height * 0.5f, 0), new Vector3(d.Width - 0.04f, d.Height - 0.02f, d.Thickness), d.Material,
                    CarvesAtStart(d));
            }
        }

        /// <summary>
        /// An open leaf carves the mesh (so paths pass beside it, not through it), as do the doors
        /// the hunter can never open herself; a closed room door does not: she walks up and opens it.
        /// </summary>
        private static bool CarvesAtStart(HouseDoor d) =>
            d.StartsOpen || d.Kind is DoorKind.Front or DoorKind.Gate or DoorKind.Garage or DoorKind.Steel
                or DoorKind.SpecialKey or DoorKind.Playhouse or DoorKind.Sliding;

        private void Leaf(SceneObject o, Vector3 offset, Vector3 size, string material, bool carve = false)
        {
            var obstacle = o.AddComponent<NavMeshObstacle>();
            obstacle.center = offset;
            obstacle.size = size;
            obstacle.carving = carve;
            o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(offset, size, HouseMaterials.Span(material), o.Name);
            o.AddComponent<MeshRenderer>().sharedMaterial = Materials.Get(material);
            var c = o.AddComponent<BoxCollider>();
            c.center = offset;
            c.size = size;
            Colliders++;
        }

        public void Windows()
        {
            foreach (var w in Layout.Windows)
            {
                var o = NewNamed(w.Name, Group("Windows"));
                o.Transform.Position = w.Center;
                o.Transform.Rotation = EulerMath.FromEuler(0, w.Yaw, 0);
                var size = new Vector3(w.Width, w.Height, 0.04f);
                o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, size, 1f, w.Name);
                o.AddComponent<MeshRenderer>().sharedMaterial = Materials.Get("glass");
                o.AddComponent<BoxCollider>().size = size;
                Colliders++;
            }
        }

        // ---------------- furniture ----------------

        public void Furniture()
        {
            // Trees and other plain outdoor pieces merge into shared meshes under one collider object.
            var merged = Layout.Furniture.Where(f => f.Kit is "tree" or "bush" or "gravestone").ToList();
            var forest = World.CreateObject("Vegetation", Group("Furniture"));
            foreach (var batch in merged.SelectMany(f => FurnitureVisuals.Parts(f).Select(p => (f, p))).GroupBy(t => t.p.Material))
            {
                var mb = new MeshBuilder();
                foreach (var (f, p) in batch)
                    BoxMesh.Append(mb, f.Local(p.Center.X, p.Center.Y, p.Center.Z), p.Size,
                        EulerMath.FromEuler(0, f.Yaw, 0), HouseMaterials.Span(p.Material));
                var o = World.CreateObject($"Vegetation_{batch.Key}", forest);
                o.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh($"vegetation_{batch.Key}");
                var r = o.AddComponent<MeshRenderer>();
                r.sharedMaterial = Materials.Get(batch.Key);
                r.isStatic = true;
                StaticMeshes++;
            }
            foreach (var f in merged.Where(f => f.Solid))
            {
                var c = forest.AddComponent<BoxCollider>();
                c.center = f.Kit == "tree" ? f.Position + new Vector3(0, f.Size.Y * 0.25f, 0) : f.BoundsCenter;
                c.size = f.Kit == "tree" ? new Vector3(0.7f, f.Size.Y * 0.5f, 0.7f) : f.WorldSize;
                Colliders++;
            }

            foreach (var f in Layout.Furniture.Except(merged))
            {
                var o = NewNamed(f.Name, Group($"Furniture/{f.Room}Furniture"));
                o.Tag = f.Tag;
                o.Transform.Position = f.Position;
                o.Transform.Rotation = EulerMath.FromEuler(0, f.Yaw, 0);
                foreach (var batch in FurnitureVisuals.Parts(f).GroupBy(p => p.Material))
                {
                    var mb = new MeshBuilder();
                    foreach (var p in batch) BoxMesh.Append(mb, p.Center, p.Size, Quaternion.Identity, HouseMaterials.Span(p.Material));
                    var v = World.CreateObject($"{f.Name}_{batch.Key}", o);
                    v.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh($"{f.Kit}_{batch.Key}");
                    var r = v.AddComponent<MeshRenderer>();
                    r.sharedMaterial = Materials.Get(batch.Key);
                    r.isStatic = !f.Dynamic;
                }
                if (f.Solid)
                {
                    var c = o.AddComponent<BoxCollider>();
                    c.center = new Vector3(0, f.Size.Y * 0.5f, 0);
                    c.size = f.Size;
                    Colliders++;
                }
                if (f.Dynamic) o.AddComponent<Rigidbody>().isKinematic = true;
            }
        }

        // ---------------- lamps, volumes, anchors ----------------

        public void Lights()
        {
            foreach (var l in Layout.Lights)
            {
                var o = NewNamed(l.Name, Group("Lights"));
                o.Transform.Position = l.Position;
                var light = o.AddComponent<Light>();
                light.color = l.Color;
                light.intensity = l.Intensity;
                if (l.Directional)
                {
                    light.type = LightType.Directional;
                    o.Transform.Forward = l.Direction;
                }
                else
                {
                    light.type = LightType.Point;
                    light.range = l.Range;
                }
            }
        }

        public void Volumes()
        {
            foreach (var v in Layout.Volumes)
            {
                var parent = v.Group.Length > 0 ? Group($"Volumes/{v.Group}") : Group("Volumes");
                var o = NewNamed(v.Name, parent);
                o.Tag = v.Tag;
                o.Layer = HouseLayoutBuilder.TriggerLayer;
                o.Transform.Position = v.Center;
                var c = o.AddComponent<BoxCollider>();
                c.size = v.Size;
                c.isTrigger = true;
                if (v.StartsHidden && v.Group.Length == 0) o.SetActive(false);
            }
            // A set that starts hidden is hidden as a whole: the day script shows its parent.
            foreach (var group in Layout.Volumes.Where(v => v.Group.Length > 0).GroupBy(v => v.Group))
            {
                var g = Group($"Volumes/{group.Key}");
                Named.TryAdd(group.Key, g);
                if (group.All(v => v.StartsHidden)) g.SetActive(false);
            }
        }

        public void Points()
        {
            foreach (var p in Layout.Points)
            {
                if (!Options.ControllerHolders && p.Name is "GameController" or "SoundEffects") continue;
                var o = NewNamed(p.Name, Group($"Anchors/{p.Kind}Points"));
                o.Transform.Position = p.Position;
                o.Transform.Rotation = EulerMath.FromEuler(p.Euler);
                if (TargetLook(p.Name) is { } look)
                {
                    // The look of the front door's locks and a few fittings, on the anchor itself so scripts can recolour it.
                    o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, look.size, 1f, p.Name);
                    o.AddComponent<MeshRenderer>().sharedMaterial = look.material == "lamp_red" ? new Material(Materials.Get(look.material)) : Materials.Get(look.material);
                }
            }
        }

        private static (Vector3 size, string material)? TargetLook(string name) => name switch
        {
            "LampaDoor1" or "LampaDoor2" => (new Vector3(0.35f, 0.35f, 0.25f), "lamp_red"),
            "PlankaDoor1" or "PlankaDoor2" => (new Vector3(2.8f, 0.3f, 0.08f), "wood_old"),
            "Kabel1" => (new Vector3(0.04f, 3.8f, 0.04f), "rust"),
            "Kabel2" or "KabelVind" => (new Vector3(0.04f, 2.0f, 0.04f), "rust"),
            "Bom" => (new Vector3(2.6f, 0.16f, 0.1f), "metal"),
            "Hanglock" or "DLock" => (new Vector3(0.2f, 0.28f, 0.1f), "metal"),
            "BatteryLock" or "MotorLock" => (new Vector3(0.35f, 0.45f, 0.12f), "metal"),
            "Skruvplatta" or "SkruvplattaOutside" => (new Vector3(0.04f, 1.1f, 1.3f), "metal"),
            "BastuBom" => (new Vector3(0.2f, 0.25f, 2.6f), "wood_dark"),
            "BastuSpak" or "Spak" or "Tavelspak" or "GiljotinSpak" => (new Vector3(0.12f, 0.35f, 0.12f), "metal"),
            "SeedPlate" or "PlateVind" => (new Vector3(0.55f, 0.06f, 0.55f), "metal"),
            "Kamera" => (new Vector3(0.5f, 0.35f, 0.6f), "metal"),
            _ => null,
        };

        // ---------------- item layouts ----------------

        public void Items()
        {
            var sizes = ItemLayouts.Items().ToDictionary(i => i.ObjectName, i => i.Size);
            foreach (var set in Layout.ItemSets.Concat(Layout.PictureLayouts))
            {
                var groups = set.Groups.ToDictionary(g => g, g =>
                {
                    var o = NewNamed(g, Group(set.Name.StartsWith("OP", StringComparison.Ordinal) ? "Items" : "Items/Pictures"));
                    o.SetActive(false);
                    return o;
                });
                foreach (var item in set.Items)
                    ItemObject(item, groups[item.Group], sizes.TryGetValue(item.ObjectName, out var s) ? s : new Vector3(0.5f, 0.05f, 0.4f));
            }
            foreach (var choice in Layout.Choices)
            {
                var parent = Group($"Items/{choice.Name}Places");
                foreach (var place in choice.Places)
                {
                    var o = ItemObject(place, parent, choice.Item == "battery" ? new Vector3(0.3f, 0.3f, 0.2f) : new Vector3(0.25f, 0.02f, 0.18f));
                    o.SetActive(false);
                }
            }
        }

        private SceneObject ItemObject(ItemPlacement item, SceneObject parent, Vector3 size)
        {
            // Items of different layouts share names; only the placement objects of one layout are shown at a time.
            var o = World.CreateObject(item.ObjectName, parent);
            Named.TryAdd($"{parent.Name}/{item.ObjectName}", o);
            o.Tag = item.Item;
            o.Transform.Position = item.Position;
            o.Transform.Rotation = EulerMath.FromEuler(0, item.Yaw, 0);
            o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, size, 0.5f, item.ObjectName);
            o.AddComponent<MeshRenderer>().sharedMaterial = Materials.Get(ItemMaterial(item.Item));
            o.AddComponent<BoxCollider>().size = size;
            o.AddComponent<Rigidbody>().isKinematic = true;
            Colliders++;
            return o;
        }

        private static string ItemMaterial(string tag) => tag switch
        {
            "melon" => "leaves",
            "teddy" or "meat" or "book" or "birdseed" or "dpadlockCode" => "linen",
            "armborst" or "arrow" or "kugg1" or "kugg2" or "tb1" or "tb2" or "tb3" or "tb4" => "wood_dark",
            "gascan" or "ammo" or "pepperspray" or "freezetrap" => "rust",
            _ => "metal",
        };

        // ---------------- navigation ----------------

        public (int triangles, double ms) BakeNavMesh()
        {
            var tris = new List<Vector3>();
            foreach (var b in Layout.Boxes.Where(b => b.Solid && (b.IsStatic || b.Name == "BrickWall") && b.Kind is not (BoxKind.Roof or BoxKind.Ceiling)))
                NavigationSystem.AppendBoxTriangles(tris, b.Center, b.Size, EulerMath.FromEuler(b.Euler));
            foreach (var f in Layout.Furniture.Where(f => f.Solid && f.Name != "Bokhylla"))
            {
                if (f.Kit == "tree")
                    NavigationSystem.AppendBoxTriangles(tris, f.Position + new Vector3(0, f.Size.Y * 0.25f, 0), new Vector3(0.7f, f.Size.Y * 0.5f, 0.7f), Quaternion.Identity);
                else
                    NavigationSystem.AppendBoxTriangles(tris, f.BoundsCenter, f.WorldSize, Quaternion.Identity);
            }
            var nav = World.System<NavigationSystem>();
            nav.Bake(tris, NavSettings());
            return (tris.Count / 3, nav.LastBakeMilliseconds);
        }
    }
}
