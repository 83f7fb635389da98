using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Doors;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The house's mechanisms on their objects: the cellar's pressure plate and sliding door, the
/// attic cell's door with its loose bars, the screw plates, the well's crank, winch, rope and
/// bucket with the crank button, the sauna's lever and beam, the clock, the guillotine's blade,
/// the steel door's bolt, the tunnel's lock and the furniture reset on "GameController".
/// Scripts the house data puts on its volumes are already there; their links are filled here.
/// </summary>
public static class HouseMechanisms
{
    public static void Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds, openDoors button)
    {
        var set = new DoorSoundSet(sounds, "Mechanisms");
        SceneObject? Named(string name) => house.Named.TryGetValue(name, out var o) ? o : null;
        var vedra = world.FindIncludingInactive("VedraParent");
        var marker = world.FindIncludingInactive("TempNavObjects") ?? NoiseTemplate(world, house);
        T? On<T>(string name) where T : Script => Named(name)?.GetComponent<T>();

        // The pressure plate slides the cellar's door open while someone stands on it.
        if (Named("SlidingDoor") is { } slider)
        {
            var source = DoorSoundSet.SourceOn(slider);
            source.loop = true;
            var slide = slider.AddComponent<doorSlide>();
            slide.slidingDoor = set.Get("sliding_door");
        }
        if (On<tryckplatta>("Tryckplatta") is { } plate) plate.tryckplattaLjud = set.Get("pressure_plate");

        PrisonCell(house, set, vedra);
        ScrewPlates(house);
        Well(world, house, rig, set);
        Sauna(house, set, button, vedra);

        if (On<klockaTrigger>("KlockaTrigger") is { } clock)
        {
            clock.vedra = vedra;
            clock.spawnObject = marker;
            if (clock.ljudHolder is { } holder)
            {
                DoorSoundSet.SourceOn(holder);
                holder.AddComponent<klockaRinger>().klockljud = set.Get("clock_chime");
                Pendulum(house, holder);
            }
        }
        Guillotine(house, set, vedra, marker);

        if (On<SkjutplattaDoor>("SkjutplattaTrigger") is { } bolt)
        {
            bolt.steelDoor = Named("SteelDoor");
            bolt.lockDel1 = BoltPart(house, "LockDel1", "skjutPlatta", 0.35f);
            bolt.lockDel2 = BoltPart(house, "LockDel2", "skjutPlattaDel1", -0.35f);
            bolt.unlockLjud = set.Get("lock_click");
        }
        if (On<moveTunnellock>("TunnelLockTrigger") is { } tunnel && Named("TunnelLock") is { } lockObj)
            TunnelLock(house, tunnel, lockObj, set);

        FurnitureReset(world, house, rig);
        PictureFrame(world, house, rig);
        FallingPicture(house);
        SlidingTiles(world, house, set, rig);
        if (On<placePlanka>("PlacePlankTrigger") is { } hole)
        {
            var inv = rig.GameController.GetComponent<Interaction.InventoryController>();
            hole.gameController = rig.GameController;
            hole.highlightPlanka = inv?.highlightedPlanka ?? Named("HighlightPlanka");
            hole.PlaceButton = inv?.placeObjectButton;
        }
        LaidPlank(world, house);

        // The study window: the door button climbs the player through it (the climb is the hiding places').
        button.winController = Named("StudyWindowController");
        if (Named("StudyWindow") is { } pane)
        {
            pane.Tag = "window";
            if (pane.GetComponent<Collider>() == null)
            {
                var w = house.Layout.Windows.First(x => x.Name == "StudyWindow");
                Box(pane, Vector3.Zero, new Vector3(w.Width, w.Height, 0.1f));
            }
        }
    }

    /// <summary>
    /// The plank over the rotten floor's hole, laid and as its preview: a board across the hole that
    /// he walks on. Above it a stop that the player passes (its hit spot lets him through) and that
    /// keeps everything else, such as a thrown item, from going over the board and down the hole.
    /// </summary>
    private static void LaidPlank(World world, HouseBuild house)
    {
        // Along its own z, which the layout turns across the hole (x 7.5 to 10.5).
        var board = new Vector3(0.8f, 0.08f, 3.8f);
        if (house.Named.TryGetValue("HighlightPlanka", out var preview) && preview.GetComponent<MeshRenderer>() == null)
        {
            Look(house, preview, new Vector3(0, 0.04f, 0), board, "wood_old");
            preview.SetActive(false);
        }
        if (!house.Named.TryGetValue("PlankaHole", out var plank) || plank.GetComponent<MeshRenderer>() != null) return;
        // Shown once he lays it.
        plank.SetActive(false);
        Look(house, plank, new Vector3(0, 0.04f, 0), board, "wood_old");
        Box(plank, new Vector3(0, 0.04f, 0), board);
        var stop = world.CreateObject("PlankaHitSpot", plank);
        // Out of the look-at rays, which must still reach the frame beyond it.
        stop.Layer = HouseLayoutBuilder.TriggerLayer;
        stop.Transform.LocalPosition = Vector3.Zero;
        stop.Transform.LocalRotation = Quaternion.Identity;
        Box(stop, new Vector3(0, 1.4f, 0), new Vector3(board.X, 2.6f, 2.8f));
        Box(stop, new Vector3(0, 1.4f, 0), new Vector3(board.X + 1.6f, 2.8f, 3.6f), trigger: true);
        stop.AddComponent<plankaHitSpot>();
    }

    private static SceneObject NoiseTemplate(World world, HouseBuild house)
    {
        var o = world.CreateObject("TempNavObjects", house.Root);
        o.Tag = "noiseobject";
        o.SetActive(false);
        return o;
    }

    private static void Look(HouseBuild house, SceneObject o, Vector3 offset, Vector3 size, string material)
    {
        o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(offset, size, HouseMaterials.Span(material), o.Name);
        o.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get(material);
    }

    private static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    // ---------------- the attic cell ----------------

    private static void PrisonCell(HouseBuild house, DoorSoundSet set, SceneObject? vedra)
    {
        if (!house.Named.TryGetValue("PrisonDoor", out var door)) return;
        var d = house.Layout.Door("PrisonDoor");
        var shut = EulerMath.FromEuler(0, d.Yaw, 0);
        float swing = d.Side == HingeSide.Left ? -HouseDoors.RoomSwing : HouseDoors.RoomSwing;
        DoorClips.Swing(door, shut, Vector3.UnitY, swing, HouseDoors.RoomSeconds, "prisondoorOpen", "prisondoorClose");
        door.AddComponent<Rigidbody>().isKinematic = true;
        HouseDoors.SwingTrigger(door, d.Width, d.Height);
        var cell = door.GetComponent<prisonDoorOpenClose>() ?? door.AddComponent<prisonDoorOpenClose>();
        cell.doorOpen = set.Get("metal_door_open");
        cell.doorClose = set.Get("prison_door_close");
        cell.vedra = vedra;
        SceneObject? Named(string n) => house.Named.TryGetValue(n, out var o) ? o : null;
        cell.doorTrigger = Named("PrisonDoorTrigger");
        if (cell.doorTrigger?.GetComponent<prisonDoorTrigger>() is { } before) before.prisonDoor = door;
        // Shown only while the cell is shut.
        cell.doorTrigger?.SetActive(false);
        cell.camSeeTrigger = Named("CamSeeTrigger");
        cell.camSound = Named("Kameralampa");
        cell.galler = Named("Galler");
        cell.gallerColliders = Named("GallerColliders");
        // The window's grate blocks the way out until the door breaks loose (then the grate's own collider takes over).
        // Behind the bars (outside the cell), so the bars stay in reach of the pick-up ray.
        if (cell.gallerColliders is { } block && block.GetComponent<BoxCollider>() == null) Box(block, new Vector3(0, 0, -0.3f), new Vector3(2.0f, 1.6f, 0.2f));
        if (cell.galler is { } grate && grate.GetComponent<BoxCollider>() == null) Box(grate, Vector3.Zero, new Vector3(0.1f, 1.6f, 2.0f)).enabled = false;
        cell.sprint1 = Bar(house, "Sprint1");
        cell.sprint2 = Bar(house, "Sprint2");
        cell.sparcle1 = Glint(house, "Sparkle1");
        cell.sparcle2 = Glint(house, "Sparkle2");
        if (Named("PrisonInsideTrigger")?.GetComponent<closePrisonDoorSimple>() is { } inside) inside.vedra = vedra;
        DoorSoundSet.SourceOn(door);
    }

    /// <summary>A loose bar of the cell window: it slides out of its socket into the cell when pulled.</summary>
    private static SceneObject? Bar(HouseBuild house, string name)
    {
        if (!house.Named.TryGetValue(name, out var bar)) return null;
        // The use targets' fittings may have made it already.
        if (bar.GetComponent<Collider>() != null) return bar;
        // Its use-target tag from the start: the cell's door untags the bars whenever it opens again.
        bar.Tag = name.ToLowerInvariant();
        Look(house, bar, Vector3.Zero, new Vector3(0.05f, 1.5f, 0.05f), "rust");
        Box(bar, Vector3.Zero, new Vector3(0.12f, 1.5f, 0.12f));
        var at = bar.Transform.LocalPosition;
        var inward = Vector3.Transform(new Vector3(0, 0, 0.6f), bar.Transform.LocalRotation);
        DoorClips.Path(bar, "sprintAnim",
            (0f, at, bar.Transform.LocalRotation),
            (0.4f, at + inward * 0.5f, bar.Transform.LocalRotation),
            (0.8f, at + inward + new Vector3(0, -0.6f, 0), DoorClips.Turned(bar.Transform.LocalRotation, Vector3.UnitX, 70f)));
        return bar;
    }

    private static SceneObject? Glint(HouseBuild house, string name)
    {
        if (!house.Named.TryGetValue(name, out var o)) return null;
        var light = o.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.95f, 0.8f);
        light.intensity = 1.2f;
        light.range = 1.2f;
        o.SetActive(false);
        return o;
    }

    // ---------------- screw plates ----------------

    private static void ScrewPlates(HouseBuild house)
    {
        void Plate<T>(string name, string prefix) where T : skruvplatta, new()
        {
            if (!house.Named.TryGetValue(name, out var o)) return;
            // Flat against its wall: thin along its own forward.
            if (o.GetComponent<BoxCollider>() == null) Box(o, Vector3.Zero, new Vector3(1.3f, 1.1f, 0.06f));
            if (o.GetComponent<Rigidbody>() == null) o.AddComponent<Rigidbody>().isKinematic = true;
            var plate = o.GetComponent<T>() ?? o.AddComponent<T>();
            SceneObject? Screw(int i) => house.Named.TryGetValue(prefix + i, out var s) ? s : null;
            plate.Screw1 = Screw(1);
            plate.Screw2 = Screw(2);
            if (plate is skruvplattaOutside outer)
            {
                outer.Screw3 = Screw(3);
                outer.Screw4 = Screw(4);
            }
        }
        Plate<skruvplatta>("Skruvplatta", "Screw");
        Plate<skruvplattaOutside>("SkruvplattaOutside", "ScrewOut");
    }

    // ---------------- the well ----------------

    /// <summary>
    /// The winch and the crank turn on the drum's axle (across the well); the bucket hangs from
    /// the rope deep in the shaft and the rope's look reaches from the drum down to it.
    /// </summary>
    private static void Well(World world, HouseBuild house, PlayerRig rig, DoorSoundSet set)
    {
        if (!house.Named.TryGetValue("Brunn", out var well) || !house.Named.TryGetValue("BrunnsvevsHolder", out var holder)) return;
        var f = house.Layout.Piece("Brunn");
        var look = FurnitureLooks.For(f)!;
        SceneObject Axle(SceneObject o, string part)
        {
            // The object turns about its own z, set along the drum; the part's look sits on a child.
            var (pivot, _, _) = ModelPreparer.PreparePart(look, f.Size, part);
            var drawn = world.CreateObject(o.Name + "Look");
            HouseDoors.CutOut(house, f, look, part, drawn);
            o.Transform.SetParent(well.Transform, false);
            o.Transform.LocalPosition = pivot;
            o.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 0);
            drawn.Transform.SetParent(o.Transform, true);
            return o;
        }
        var winch = Axle(house["Winch"], "winch");
        // The fitted crank (shown when the player puts it on) turns with the crank's holder.
        var crank = house["BrunnsvevInPlace"];
        var wasShown = crank.ActiveSelf;
        Axle(holder, "crank");
        crank.Transform.SetParent(holder.Transform, false);
        crank.Transform.LocalPosition = Vector3.Zero;
        crank.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.Find("BrunnsvevsHolderLook")?.SetParent(crank.Transform, true);
        crank.Tag = "brunnsvev";
        if (crank.GetComponent<BoxCollider>() == null) Box(crank, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.7f));
        crank.SetActive(wasShown);

        var rope = house["Rope"];
        var bucket = house["Bucket"];
        var (bucketPivot, _, bucketLook) = ModelPreparer.PreparePart(look, f.Size, "bucket");
        HouseDoors.CutOut(house, f, look, "bucket", bucket);
        bucket.Transform.LocalPosition = new Vector3(bucketPivot.X, -3.0f, bucketPivot.Z);
        bucket.Transform.SetParent(rope.Transform, true);
        bucket.Tag = "stoprope";
        // Its floor is what meets the stop at the top: the bucket stands clear of the rim there, what lies in it in reach.
        var floor = bucketLook.Max - bucketLook.Min;
        Box(bucket, new Vector3((bucketLook.Min.X + bucketLook.Max.X) * 0.5f, bucketLook.Min.Y + 0.02f, (bucketLook.Min.Z + bucketLook.Max.Z) * 0.5f), new Vector3(floor.X, 0.04f, floor.Z));
        bucket.AddComponent<Rigidbody>().isKinematic = true;
        var carry = bucket.AddComponent<DrawerCarry>();
        carry.trayCenter = (bucketLook.Min + bucketLook.Max) * 0.5f;
        carry.traySize = bucketLook.Max - bucketLook.Min + new Vector3(0, 0.2f, 0);
        // What the item layouts put in the bucket lies in it down the shaft, and comes up with it.
        var floorAt = bucket.Transform.Position + new Vector3(0, bucketLook.Min.Y + 0.04f, 0);
        foreach (var item in house.Layout.ItemSets.SelectMany(x => x.Items).Where(i => i.Spot == "Well.Bucket"))
            if (house.Named.TryGetValue($"{item.Group}/{item.ObjectName}", out var thing))
                thing.Transform.Position = new Vector3(floorAt.X, floorAt.Y + (thing.Transform.Position.Y - item.Position.Y), floorAt.Z);
        var ropeLook = world.CreateObject("RopeLook", house.Root);
        Look(house, ropeLook, Vector3.Zero, new Vector3(0.03f, 1f, 0.03f), "linen");
        var span = ropeLook.AddComponent<RopeSpan>();
        span.top = winch.Transform;
        span.bottom = bucket.Transform;

        var art = PlayerArt.For(world).Get("button_crank");
        var btn = UiBuilder.CreateButton(rig.Canvas, "brunnsVevButton", UiPlacement.At(1, 0, -380, 380, 180, 180), art == null ? "Turn" : "", hotkey: "use");
        if (art != null) btn.GetComponent<ScreenImage>()!.texture = art;
        btn.gameObject.SetActive(false);
        var sound = holder.AddComponent<vevarBrunnLjud>();
        sound.audioSource = DoorSoundSet.SourceOn(holder);
        sound.audioSource.loop = true;
        sound.vevLjud = set.Get("crank_turn");
        var turner = holder.GetComponent<playerVevar>() ?? holder.AddComponent<playerVevar>();
        turner.brunnsVevButton = btn.gameObject;
        turner.doorRay = rig.MainCamera;
        turner.rope = rope;
        turner.winch = winch;
        turner.brunnsLjud = holder;
        var press = btn.gameObject.AddComponent<vevaBrunnsVev>();
        press.brunnsVevScriptHolder = holder;
        press.brunnsLjud = holder;
        if (house.Named.TryGetValue("StopRopeTrigger", out var stop) && stop.GetComponent<stopRopeTrigger>() is { } top)
        {
            top.vevaHolder = holder;
            top.vev = crank;
            top.vevButton = btn.gameObject;
            top.brunnsLjud = holder;
        }
    }

    // ---------------- the sauna ----------------

    private static void Sauna(HouseBuild house, DoorSoundSet set, openDoors button, SceneObject? vedra)
    {
        SceneObject? Named(string n) => house.Named.TryGetValue(n, out var o) ? o : null;
        button.bastuSpak = Named("BastuSpak");
        button.bastuBom = Named("BastuBom");
        button.bastuSteam = Named("BastuSteam");
        button.bastuDoor = Named("SaunaDoor");
        button.bastuDoorCarv = button.bastuDoor?.GetComponent<NavMeshObstacle>();
        button.noiceObjectBastu = Named("NoiceObjectBastu");
        button.noiceObjectBastu?.SetActive(false);
        button.switchOnOff ??= set.Get("switch");
        button.bastuBomNer = set.Get("book_slide");
        if (button.bastuSpak is { } lever)
        {
            lever.Tag = "bastuspakOff";
            if (lever.GetComponent<BoxCollider>() == null) Box(lever, Vector3.Zero, new Vector3(0.2f, 0.45f, 0.2f));
            DoorClips.Swing(lever, lever.Transform.LocalRotation, Vector3.UnitX, 50f, 0.3f, "BastuSpakOn", "BastuSpakOff");
        }
        if (button.bastuBom is { } beam)
        {
            beam.Tag = "bastubomUppe";
            if (beam.GetComponent<BoxCollider>() == null) Box(beam, Vector3.Zero, new Vector3(0.2f, 0.25f, 2.6f));
            // Raised, it stands upright beside the door; lowered, it lies across the door in its brackets.
            var up = beam.Transform.LocalRotation;
            var at = beam.Transform.LocalPosition;
            DoorClips.Path(beam, "BastuBomNer", (0f, at, up), (0.8f, at + new Vector3(0, -0.4f, 0), up));
            DoorClips.Path(beam, "BastuBomUpp", (0f, at + new Vector3(0, -0.4f, 0), up), (0.8f, at, up));
        }
        if (button.bastuSteam is { } steamObj)
        {
            var steam = steamObj.GetComponent<ParticleSystem>() ?? steamObj.AddComponent<ParticleSystem>();
            steam.startColor = new Color(0.85f, 0.85f, 0.9f, 0.35f);
            steam.startSize = 0.9f;
            steam.startSpeed = 0.4f;
            steam.startLifetime = 3f;
            steam.rateOverTime = 12f;
            // Off until the lever is thrown.
            steam.playOnAwake = false;
            steam.Stop(clear: true);
        }
        if (Named("BastuTrigger")?.GetComponent<BastuTrigger>() is { } inside) inside.vedra = vedra;
    }

    // ---------------- small mechanisms ----------------

    /// <summary>The clock's pendulum, cut out of its case, swings when it chimes.</summary>
    private static void Pendulum(HouseBuild house, SceneObject clock)
    {
        var f = house.Layout.Piece(clock.Name);
        if (FurnitureLooks.For(f) is not { } look || !ModelPreparer.Exists(look.Model)) return;
        var pendulum = clock.World.CreateObject("Pendulum");
        var (_, turn, _) = HouseDoors.CutOut(house, f, look, "pendulum", pendulum);
        var clip = new Engine.Animation.AnimationClip("Klocka", Engine.Animation.WrapMode.Once);
        var keys = new List<(float, Quaternion)>();
        for (int i = 0; i <= 12; i++) keys.Add((i * 0.5f, DoorClips.Turned(turn, Vector3.UnitZ, i == 12 ? 0 : (i % 2 == 0 ? 12f : -12f))));
        clip.AddRotationKeys("Pendulum", keys.ToArray()).Smooth();
        DoorClips.On(clock).AddClip(clip);
    }

    /// <summary>The guillotine's blade, cut out of its frame: the lever lets it fall onto the block; it is drawn up again a moment later.</summary>
    private static void Guillotine(HouseBuild house, DoorSoundSet set, SceneObject? vedra, SceneObject marker)
    {
        if (!house.Named.TryGetValue("Giljotin", out var frame)) return;
        var f = house.Layout.Piece("Giljotin");
        var look = FurnitureLooks.For(f)!;
        var blade = frame.World.CreateObject("GiljotinBlade");
        var (pivot, turn, prepared) = HouseDoors.CutOut(house, f, look, "blade", blade);
        blade.Tag = "giljotinklinga";
        Box(blade, (prepared.Min + prepared.Max) * 0.5f, prepared.Max - prepared.Min);
        blade.AddComponent<Rigidbody>().isKinematic = true;
        float drop = pivot.Y - 0.95f;
        var down = pivot - new Vector3(0, drop, 0);
        var clip = new Engine.Animation.AnimationClip("giljotinOn", Engine.Animation.WrapMode.Once);
        clip.AddPositionKeys("GiljotinBlade", (0f, pivot), (0.35f, down), (1.4f, down), (2.6f, pivot));
        DoorClips.On(frame).AddClip(clip);
        DoorSoundSet.SourceOn(frame);
        if (house.Named.TryGetValue("GiljotinTrigger", out var t) && t.GetComponent<giljotinTrigger>() is { } block)
        {
            block.vedra = vedra;
            block.spawnObject = marker;
            block.ObjectLjud = set.Get("melon_chop");
            SceneObject? Named(string n) => house.Named.TryGetValue(n, out var o) ? o : null;
            block.melon = Named("MelonInPlace");
            block.deladMelon = Named("DeladMelon");
            block.keyShow = Named("KeyInMelon") ?? Named("DeladMelon");
            block.spak = Named("GiljotinSpak");
            // The melon on the block and the cut one wait hidden until the melon is put there and cut.
            block.melon?.SetActive(false);
            block.deladMelon?.SetActive(false);
        }
    }

    private static SceneObject? BoltPart(HouseBuild house, string name, string clip, float slide)
    {
        if (!house.Named.TryGetValue(name, out var o)) return null;
        Look(house, o, Vector3.Zero, new Vector3(0.08f, 0.12f, 0.3f), "metal");
        var at = o.Transform.LocalPosition;
        DoorClips.Slide(o, at, at + new Vector3(0, 0, slide), 0.3f, clip, null);
        return o;
    }

    /// <summary>The tunnel's lock: a rusty gate bar across the way that the first player through knocks aside.</summary>
    private static void TunnelLock(HouseBuild house, moveTunnellock tunnel, SceneObject lockObj, DoorSoundSet set)
    {
        lockObj.Transform.SetParent(tunnel.transform, true);
        Look(house, lockObj, Vector3.Zero, new Vector3(2.8f, 0.15f, 0.15f), "rust");
        Box(lockObj, Vector3.Zero, new Vector3(2.8f, 0.15f, 0.15f));
        var at = lockObj.Transform.LocalPosition;
        var clip = new Engine.Animation.AnimationClip("TunnelLock", Engine.Animation.WrapMode.Once);
        clip.AddPositionKeys(lockObj.Name, (0f, at), (0.6f, at + new Vector3(0.9f, -1.3f, 0.3f))).Smooth();
        clip.AddEulerKeys(lockObj.Name, (0f, Vector3.Zero), (0.6f, new Vector3(0, 25, 70)));
        DoorClips.On(tunnel.gameObject).AddClip(clip);
        DoorSoundSet.SourceOn(tunnel.gameObject);
        tunnel.ObjectLjud = set.Get("crash_metal");
    }

    /// <summary>The picture over the living room's lever comes down when the player brushes it (or a bolt hits it), baring the lever.</summary>
    private static void FallingPicture(HouseBuild house)
    {
        if (!house.Named.TryGetValue("TavelspakTavla", out var picture) || picture.GetComponent<Rigidbody>() == null) return;
        picture.AddComponent<rivNerTavla>();
        // Reached from the room: a trigger before its face.
        var f = house.Layout.Piece("TavelspakTavla");
        Box(picture, new Vector3(0, f.Size.Y * 0.5f, 0.45f), new Vector3(f.Size.X, f.Size.Y, 0.8f), trigger: true);
    }

    /// <summary>The four picture pieces as they sit in the frame, cut out of its look and hidden until each is put there.</summary>
    private static void PictureFrame(World world, HouseBuild house, PlayerRig rig)
    {
        if (!house.Named.TryGetValue("TavelbitTrigger", out var volume) || volume.GetComponent<tavelbitTrigger>() is not { } trigger) return;
        var f = house.Layout.Piece("Tavla");
        var look = FurnitureLooks.For(f)!;
        var inv = rig.GameController.GetComponent<Interaction.InventoryController>();
        var pick = world.FindObjectOfType<Interaction.PickUp>();
        trigger.gameController = rig.GameController;
        trigger.soundHolder = rig.SoundEffects;
        trigger.dropObjectButton = pick?.dropObjectButton;
        trigger.mittenRing = pick?.mittenRing;
        for (int i = 1; i <= 4; i++)
        {
            var piece = world.CreateObject($"tb{i}Ram");
            HouseDoors.CutOut(house, f, look, "piece" + i, piece);
            piece.SetActive(false);
            typeof(tavelbitTrigger).GetField($"tb{i}Ram")!.SetValue(trigger, piece);
            typeof(tavelbitTrigger).GetField($"tb{i}Hand")!.SetValue(trigger, typeof(Interaction.InventoryController).GetField($"tb{i}")?.GetValue(inv));
        }
    }

    /// <summary>
    /// The tiles on the steel room's wall: touched, the middle one steps half a unit at a time (up
    /// first, then sideways and down) until the frame's edge sensors stop it; the others are fixed.
    /// Each tile's own x runs along the wall and its z down it, as its steps are measured.
    /// </summary>
    private static void SlidingTiles(World world, HouseBuild house, DoorSoundSet set, PlayerRig rig)
    {
        // Its x along the wall (world -z), its z down the wall: a quarter turn about x, then one about the upright.
        var onWall = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        // The tiles step in their frame's space: the frame lies on the wall.
        var frame = world.CreateObject("TileFrame", house.Root);
        frame.Transform.Rotation = onWall;
        SceneObject? middle = null;
        for (int i = 1; i <= 8; i++)
        {
            if (!house.Named.TryGetValue($"Platta{i}", out var tile)) continue;
            tile.Tag = "platta";
            if (i == 1) frame.Transform.Position = tile.Transform.Position;
            tile.Transform.SetParent(frame.Transform, true);
            tile.Transform.LocalRotation = Quaternion.Identity;
            Look(house, tile, Vector3.Zero, new Vector3(0.46f, 0.04f, 0.46f), "metal");
            Box(tile, Vector3.Zero, new Vector3(0.46f, 0.06f, 0.46f));
            tile.AddComponent<Rigidbody>().isKinematic = true;
            var step = tile.AddComponent<plattaflyttas>();
            step.flyttaPlatta = set.Get("tile_slide");
            if (i == 5) { middle = tile; step.Upp = step.H = step.Ner = step.V = true; }
        }
        if (rig.MainCamera.GetComponent<movePlatta>() == null) rig.MainCamera.AddComponent<movePlatta>();
        void Edge<T>(string name, string field) where T : Script
        {
            if (house.Named.TryGetValue(name, out var o) && o.GetComponent<T>() is { } t) typeof(T).GetField(field)!.SetValue(t, middle);
        }
        Edge<TriggerH>("TriggerH", "plattaH");
        Edge<TriggerN>("TriggerN", "plattaN");
        Edge<TriggerU>("TriggerU", "plattaU");
        Edge<TriggerV>("TriggerV", "plattaV");
    }

    // ---------------- the furniture reset ----------------

    /// <summary>Each piece of the reset keeps a hidden copy of itself (its template) and a marker where it stands.</summary>
    private static void FurnitureReset(World world, HouseBuild house, PlayerRig rig)
    {
        var reset = rig.GameController.GetComponent<furnitureControlls>() ?? rig.GameController.AddComponent<furnitureControlls>();
        var templates = world.CreateObject("FurnitureTemplates", house.Root);
        templates.SetActive(false);
        var places = world.CreateObject("FurniturePlaces", house.Root);
        foreach (var (templateField, placeField, name) in furnitureControlls.Slots)
        {
            if (!house.Named.TryGetValue(name, out var piece)) continue;
            var template = world.Instantiate(piece);
            template.Name = name;
            template.Transform.SetParent(templates.Transform, true);
            typeof(furnitureControlls).GetField(templateField)!.SetValue(reset, template);
            var place = world.CreateObject(name + "Place", places);
            place.Transform.Position = piece.Transform.Position;
            place.Transform.Rotation = piece.Transform.Rotation;
            typeof(furnitureControlls).GetField(placeField)!.SetValue(reset, place.Transform);
        }
    }
}
