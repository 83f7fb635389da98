/*
 * Builds the house's creatures in code: scene objects placed at the anchors the house layout
 * names, given figures, clips, colliders and sounds, then a behaviour script whose fields are
 * filled in by hand. Build runs one builder per creature, and the small helpers at the end of the
 * class (Solid, Volume, Path, Dead, Look) make the parts they share. No state is kept here; the
 * later AfterWiring call finds much of what Build made by object name, so the name strings are a
 * contract between the two. Build must therefore come first, or the links AfterWiring hands out
 * would be empty. The scripts added here do the work during play; this code decides what they
 * refer to and which objects start out hidden.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The house's smaller horrors: the spider in its attic nest with its volumes, plate and hatch;
/// the crow in its backyard cage with its flights to the bowl; the rats by the outhouse; the bat
/// swarm over the backyard; and the mannequin in the cellar. Built before the house's volumes get
/// their scripts, finished (the links the level plan does not name) after.
/// </summary>
public static class HouseCreatures
{
    private const float AtticY = HouseLayoutBuilder.AtticY;

    /// <summary>
    /// The noise object has to exist before Crow and Rats run, because both store a reference to it
    /// in their scripts. The order among the creatures themselves matters less, as each builder
    /// takes what it needs from the house anchors and the rig.
    /// </summary>
    public static void Build(World world, HouseBuild house, PlayerRig rig, HouseSounds houseSounds)
    {
        // A creature's sound may be a family of takes; one of them is its clip.
        var sounds = new HouseSounds(n => houseSounds.Clip(n) ?? houseSounds.Family(n).FirstOrDefault(), houseSounds.Family);
        var root = world.CreateObject("Creatures");
        var noise = world.CreateObject("TempNavObjects", world.CreateObject("CreatureTemplates", root));
        noise.Tag = "noiseobject";
        // The parent is switched off rather than the noise object, whose own active flag is left
        // untouched.
        noise.Parent!.SetActive(false);
        Spider(world, house, rig, sounds, root);
        Crow(world, house, sounds, root, noise);
        Rats(world, house, rig, sounds, root, noise);
        // The last argument seeds the random scatter, so the two swarms differ from each other but
        // look the same on every run.
        Bats(world, house, sounds, root, "Bats", 17);
        Bats(world, house, sounds, root, "BatsGraveyard", 23);
        Mannequin(world, house);
        HouseManiac.Build(world, house, sounds, root);
    }

    /// <summary>The links of the volumes that got their scripts from the level plan.</summary>
    public static void AfterWiring(World world, HouseBuild house, PlayerRig rig)
    {
        HouseManiac.AfterWiring(world);
        // The back-off point is built switched off, so a search limited to active objects would
        // miss it.
        var spider = world.FindIncludingInactive("Spider");
        var back = world.FindIncludingInactive("SpiderBackoffPoint");
        foreach (var name in new[] { "SpiderTrigger", "SpiderTrigger2" })
        {
            var o = house[name];
            // A volume that already got its script from the level plan keeps it and is only given
            // its links; adding blindly would leave two copies reacting to the same trigger.
            var t = o.GetComponent<spiderTrigger>() ?? o.AddComponent<spiderTrigger>();
            t.Spider = spider;
            t.spiderbackOfPoint = back;
        }
        var leave = house["SpiderLeaveTrigger"];
        var l = leave.GetComponent<playerLeaveSpider>() ?? leave.AddComponent<playerLeaveSpider>();
        l.Spider = spider; l.SpiderTrigger1 = house["SpiderTrigger"]; l.SpiderTrigger2 = house["SpiderTrigger2"]; l.spiderbackOfPoint = back;
        // This is the perch's anchor, which carries CrowControl, and not the visible crow figure
        // beneath it.
        var crow = house["CrowBur"];
        foreach (var shot in world.FindObjectsOfType<crowArrowShot>(true)) shot.crow = crow;
        // The shriek is read back from the controller that Build filled in, so this yields null if
        // the crow was not built first. The loop below fills it in only where a shot has no sound
        // yet.
        var shriek = crow?.GetComponent<CrowControl>()?.crowShootLjud;
        foreach (var shot in world.FindObjectsOfType<crowArrowShotEat>(true)) shot.crowShootLjud ??= shriek;
        // The game controller and the hunter are optional here: when the object or its script is
        // absent, the link is skipped without an error.
        if (world.FindIncludingInactive("GameController")?.GetComponent<endDay>() is { } end) end.Spider = spider;
        if (world.FindIncludingInactive("VedraParent")?.GetComponent<EnemyAIVedra>() is { } hunter) hunter.Spider ??= spider;
        // The ray's use targets (meat on the plate, seed in the bowl) report to the creatures.
        foreach (var pick in world.FindObjectsOfType<Vedra.Game.Interaction.PickUp>(true))
        {
            // Links already set are kept, here and for the gun below, so a value assigned
            // elsewhere wins over these defaults.
            pick.spider ??= spider;
            pick.crow ??= crow;
        }
        // A shot that kills the crow leaves it lying where it was.
        if (world.FindObjectOfType<Vedra.Game.Weapons.shootGun>(true) is { } gun)
        {
            gun.crowBurDead ??= world.FindIncludingInactive("CrowBurDead");
            gun.crowEatDead ??= world.FindIncludingInactive("CrowEatDead");
        }
    }

    // ---------------- the spider ----------------

    private static void Spider(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds, SceneObject root)
    {
        // The start anchor serves three times: the spider is placed on it, the nest volume stands
        // on it, and the controller gets it as both start and nest position.
        var start = house["SpiderStart"].Transform;
        var spider = world.CreateObject("Spider", root);
        spider.Tag = "Spider";
        spider.Transform.Position = start.Position;
        spider.Transform.Rotation = start.Rotation;
        var model = CreatureModels.Spider();
        var figure = JointedFigure.Build(world, house.Materials, spider, model, "SpiderFigure", 0.95f);
        var animator = figure.AddComponent<Animator>();
        CreatureClips.Spider(animator, model);

        // A body that follows the spider, so its volumes meet the plate's, the nest's and the waiting point's.
        spider.AddComponent<Rigidbody>().isKinematic = true;
        // What a shot hits: its body and legs.
        Solid(world, spider, "SpiderHitBox", "Spider", new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.8f, 1.7f));
        // Carries the same tag as the spider and its hit box, so a tag test treats touching this
        // volume as touching the spider.
        var food = Volume(world, spider, "SpiderFoodCollider", new Vector3(0, 0.5f, 0.4f), new Vector3(1.2f, 1f, 1.2f), local: true);
        food.Tag = "Spider";
        var bite = Volume(world, spider, "SpiderBite", new Vector3(0, 0.9f, 1.1f), new Vector3(1.8f, 1.8f, 1.2f), local: true);
        // The bite starts switched off and is handed to the controller below as playerCollider. It
        // lies ahead of the body, from 0.5 to 1.7 along the spider's own Z.
        bite.SetActive(false);
        var hit = bite.AddComponent<spiderHitPlayer>();
        hit.Spider = spider;
        hit.Player = rig.Player;

        var fx = spider.AddComponent<spiderSoundEffects>();
        fx.spiderSee = sounds.Clip("spider_see");
        fx.SpiderAttack = sounds.Clip("spider_attack");
        fx.SpiderDie = sounds.Clip("spider_die");

        var wait = house["SpiderWait"].Transform;
        // Lifting the centre by 1 with a height of 2 stands the volume on the anchor: it reaches
        // from the anchor's height to 2 above it. The nest volume below is placed the same way.
        var backOff = Volume(world, root, "SpiderBackoffPoint", wait.Position + new Vector3(0, 1f, 0), new Vector3(1.2f, 2f, 1.2f));
        backOff.AddComponent<SpiderBackoff>().Spider = spider;
        backOff.SetActive(false);
        var nest = Volume(world, root, "SpiderNestVolume", start.Position + new Vector3(0, 1f, 0), new Vector3(1.4f, 2f, 1.4f));
        var home = nest.AddComponent<resetSpider>();
        home.Spider = spider; home.SpiderTrigger1 = house["SpiderTrigger"]; home.SpiderTrigger2 = house["SpiderTrigger2"]; home.spiderbackOfPoint = backOff;
        var plate = house["PlateVind"];
        // Parented to the plate but positioned in world space, half a unit above it with a height
        // of 1, so it too rests on the plate's own height.
        var dish = Volume(world, plate, "SpiderFoodVolume", plate.Transform.Position + new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f));
        dish.AddComponent<spiderFoodTrigger>().Spider = spider;
        var meat = house["MeatOnPlate"];
        // The stock model is added only if it exists and the meat has no renderer yet, so a look
        // given by the level is not doubled. Either way the meat starts hidden.
        if (ModelPreparer.Exists("meat") && meat.GetComponent<MeshRenderer>() == null) Look(world, house, meat, "meat", 0.5f);
        meat.SetActive(false);
        // A separate object that copies the waiting point's pose once; moving the waiting anchor
        // later would not move it.
        var bitePos = world.CreateObject("SpiderBitePosition", root).Transform;
        bitePos.Position = wait.Position;
        bitePos.Rotation = wait.Rotation;

        // The controller comes last because its fields refer to the volumes, plate, meat and
        // animator made above. Any new part it needs has to be created before this point.
        var s = spider.AddComponent<spiderControll>();
        s.gameController = rig.GameController;
        s.spiderParent = spider;
        s.spiderStartPosition = start;
        s.spiderPlayerPosition = bitePos;
        s.PlayerPos = rig.MainCamera.Transform;
        s.Player = rig.Player;
        s.Vedra = world.FindIncludingInactive("VedraParent");
        s.FoodPlate = plate.Transform;
        s.spiderSpeed = 6f;
        s.damping = 4f;
        s.spider2AnimHolder = animator;
        s.foodCollider = food;
        s.playerCollider = bite;
        s.soundEffectHolder = spider;
        s.playerHukaKnapp = rig.CrouchButton;
        s.playerHukaKnappParent = rig.CrouchButton;
        s.inactivateSpider = spider;
        s.inactivateSpiderTrigger = house["SpiderTrigger"];
        s.spiderTrigger2 = house["SpiderTrigger2"];
        s.meatOnPlate = meat;
        s.leavetrigger = house["SpiderLeaveTrigger"];
        s.spiderNestPosition = start;
        s.spiderNotHuntPosition = wait;

        // The hatch: a board that swings down over the nest's mouth.
        var lucka = house["SpiderLucka"];
        var board = world.CreateObject("Board", lucka);
        // Raised by half the board's 1.8 height, so the board turns about its edge at the hatch's
        // pivot instead of spinning around its middle.
        board.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        board.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(1.8f, 1.8f, 0.08f), 1f);
        board.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("wood_old");
        lucka.Transform.LocalEulerAngles = new Vector3(-100, lucka.Transform.LocalEulerAngles.Y, 0);
        var swing = lucka.AddComponent<AnimationComponent>();
        swing.playAutomatically = false;
        var close = new AnimationClip("SpiderLuckaClose", WrapMode.ClampForever);
        float yaw = lucka.Transform.LocalEulerAngles.Y;
        // Half a second takes the pitch from -100, the open pose set above, to 0. ClampForever
        // then holds the last key, so the hatch stays shut when the clip ends.
        close.AddEulerKeys("", (0f, new Vector3(-100, yaw, 0)), (0.5f, new Vector3(0, yaw, 0)));
        swing.AddClip(close);
        var src = lucka.AddComponent<AudioSource>();
        src.playOnAwake = false;
        var hatchButton = house["SpiderLuckaButton"];
        HatchTarget(world, house, hatchButton);
        // The button now has two boxes: the solid one from HatchTarget, which stops what hits it,
        // and this smaller trigger, which reports an overlap without blocking.
        var arrowCatch = hatchButton.AddComponent<BoxCollider>();
        arrowCatch.isTrigger = true;
        arrowCatch.size = new Vector3(0.3f, 0.3f, 0.3f);
        var hatch = hatchButton.AddComponent<shootSpiderButton>();
        hatch.luckaAnim = lucka;
        hatch.spider = spider;
        hatch.spiderTrigger1 = house["SpiderTrigger"];
        hatch.spiderTrigger2 = house["SpiderTrigger2"];
        hatch.leaveTrigger = house["SpiderLeaveTrigger"];
        hatch.shootbutton = hatchButton;
        hatch.foodPos = dish;
        hatch.spiderNestpos = nest;
        hatch.spiderStartpos = start.GameObject;
        hatch.luckaFaller = sounds.Clip("hatch_close");
        // Shut out, the spider's home is in front of the hatch.
        hatch.shutOutNestPosition = start.Position + new Vector3(0, 1f, -2.2f);
        // Both points lie 2.2 along negative Z from the start anchor. The nest position has the
        // same lift of 1 as the nest volume, while the start position stays at the anchor's
        // height, where the spider stands.
        hatch.shutOutStartPosition = start.Position + new Vector3(0, 0, -2.2f);
    }

    /// <summary>The button to shoot: a red plate on a brass rim, on the wall beside the nest, facing the room.</summary>
    private static void HatchTarget(World world, HouseBuild house, SceneObject button)
    {
        button.Tag = "shootbutton";
        var box = button.AddComponent<BoxCollider>();
        // The box belongs to the button, not to the turned plate, so its depth runs along the
        // button's Z from -0.02 to 0.08. At 0.42 wide it just covers the rim, whose radius of 0.2
        // makes it 0.4 across.
        box.center = new Vector3(0, 0, 0.03f);
        box.size = new Vector3(0.42f, 0.42f, 0.1f);
        var plate = world.CreateObject("SpiderLuckaTarget", button);
        // A quarter turn lays the cylinders' axis along the button's Z. The face's offset of 0.03
        // in local Y therefore brings it out in front of the rim.
        plate.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var rim = world.CreateObject("Rim", plate);
        rim.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.2f, 0.04f, 20);
        rim.AddComponent<MeshRenderer>().sharedMaterial = house.Materials.Get("metal");
        var face = world.CreateObject("Face", plate);
        face.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        face.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.14f, 0.04f, 20);
        face.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Standard, "hatch_button") { color = new Color(0.75f, 0.08f, 0.06f, 1f), emissionColor = new Color(0.25f, 0.02f, 0.01f, 1f) };
    }

    // ---------------- the crow ----------------

    private static void Crow(World world, HouseBuild house, HouseSounds sounds, SceneObject root, SceneObject noise)
    {
        var model = CreatureModels.Crow();
        var perch = house["CrowBur"];
        var perched = JointedFigure.Build(world, house.Materials, perch, model, "CrowPerched", 2.0f);
        // Its feet on the perch bar, under the cage's dome.
        perched.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        // Sideways on the bar, so from the cage's door it shows its beak and tail, not a black lump.
        perched.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
        var animator = perched.AddComponent<Animator>();
        CreatureClips.CrowPerched(animator, model);
        var flap = CreatureClips.CrowFlap(model);

        var bowl = house["SeedPlate"].Transform.Position;
        var door = house["BurDoor"].Transform.Position;
        var sit = perch.Transform.Position;
        // Everything of the crow hangs under its perch's anchor, so a killing shot takes all of it away.
        var flight = world.CreateObject("CrowFlight", perch);
        flight.Transform.Position = sit;
        var local = perch.Transform;
        // The flight object is a child of the perch and its clips key a local position, so the
        // world points are converted into the perch's space first. Without this the path would be
        // shifted and turned by the perch's own placement.
        AnimationClip LocalPath(string name, float seconds, params Vector3[] points) =>
            Path(name, seconds, points.Select(local.InverseTransformPoint).ToArray());
        var fly = flight.AddComponent<AnimationComponent>();
        fly.playAutomatically = false;
        var atBowl = bowl + new Vector3(0, 0.05f, 0.35f);
        var outside = door + new Vector3(0, 0.3f, -0.9f);
        // Four points over 1.1 seconds put the keys at about 0, 0.37, 0.73 and 1.1. The way back
        // uses the same points in reverse, so both flights pass through the cage door instead of
        // its bars.
        fly.AddClip(LocalPath("FlyEat", 1.1f, sit, door + new Vector3(0, 0.2f, 0), outside, atBowl));
        fly.AddClip(LocalPath("CrowFlyBack", 1.1f, atBowl, outside, door + new Vector3(0, 0.2f, 0), sit));
        fly.AddClip(LocalPath("crowShootOut", 0.3f, sit, door + new Vector3(0, 0.2f, 0), outside));
        fly.AddClip(LocalPath("crowShootIn", 0.3f, outside, door + new Vector3(0, 0.2f, 0), sit));
        // Makes a hidden flying figure beneath the flight object, so the path clips move the
        // parent while the figure only flaps. The two figures differ in their turn, 180 for the
        // way out and 0 for the way back, and share one flap clip.
        SceneObject Flying(string name, float turn)
        {
            var f = JointedFigure.Build(world, house.Materials, flight, model, name, 1.6f);
            f.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            var a = f.AddComponent<AnimationComponent>();
            a.AddClip(flap);
            a.clip = flap;
            a.playAutomatically = true;
            f.SetActive(false);
            return f;
        }
        var flyEat = Flying("CrowFlyEat", 180);
        var flyBack = Flying("CrowFlyBack", 0);
        // Hangs under the perch and not under the flight object, so it stays at the bowl while the
        // flight clips play. Its pose is set in world terms for the same reason: the bowl does not
        // follow the perch's rotation.
        var eat = JointedFigure.Build(world, house.Materials, perch, model, "CrowEat", 1.6f);
        eat.Transform.Position = atBowl;
        eat.Transform.EulerAngles = new Vector3(0, 180, 0);
        var peck = eat.AddComponent<AnimationComponent>();
        var peckClip = CreatureClips.CrowPeck(model);
        peck.AddClip(peckClip);
        peck.clip = peckClip;
        eat.SetActive(false);
        // What a shot hits: the crow on its perch, or at the bowl.
        Solid(world, perched, "CrowHitBox", "crowbur", new Vector3(0, 0.25f, 0), new Vector3(0.35f, 0.5f, 0.5f), scaled: false);
        Solid(world, eat, "CrowHitBox", "croweat", new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.45f, 0.5f), scaled: false);
        // Shot dead: on its side on the cage floor, or beside the bowl.
        Dead(world, house, root, model, "CrowBurDead", new Vector3(sit.X + 0.35f, 0.62f, sit.Z - 0.3f), 2.0f, 40);
        // Both dead bodies are parented to the creatures' root. Under the perch they would vanish
        // along with the live crow when a shot takes the perch away.
        Dead(world, house, root, model, "CrowEatDead", atBowl + new Vector3(0.3f, 0.04f, 0.1f), 1.6f, 200);
        var cageDoor = house["BurDoor"];
        // The door may already have an animation component or the opening clip; each is added only
        // when missing.
        if (cageDoor.GetComponent<AnimationComponent>() is not { } doorAnim)
        {
            doorAnim = cageDoor.AddComponent<AnimationComponent>();
            doorAnim.playAutomatically = false;
        }
        if (doorAnim["BurDoorOpen"] == null)
        {
            float y = cageDoor.Transform.LocalEulerAngles.Y;
            var open = new AnimationClip("BurDoorOpen", WrapMode.ClampForever);
            // Opens by 105 degrees from the yaw the door has right now, so the door must still be
            // in its closed pose when this runs.
            open.AddEulerKeys("", (0f, new Vector3(0, y, 0)), (0.6f, new Vector3(0, y - 105, 0)));
            doorAnim.AddClip(open);
        }
        var seed = house["Seed"];
        if (seed.GetComponent<MeshRenderer>() == null)
        {
            seed.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.2f, 0.04f, 12);
            seed.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Standard, "seed") { color = new Color(0.62f, 0.5f, 0.25f, 1f) };
        }
        seed.SetActive(false);
        // While the crow sits in its cage it covers the item it guards.
        var guard = world.CreateObject("CrowGuard", perch);
        guard.Transform.Position = house["PlayerSteal"].Transform.Position;
        guard.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.5f, 0.7f);

        // The controller sits on the perch's anchor, which stays up while the crow itself is away.
        var controller = perch;
        var source = controller.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var c = controller.AddComponent<CrowControl>();
        // Mind the names: the field CrowBur takes the visible perched figure, while the anchor
        // called CrowBur is the object this controller sits on.
        c.CrowBur = perched;
        c.CrowFlyAnim = flight;
        c.CrowFlyEat = flyEat;
        c.CrowFlyBack = flyBack;
        c.CrowEat = eat;
        c.BurDoor = cageDoor;
        c.Seed = seed;
        c.seedPlate = house["SeedPlate"];
        c.crowGone = guard;
        c.CrowAnimHolder = animator;
        c.VedraHear = noise;
        c.VedraHearSP = house["VedraHearSP"].Transform;
        c.crowShootLjud = sounds.Clip("crow_shriek");
    }

    /// <summary>A creature lying dead on its side, hidden until a shot kills it.</summary>
    private static void Dead(World world, HouseBuild house, SceneObject parent, ContentModel model, string name, Vector3 at, float scale, float yaw)
    {
        var holder = world.CreateObject(name, parent);
        holder.Transform.Position = at;
        holder.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var body = JointedFigure.Build(world, house.Materials, holder, model, "Body", scale);
        body.Transform.LocalEulerAngles = new Vector3(0, 0, 88);
        holder.SetActive(false);
    }

    /// <summary>A solid box with a tag, for the rays that act on what they hit.</summary>
    private static SceneObject Solid(World world, SceneObject parent, string name, string tag, Vector3 centre, Vector3 size, bool scaled = true)
    {
        var o = world.CreateObject(name, parent);
        o.Tag = tag;
        // Cancels the parent's scale so that centre and size read as world units: a crow figure at
        // scale 2.0 gives 0.5 here, one at 1.6 gives 0.625. Only X is read, so the parent must be
        // scaled evenly. The lower bound of 0.001 avoids a division by zero.
        if (!scaled) o.Transform.LocalScale = new Vector3(1f / MathF.Max(parent.Transform.LocalScale.X, 1e-3f));
        var box = o.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        return o;
    }

    /// <summary>A flight along points, evenly timed, smoothed.</summary>
    private static AnimationClip Path(string name, float seconds, params Vector3[] points)
    {
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        // Point i of n falls at seconds * i / (n - 1), so three points over 0.3 seconds land at 0,
        // 0.15 and 0.3. At least two points are needed; a single one would divide zero by zero and
        // give a key time that is not a number.
        clip.AddPositionKeys("", points.Select((p, i) => (seconds * i / (points.Length - 1), p)).ToArray()).Smooth();
        return clip;
    }

    // ---------------- rats, bats, the mannequin ----------------

    private static void Rats(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds, SceneObject root, SceneObject noise)
    {
        var model = CreatureModels.Rat();
        foreach (var name in new[] { "Rat1", "Rat2" })
        {
            // The anchor only supplies the pose. The rat is an object of its own under the
            // creatures' root, so it can wander off without moving the anchor.
            var at = house[name].Transform;
            var rat = world.CreateObject($"{name}Body", root);
            // The shot knows the two rats by their tags.
            rat.Tag = name.ToLowerInvariant();
            rat.Transform.Position = at.Position;
            rat.Transform.Rotation = at.Rotation;
            var agent = rat.AddComponent<NavMeshAgent>();
            agent.radius = 0.25f;
            agent.height = 0.4f;
            agent.acceleration = 20f;
            agent.angularSpeed = 600f;
            var figure = JointedFigure.Build(world, house.Materials, rat, model, "RatFigure", 2.2f);
            var animator = rat.AddComponent<Animator>();
            // The animator sits on the rat itself and not on the figure, as it does for the spider
            // and the crow, so the clips need the figure's name to reach its joints.
            CreatureClips.Rat(animator, model, figure.Name);
            var box = rat.AddComponent<BoxCollider>();
            box.center = new Vector3(0, 0.15f, 0);
            box.size = new Vector3(0.3f, 0.3f, 0.8f);
            var src = rat.AddComponent<AudioSource>();
            src.playOnAwake = false;
            var r = rat.AddComponent<ratController>();
            r.wanderRadius = 7f;
            r.waitingTimer = 2.5f;
            r.ratAnim = animator;
            r.agent = agent;
            r.ratNoise = sounds.Clip("rat_squeak");
            r.boxCol = box;
            // Follows the rat as its child and sits toward its front, from -0.3 to 0.9 along the
            // rat's Z.
            var biteVolume = Volume(world, rat, "RatBite", new Vector3(0, 0.4f, 0.3f), new Vector3(0.9f, 0.8f, 1.2f), local: true);
            var b = biteVolume.AddComponent<ratBite>();
            b.playerAnim = rig.MainCamera;
            b.noiseobject = noise;
            b.noiseDropPoint = house["RatNoiseDropPoint"].Transform;
            b.gameController = rig.GameController;
            b.ratController = rat;
            b.ratNoise = sounds.Clip("rat_squeak");
            b.ratNoise2 = sounds.Clip("rat_scurry");
        }
    }

    private static void Bats(World world, HouseBuild house, HouseSounds sounds, SceneObject root, string anchor, int seed)
    {
        // A house without this anchor simply gets no swarm and no timer.
        if (!house.Named.TryGetValue(anchor, out var swarm)) return;
        var model = CreatureModels.Bat();
        var wheel = world.CreateObject("Swarm", swarm);
        var spin = wheel.AddComponent<AnimationComponent>();
        var round = new AnimationClip("Swirl", WrapMode.Loop);
        // One turn takes 2.1 seconds, keyed in thirds: a lone key at 360 is the same orientation
        // as 0, and steps of 120 leave no doubt which way round to go. Ending on a full turn lets
        // the loop restart without a jump.
        round.AddEulerKeys("", (0f, Vector3.Zero), (0.7f, new Vector3(0, 120, 0)), (1.4f, new Vector3(0, 240, 0)), (2.1f, new Vector3(0, 360, 0)));
        spin.AddClip(round);
        spin.clip = round;
        var rng = new Random(seed);
        for (int i = 0; i < 14; i++)
        {
            var bat = JointedFigure.Build(world, house.Materials, wheel, model, $"Bat{i}", 2.2f);
            float a = i * MathF.Tau / 14f;
            // Distance from the centre runs from 1.5 up to 4.5, and height from -1 up to 1.5.
            // Distance is drawn before height from the one generator, so adding or reordering
            // draws rearranges the whole swarm.
            float r = 1.5f + (float)rng.NextDouble() * 3f;
            bat.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, (float)rng.NextDouble() * 2.5f - 1f, MathF.Sin(a) * r);
            // The yaw follows the bat's place on the circle, so each bat stands at the same angle
            // to the line from the centre.
            bat.Transform.LocalEulerAngles = new Vector3(0, -a * EulerMath.Rad2Deg, 0);
            var flap = bat.AddComponent<AnimationComponent>();
            var beat = new AnimationClip("Beat", WrapMode.Loop);
            foreach (var side in new[] { "left", "right" })
            {
                float s = side == "left" ? -1f : 1f;
                // The sign mirrors the wings: the right one goes 50, -45, 50 while the left goes
                // -50, 45, -50, so they beat together. The first and last keys match, which keeps
                // the 0.12 second loop smooth.
                beat.AddEulerKeys("body/wing_" + side, (0f, new Vector3(0, 0, 50 * s)), (0.06f, new Vector3(0, 0, -45 * s)), (0.12f, new Vector3(0, 0, 50 * s)));
            }
            flap.AddClip(beat);
            flap.clip = beat;
        }
        var screech = swarm.GetComponent<AudioSource>() ?? swarm.AddComponent<AudioSource>();
        screech.clip = sounds.Clip("bat_screech");
        // The screech is set to start by itself only if the sound was found.
        screech.playOnAwake = screech.clip != null;
        screech.spatialBlend = 1f;
        swarm.SetActive(false);
        // The timer object sits under the creatures' root and not under the swarm, so its script
        // is not switched off along with the hidden swarm it refers to.
        var keeper = world.CreateObject(anchor + "Timer", root);
        keeper.AddComponent<destroyBats>().bats = swarm;
    }

    private static void Mannequin(World world, HouseBuild house)
    {
        if (!house.Named.TryGetValue("ManikinDoll", out var doll)) return;
        var at = doll.Transform.Position;
        // Placed beside the doll under the same parent, so the volume stays where it is if the
        // doll moves. It reaches 3.5 to each side of the doll's starting place and from its height
        // to 3 above.
        var volume = world.CreateObject("ManikinTrigger", doll.Parent);
        volume.Layer = HouseLayoutBuilder.TriggerLayer;
        volume.Transform.Position = at + new Vector3(0, 1.5f, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(7f, 3f, 7f);
        volume.AddComponent<manikinMove>().body = doll.Transform;
    }

    /// <summary>
    /// Makes a trigger box on the trigger layer. The position is read in the parent's space when
    /// local is true and in world space otherwise, so volumes that ride on a creature pass local:
    /// true and those given an anchor's position do not.
    /// </summary>
    private static SceneObject Volume(World world, SceneObject parent, string name, Vector3 at, Vector3 size, bool local = false)
    {
        var o = world.CreateObject(name, parent);
        o.Layer = HouseLayoutBuilder.TriggerLayer;
        if (local) o.Transform.LocalPosition = at;
        else o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return o;
    }

    private static void Look(World world, HouseBuild house, SceneObject o, string model, float scale)
    {
        var prepared = ModelPreparer.PrepareCentred(model, new Vector3(scale));
        var (mesh, materials) = prepared.Combined;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        // The material names keep the order in which the model lists them, which is what matches
        // each material to its part of the combined mesh.
        o.AddComponent<MeshRenderer>().sharedMaterials = materials.Select(house.Materials.Get).ToArray();
    }
}
