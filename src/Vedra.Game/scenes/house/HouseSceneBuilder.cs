using System.Diagnostics;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Turns the <see cref="HouseLayout"/> into scene objects: static colliders for floors, walls
/// and stairs grouped per room; the house's static looks (rooms, walls, furniture, door and
/// window frames, trees) merged per material and zone by <see cref="HouseStaticGeometry"/>;
/// moving parts (rotten boards, planks, brick wall) as bodies of their own; door leaves, window
/// panes, furniture objects with their colliders (and the looks of the pieces that move), the
/// lamps and the night, trigger volumes, named anchors with the fittings scripts recolour, the
/// item layouts (hidden until a day script shows one); and the navigation mesh. Models and
/// textures come from the content library (and <see cref="HouseModels"/>).
/// </summary>
public static class HouseSceneBuilder
{
    public const string RootName = "House";
    /// <summary>Edge of the cells the outdoor meshes are cut into (big: seen from a window the grounds cost few draws).</summary>
    public const float CellSize = 16f;

    /// <summary>Builds the whole house into the world's current scene.</summary>
    public static HouseBuild Build(World world) => Build(world, HouseLayout.Shared, HouseBuildOptions.Default);

    public static HouseBuild Build(World world, HouseBuildOptions options) => Build(world, HouseLayout.Shared, options);

    public static HouseBuild Build(World world, HouseLayout layout, HouseBuildOptions options)
    {
        var sw = Stopwatch.StartNew();
        // The models and textures the house needs, made side by side where the library has not made them yet.
        ModelPreparer.Warm(FurnitureLooks.ModelsOf(layout));
        var geometry = HouseStaticGeometry.For(layout);
        double geometryMs = sw.Elapsed.TotalMilliseconds;
        var ctx = new Context(world, layout, options, geometry);
        ctx.Materials.Prepare(geometry.Batches.Select(b => b.Material).Concat(["glass", "lamp_red", "metal", "rust", "plaster", "wood_old", "wood_dark"]));
        HouseNight.Apply(world);
        ctx.StaticGeometry();
        ctx.MovingBoxes();
        ctx.Doors();
        ctx.Windows();
        ctx.Furniture();
        ctx.Lights();
        ctx.Volumes();
        ctx.Points();
        ctx.Items();
        HouseFinishing.Build(world, ctx.Root, ctx.Named, ctx.Materials);
        HouseLightmaps.Attach(world, ctx.Root);
        foreach (var kit in geometry.MissingLooks.Concat(ctx.Missing).Distinct())
            world.Log.Warning($"house: the kit \"{kit}\" has no model; drawn as boxes");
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
            GeometryMilliseconds = geometryMs,
            MissingLooks = geometry.MissingLooks.Concat(ctx.Missing).Distinct().ToList(),
            BuildMilliseconds = sw.Elapsed.TotalMilliseconds,
        };
    }

    /// <summary>What the hunter's mesh is baked from: the house's solid static boxes (and the brick wall), less roofs and ceilings, and its solid furniture.</summary>
    public static List<Vector3> NavTriangles(HouseLayout layout)
    {
        var tris = new List<Vector3>();
        foreach (var b in layout.Boxes.Where(b => b.Solid && (b.IsStatic || b.Name == "BrickWall") && b.Kind is not (BoxKind.Roof or BoxKind.Ceiling)))
            NavigationSystem.AppendBoxTriangles(tris, b.Center, b.Size, EulerMath.FromEuler(b.Euler));
        foreach (var f in layout.Furniture.Where(f => f.Solid && f.Name != "Bokhylla"))
        {
            if (f.Kit == "tree")
                NavigationSystem.AppendBoxTriangles(tris, f.Position + new Vector3(0, f.Size.Y * 0.25f, 0), new Vector3(0.7f, f.Size.Y * 0.5f, 0.7f), Quaternion.Identity);
            else
                NavigationSystem.AppendBoxTriangles(tris, f.BoundsCenter, f.WorldSize, Quaternion.Identity);
        }
        return tris;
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
        public readonly HouseStaticGeometry Geometry;
        public readonly SceneObject Root;
        public readonly Dictionary<string, SceneObject> Named = new();
        public readonly SortedSet<string> Missing = new();
        public int StaticMeshes, StaticTriangles, Colliders;
        private readonly Dictionary<string, SceneObject> _groups = new();

        public Context(World world, HouseLayout layout, HouseBuildOptions options, HouseStaticGeometry geometry)
        {
            World = world; Layout = layout; Options = options; Geometry = geometry;
            Materials = new HouseMaterials(options);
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

        // ---------------- static geometry ----------------

        public void StaticGeometry()
        {
            // The merged looks, made once per layout; already merged, so the desktop's static batcher is not asked to copy them again.
            foreach (var batch in Geometry.Batches)
            {
                var o = World.CreateObject($"Mesh_{batch.Material}_{batch.Zone}", Group($"Meshes/{batch.Band}Meshes"));
                o.AddComponent<MeshFilter>().sharedMesh = batch.Mesh;
                var r = o.AddComponent<MeshRenderer>();
                r.sharedMaterial = Materials.Get(batch.Material);
                // An outdoor batch's zone is its cell already.
                InZone(batch.Zone, r);
                StaticMeshes++;
                StaticTriangles += batch.Mesh.TriangleCount;
            }
            Root.AddComponent<HouseVisibility>().Setup(Layout, Geometry.SightLines, _zones);

            var statics = Layout.Boxes.Where(b => b.IsStatic).ToList();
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

        private readonly Dictionary<string, List<MeshRenderer>> _zones = new();

        /// <summary>Puts a renderer in the zone <see cref="HouseVisibility"/> shows and hides: its indoor room, or outdoors the cell it stands in.</summary>
        private void Zone(string room, MeshRenderer r, Vector3? at = null)
        {
            string zone = Layout.Rooms.Any(x => x.Name == room && !x.Outdoors) ? room : HouseStaticGeometry.Cell(at ?? r.Transform.Position);
            InZone(zone, r);
        }

        private void InZone(string zone, MeshRenderer r)
        {
            if (!_zones.TryGetValue(zone, out var list)) _zones[zone] = list = new List<MeshRenderer>();
            list.Add(r);
            r.cullGroup = World.System<RenderingSystem>().CullGroup(zone);
        }

        /// <summary>A prepared look on an object: one renderer, a material per part of its mesh.</summary>
        private MeshRenderer? Look(SceneObject o, PreparedModel prepared, bool isStatic = false)
        {
            var (mesh, materials) = prepared.Combined;
            if (mesh.VertexCount == 0) return null;
            o.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = o.AddComponent<MeshRenderer>();
            r.sharedMaterials = materials.Select(Materials.Get).ToArray();
            r.isStatic = isStatic;
            return r;
        }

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
                    var r = o.AddComponent<MeshRenderer>();
                    r.sharedMaterial = Materials.Get(b.Material);
                    Zone(b.Room, r);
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
                        CarvesAtStart(d), d);
                    continue;
                }
                // A hinged leaf: the pivot is the hinge; open leaves stand swung a quarter turn into their room.
                o.Transform.Position = d.Hinge;
                float openTurn = d.StartsOpen ? (d.Side == HingeSide.Left ? -90f : 90f) : 0f;
                o.Transform.Rotation = EulerMath.FromEuler(0, d.Yaw + openTurn, 0);
                float toLatch = d.Side == HingeSide.Left ? 1f : -1f;
                // The front door shuts flush: through a gap round it the lamps beside it would light the jambs, a glowing seam.
                float gap = d.Kind == DoorKind.Front ? 0f : 0.04f;
                Leaf(o, new Vector3(toLatch * d.Width * 0.5f, d.Height * 0.5f, 0), new Vector3(d.Width - gap, d.Height - gap * 0.5f, d.Thickness), d.Material,
                    CarvesAtStart(d), d);
            }
        }

        /// <summary>
        /// An open leaf carves the mesh (so paths pass beside it, not through it), as do the doors
        /// the hunter can never open herself; a closed room door does not: she walks up and opens it.
        /// </summary>
        private static bool CarvesAtStart(HouseDoor d) =>
            d.StartsOpen || d.Kind is DoorKind.Front or DoorKind.Gate or DoorKind.Garage or DoorKind.Steel
                or DoorKind.SpecialKey or DoorKind.Playhouse or DoorKind.Sliding;

        private void Leaf(SceneObject o, Vector3 offset, Vector3 size, string material, bool carve = false, HouseDoor? door = null)
        {
            var obstacle = o.AddComponent<NavMeshObstacle>();
            obstacle.center = offset;
            obstacle.size = size;
            obstacle.carving = carve;
            var model = door == null ? null : FurnitureLooks.DoorModel(door);
            if (model != null)
            {
                // The model's leaf stretched over the leaf's box; a leaf hinged on the right is the mirror image.
                string[] leaf = model == "garage_door" ? ["panel"] : ["leaf"];
                bool mirror = door!.Kind is not (DoorKind.Sliding or DoorKind.Garage or DoorKind.Gate) && door.Side == HingeSide.Right;
                // A door's leaf is drawn with either room it stands between (the hunter's scripts swing leaves, never hide them).
                if (Look(o, ModelPreparer.PrepareParts(model, leaf, except: false, offset - size * 0.5f, offset + size * 0.5f, mirror, oneMaterial: true)) is { } r)
                    InZone(HouseVisibility.LeafZone(door.Name), r);
            }
            else
            {
                o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(offset, size, HouseMaterials.Span(material), o.Name);
                o.AddComponent<MeshRenderer>().sharedMaterial = Materials.Get(material);
            }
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
                // Dark glass seen from inside; its outer face (a warm glow where a lamp burns, else black glass) is
                // in the grounds' merged meshes, but the special windows keep both on their own objects.
                o.AddComponent<MeshFilter>().sharedMesh = Pane(w.Width, w.Height, w.Name, outer: w.Special);
                var r = o.AddComponent<MeshRenderer>();
                r.sharedMaterials = w.Special
                    ? [Materials.Get("glass"), Materials.Get(Geometry.LitRooms.Contains(w.Room) ? "window_lit" : "window_dark")]
                    : [Materials.Get("glass")];
                Zone(w.Room, r);
                o.AddComponent<BoxCollider>().size = size;
                Colliders++;
            }
        }

        /// <summary>A window pane: its inner face (part 0, see-through) and, when asked, its outer face (part 1), 0.04 apart.</summary>
        private static Mesh Pane(float width, float height, string name, bool outer)
        {
            var mb = new MeshBuilder();
            var glass = new Color(0.55f, 0.62f, 0.7f, 0.22f);
            float hw = width * 0.5f, hh = height * 0.5f;
            void Face(float z, Vector3 n, Color c)
            {
                int a = mb.AddVertex(new Vector3(-hw, -hh, z), n, new Vector2(0, 0), c);
                int b = mb.AddVertex(new Vector3(hw, -hh, z), n, new Vector2(width, 0), c);
                int d = mb.AddVertex(new Vector3(hw, hh, z), n, new Vector2(width, height), c);
                int e = mb.AddVertex(new Vector3(-hw, hh, z), n, new Vector2(0, height), c);
                // Clockwise seen from the side the normal points to.
                if (Vector3.Dot(Vector3.Cross(new Vector3(width, 0, 0), new Vector3(width, height, 0)), n) > 0) { mb.AddTriangle(a, b, d); mb.AddTriangle(a, d, e); }
                else { mb.AddTriangle(a, d, b); mb.AddTriangle(a, e, d); }
            }
            Face(-0.02f, -Vector3.UnitZ, glass);
            if (!outer) return mb.ToMesh(name);
            Face(0.02f, Vector3.UnitZ, Color.White);
            var mesh = mb.ToMesh(name);
            mesh.SetSubMeshStarts([0, 6]);
            return mesh;
        }

        // ---------------- furniture ----------------

        private static bool IsVegetation(FurniturePlacement f) => f.Kit is "tree" or "bush" or "gravestone";

        public void Furniture()
        {
            // Trees, bushes and gravestones are in the merged meshes; their colliders share one object.
            var forest = World.CreateObject("Vegetation", Group("Furniture"));
            foreach (var f in Layout.Furniture.Where(f => IsVegetation(f) && !f.Dynamic && f.Solid))
            {
                var c = forest.AddComponent<BoxCollider>();
                c.center = f.Kit == "tree" ? f.Position + new Vector3(0, f.Size.Y * 0.25f, 0) : f.BoundsCenter;
                c.size = f.Kit == "tree" ? new Vector3(0.7f, f.Size.Y * 0.5f, 0.7f) : f.WorldSize;
                Colliders++;
            }

            foreach (var f in Layout.Furniture.Where(f => !IsVegetation(f) || f.Dynamic))
            {
                var o = NewNamed(f.Name, Group($"Furniture/{f.Room}Furniture"));
                o.Tag = f.Tag;
                o.Transform.Position = f.Position;
                o.Transform.Rotation = EulerMath.FromEuler(0, f.Yaw, 0);
                var look = FurnitureLooks.For(f);
                PreparedModel? prepared = look != null && ModelPreparer.Exists(look.Model)
                    ? ModelPreparer.Prepare(look, f.Size, Geometry.LitFixtures.Contains(f.Name)) : null;
                if (!Geometry.MergedFurniture.Contains(f.Name))
                {
                    // Pieces that fall or move draw themselves.
                    if (prepared != null)
                    {
                        // (The car leaves the garage at the end: it is always drawn when in view.)
                        if (Look(o, prepared) is { } r && f.Kit != "car") Zone(f.Room, r);
                    }
                    else
                    {
                        Missing.Add(f.Kit);
                        foreach (var batch in FurnitureVisuals.Parts(f).GroupBy(p => p.Material))
                        {
                            var mb = new MeshBuilder();
                            foreach (var p in batch) BoxMesh.Append(mb, p.Center, p.Size, Quaternion.Identity, HouseMaterials.Span(p.Material));
                            var v = World.CreateObject($"{f.Name}_{batch.Key}", o);
                            v.AddComponent<MeshFilter>().sharedMesh = mb.ToMesh($"{f.Kit}_{batch.Key}");
                            v.AddComponent<MeshRenderer>().sharedMaterial = Materials.Get(batch.Key);
                        }
                    }
                }
                foreach (var (center, size) in FurnitureColliders.For(f, look, prepared))
                {
                    var c = o.AddComponent<BoxCollider>();
                    c.center = center;
                    c.size = size;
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
                o.Transform.Position = LightPosition(l);
                var light = o.AddComponent<Light>();
                light.color = l.Color;
                light.intensity = l.Intensity;
                if (l.Directional)
                {
                    light.type = LightType.Directional;
                    o.Transform.Forward = l.Direction;
                }
                else if (l.Spot)
                {
                    light.type = LightType.Spot;
                    light.range = l.Range;
                    light.spotAngle = l.SpotAngle;
                    o.Transform.Forward = l.Direction;
                }
                else
                {
                    light.type = LightType.Point;
                    light.range = l.Range;
                }
                if (l.Flicker)
                {
                    var flicker = o.AddComponent<FlickeringLight>();
                    flicker.lamp = light;
                    flicker.baseIntensity = l.Intensity;
                    if (l.Fixture.Length > 0 && Named.TryGetValue(l.Fixture, out var fixture) && fixture.GetComponent<MeshRenderer>() is { } r)
                    {
                        // The tube's glow gets a material of its own: the others stay steady.
                        var mats = r.sharedMaterials;
                        for (int i = 0; i < mats.Length; i++)
                            if (mats[i].name == "glow") { mats[i] = new Material(mats[i]); flicker.tube = mats[i]; }
                        r.sharedMaterials = mats;
                    }
                }
            }
        }

        /// <summary>A lamp shines from its fixture's bulb (or flame) where the model has one.</summary>
        private Vector3 LightPosition(HouseLight l)
        {
            if (l.Fixture.Length == 0 || l.Directional) return l.Position;
            var f = Layout.Piece(l.Fixture);
            var look = FurnitureLooks.For(f);
            if (look == null || !ModelPreparer.Exists(look.Model)) return l.Position;
            var bulb = ModelPreparer.Prepare(look, f.Size, lit: true).Bulb;
            return bulb is { } b ? Vector3.Transform(b, HouseStaticGeometry.Pose(f.Position, f.Yaw)) : l.Position;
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
                if (FurnitureLooks.Target(p.Name) is { } model && ModelPreparer.Exists(model.model))
                {
                    bool litLamp = Layout.Lights.Any(l => l.Fixture == p.Name);
                    if (Look(o, ModelPreparer.PrepareCentred(model.model, model.scale, p.Name == "CellarLampa2" || litLamp)) is { } r) Zone(p.Room, r);
                }
                else if (TargetLook(p.Name) is { } look)
                {
                    // The look of the front door's locks and a few fittings, on the anchor itself so scripts can recolour it.
                    o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, look.size, 1f, p.Name);
                    var r = o.AddComponent<MeshRenderer>();
                    r.sharedMaterial = look.material == "lamp_red" ? new Material(Materials.Get(look.material)) : Materials.Get(look.material);
                    Zone(p.Room, r);
                }
            }
        }

        private static (Vector3 size, string material)? TargetLook(string name) => name switch
        {
            "PlankaDoor1" or "PlankaDoor2" => (new Vector3(2.8f, 0.3f, 0.08f), "wood_old"),
            "Kabel1" => (new Vector3(0.03f, 3.8f, 0.03f), "cable"),
            "Kabel2" or "KabelVind" => (new Vector3(0.03f, 2.0f, 0.03f), "cable"),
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
            var collider = o.AddComponent<BoxCollider>();
            collider.size = size;
            if (FurnitureLooks.ItemModel(item.Item) is { } model && ModelPreparer.Exists(model))
            {
                // The model lies on the spot (the object's middle is half the item's height above it); the collider
                // is at least the item's size, so the pick-up ray finds even a thin key.
                var prepared = ItemLook(model, size);
                Look(o, prepared);
                var min = Vector3.Min(prepared.Min, -size * 0.5f);
                var max = Vector3.Max(prepared.Max, size * 0.5f);
                collider.center = (min + max) * 0.5f;
                collider.size = max - min;
            }
            else
            {
                Missing.Add(item.Item);
                o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, size, 0.5f, item.ObjectName);
                o.AddComponent<MeshRenderer>().sharedMaterial = Materials.Get(ItemMaterial(item.Item));
            }
            o.AddComponent<Rigidbody>().isKinematic = true;
            Colliders++;
            return o;
        }

        /// <summary>An item's model scaled to its size's footprint (within reason), its bottom on the spot below the object's middle.</summary>
        private static PreparedModel ItemLook(string model, Vector3 size)
        {
            var natural = ModelPreparer.PrepareCentred(model, Vector3.One);
            var ext = natural.Max - natural.Min;
            float s = Math.Clamp(MathF.Max(size.X, size.Z) / MathF.Max(MathF.Max(ext.X, ext.Z), 1e-3f), 0.6f, 2f);
            var half = ext * s * 0.5f;
            var bottom = new Vector3(0, -size.Y * 0.5f, 0);
            return ModelPreparer.PrepareParts(model, [], except: true, bottom - new Vector3(half.X, 0, half.Z), bottom + new Vector3(half.X, 2 * half.Y, half.Z));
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
            var tris = NavTriangles(Layout);
            var nav = World.System<NavigationSystem>();
            nav.Bake(tris, NavSettings());
            return (tris.Count / 3, nav.LastBakeMilliseconds);
        }
    }
}
