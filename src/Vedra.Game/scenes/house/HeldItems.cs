using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Interaction;
using AnimationComponent = Vedra.Engine.Animation.Animation;
using AnimationClip = Vedra.Engine.Animation.AnimationClip;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// What the player holds: per item kind a hand model in front of the camera (hidden until
/// picked up) and a drop template (a world object with a body, in a hidden holder) that the
/// inventory copies when the item is let go; the crossbow's bolt and string, the shotgun's
/// shell and the spray's cloud.
/// </summary>
public static class HeldItems
{
    /// <summary>Where an item sits in view: to the right and below the middle, within arm's reach.</summary>
    public static readonly Vector3 HandPosition = new(0.15f, -0.1f, 0.5f);

    /// <summary>The model of an item kind, by its tag.</summary>
    public static string? Model(string tag) => tag switch
    {
        "vas" => "vase1",
        "vas2" => "vase2",
        "message" => "code_note",
        "plankawalk" => "plank",
        "shotgun" => "shotgun",
        _ => FurnitureLooks.ItemModel(tag),
    };

    /// <summary>The longest side of an item as held (the models are made at their real size; big ones are held smaller).</summary>
    private static float HandSize(string tag) => tag switch
    {
        "exitkey" or "safekey" or "weaponkey" or "hanglockkey" or "playhousekey" or "specialkey" or "carkey" => 0.1f,
        "sparkplug" or "pepperspray" or "remotecontrol" or "dpadlockCode" or "message" => 0.11f,
        "armborst" => 0.36f,
        "shotgun" => 0.45f,
        "plankawalk" => 0.5f,
        "hammer" or "avbitare" or "screwdriver" or "wrench" or "brunnsvevpickup" or "shotgunp1" or "shotgunp2" or "shotgunp3" => 0.2f,
        "teddy" or "gascan" or "carbattery" or "topplock" or "freezetrap" => 0.19f,
        _ => 0.14f,
    };

    /// <summary>How a kind is turned in the hand: flat things face the eye, long tools point ahead.</summary>
    private static Vector3 HandTurn(string tag) => tag switch
    {
        "exitkey" or "safekey" or "weaponkey" or "hanglockkey" or "playhousekey" or "specialkey" or "carkey" => new(-55, -70, 0),
        "dpadlockCode" or "message" or "tb1" or "tb2" or "tb3" or "tb4" or "book" => new(-60, 0, 0),
        // Tools stand up in the fist, head or jaws above it.
        "hammer" or "avbitare" or "screwdriver" or "wrench" or "brunnsvevpickup" => new(15, -35, 55),
        "armborst" or "shotgun" or "shotgunp1" or "shotgunp2" or "shotgunp3" or "plankawalk" => new(0, -90, 0),
        _ => new(0, -25, 0),
    };

    public sealed record Built(IReadOnlyDictionary<string, SceneObject> Hands, IReadOnlyDictionary<string, SceneObject> Templates, SceneObject BoltTemplate, SceneObject ShellTemplate);

    public static Built Build(World world, HouseMaterials materials, SceneObject handHolder, PickUp pick, InventoryController inv)
    {
        var hands = new Dictionary<string, SceneObject>();
        var templates = new Dictionary<string, SceneObject>();
        // A faint light of the player's own near the hand, so what he holds reads even in the dark.
        var glow = world.CreateObject("HandLight", handHolder);
        glow.Transform.LocalPosition = new Vector3(0.05f, 0.1f, 0.15f);
        var lamp = glow.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = new Color(1f, 0.9f, 0.78f);
        lamp.intensity = 1.3f;
        lamp.range = 1.1f;
        var holder = world.CreateObject("ItemTemplates");
        holder.SetActive(false);
        foreach (var row in ItemTable.Rows)
        {
            var hand = world.CreateObject(row.Hand, handHolder);
            hand.Transform.LocalPosition = HandPosition;
            hand.Transform.LocalRotation = EulerMath.FromEuler(HandTurn(row.Tag));
            if (row.Tag == "armborst") LookWithout(hand, materials, "crossbow", HandSize(row.Tag), "string");
            else Look(hand, materials, Model(row.Tag), HandSize(row.Tag));
            hand.SetActive(false);
            hands[row.Tag] = hand;
            ItemKind.Assign(pick, row.Hand, hand);
            ItemKind.Assign(inv, row.Hand, hand);

            var template = Template(world, materials, holder, TemplateName(row), row.Tag);
            templates[row.Tag] = template;
            ItemKind.Assign(inv, row.Template, template);
        }
        var bolt = Template(world, materials, holder, "Arrow", ItemTable.BoltTag);
        // A shotgun shell as it lies about (the weapons make more of them).
        var shell = Template(world, materials, holder, "Ammo", ItemTable.ShellTag);
        pick.newArrow = bolt;
        inv.newArrow = bolt;
        Extras(world, materials, hands, pick, inv);
        return new Built(hands, templates, bolt, shell);
    }

    /// <summary>The dropped copy's name: the world object's, so a dropped teddy is "Teddy(Clone)".</summary>
    private static string TemplateName(ItemKind row) =>
        ItemLayouts.Items().FirstOrDefault(i => i.Tag == row.Tag)?.ObjectName ?? char.ToUpperInvariant(row.Hand[0]) + row.Hand[1..];

    private static SceneObject Template(World world, HouseMaterials materials, SceneObject holder, string name, string tag)
    {
        var o = world.CreateObject(name, holder);
        o.Tag = tag;
        var (min, max) = Look(o, materials, Model(tag), 0f);
        // At least a hand's width each way, so the ray finds it lying on the floor and it does not tunnel.
        var size = Vector3.Max(max - min, new Vector3(0.12f));
        var c = o.AddComponent<BoxCollider>();
        c.center = (min + max) * 0.5f;
        c.size = size;
        var body = o.AddComponent<Rigidbody>();
        body.mass = 1f;
        return o;
    }

    /// <summary>A model on an object, centred, its longest side <paramref name="size"/> (0: its own size); a box when the kit has none.</summary>
    public static (Vector3 min, Vector3 max) Look(SceneObject o, HouseMaterials materials, string? model, float size, string boxMaterial = "metal")
    {
        if (model == null || !ModelPreparer.Exists(model))
        {
            var s = new Vector3(size > 0 ? size : 0.2f, 0.06f, (size > 0 ? size : 0.2f) * 0.6f);
            o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, s, 0.5f, o.Name);
            o.AddComponent<MeshRenderer>().sharedMaterial = materials.Get(boxMaterial);
            return (-s * 0.5f, s * 0.5f);
        }
        var natural = ModelPreparer.PrepareCentred(model, Vector3.One);
        var ext = natural.Max - natural.Min;
        float k = size > 0 ? size / MathF.Max(MathF.Max(ext.X, ext.Y), MathF.Max(ext.Z, 1e-3f)) : 1f;
        var prepared = size > 0 ? ModelPreparer.PrepareCentred(model, new Vector3(k)) : natural;
        var (mesh, mats) = prepared.Combined;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterials = mats.Select(materials.Get).ToArray();
        return (prepared.Min, prepared.Max);
    }

    /// <summary>How much a model is scaled to make its longest side <paramref name="size"/>.</summary>
    private static float ModelScale(string model, float size)
    {
        var natural = ModelPreparer.PrepareCentred(model, Vector3.One);
        var ext = natural.Max - natural.Min;
        return size / MathF.Max(MathF.Max(ext.X, ext.Y), MathF.Max(ext.Z, 1e-3f));
    }

    /// <summary>A model's look, centred and scaled as <see cref="Look"/> does, without some of its parts.</summary>
    private static void LookWithout(SceneObject o, HouseMaterials materials, string model, float size, params string[] parts)
    {
        if (!ModelPreparer.Exists(model)) { Look(o, materials, model, size); return; }
        var natural = ModelPreparer.PrepareCentred(model, Vector3.One);
        float k = ModelScale(model, size);
        var half = (natural.Max - natural.Min) * k * 0.5f;
        var (mesh, mats) = ModelPreparer.PrepareParts(model, parts, except: true, -half, half).Combined;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterials = mats.Select(materials.Get).ToArray();
    }

    private static void Extras(World world, HouseMaterials materials, Dictionary<string, SceneObject> hands, PickUp pick, InventoryController inv)
    {
        // The crossbow: drawn with a bolt on its rail when loaded, its string slack when not (the
        // hand's bow is drawn without the model's own string).
        var bow = hands["armborst"];
        float k = ModelScale("crossbow", HandSize("armborst"));
        Vector3 At(float x, float y, float z) => (new Vector3(x, y, z) - new Vector3(-0.125f, 0.035f, 0)) * k;
        var railBolt = Part(world, materials, bow, "arrowArmborst", "bolt", 0.45f * k, At(0.03f, 0.085f, 0), Vector3.Zero);
        var drawn = world.CreateObject("Armborstladdad", bow);
        foreach (float side in new[] { -1f, 1f })
        {
            var a = At(0.2f, 0.05f, side * 0.3f);
            var b = At(0.06f, 0.055f, 0);
            var half = Bar(world, materials, drawn, "String", (a + b) * 0.5f, new Vector3(0.003f, 0.003f, Vector3.Distance(a, b)), "linen");
            half.Transform.LocalRotation = EulerMath.LookRotation(b - a, Vector3.UnitY);
        }
        var slack = Bar(world, materials, bow, "ArmborstOladdad", At(0.2f, 0.05f, 0), new Vector3(0.003f, 0.003f, 0.6f * k), "linen");
        railBolt.SetActive(false);
        drawn.SetActive(false);
        pick.arrowArmborst = railBolt; pick.Armborstladdad = drawn; pick.ArmborstOladdad = slack;
        var aim = world.CreateObject("shootArrowRay", bow);
        aim.SetActive(false);
        pick.shootArrowRay = aim; inv.shootArrowRay = aim;

        // The shotgun breaks open to load: "Load" closes it on a shell, "OpenEmpty" shows it empty.
        var gun = hands["shotgun"];
        var shell = Part(world, materials, gun, "ammo", "shell", 0.08f, new Vector3(0.05f, 0.04f, 0), Vector3.Zero);
        shell.SetActive(false);
        var shootRay = world.CreateObject("shootRay", gun);
        shootRay.SetActive(false);
        var anim = gun.AddComponent<AnimationComponent>();
        anim.playAutomatically = false;
        var held = EulerMath.ToEuler(gun.Transform.LocalRotation);
        var load = new AnimationClip("Load");
        load.AddEulerKeys("", (0f, held + new Vector3(25, 0, 0)), (0.35f, held));
        anim.AddClip(load);
        var open = new AnimationClip("OpenEmpty");
        open.AddEulerKeys("", (0f, held), (0.25f, held + new Vector3(25, 0, 0)), (0.6f, held));
        anim.AddClip(open);
        pick.oldShotgunAnim = gun; inv.oldShotgunAnim = gun;
        pick.ammo = shell; inv.ammo = shell;
        pick.shootRay = shootRay; inv.shootRay = shootRay;

        // The spray's cloud, shown while it sprays.
        var cloud = Bar(world, materials, hands["pepperspray"], "sprayParticle", new Vector3(0, 0.12f, 0.1f), new Vector3(0.12f, 0.12f, 0.25f), "glass");
        cloud.SetActive(false);
        pick.sprayParticle = cloud;
    }

    private static SceneObject Part(World world, HouseMaterials materials, SceneObject parent, string name, string model, float size, Vector3 at, Vector3 turn)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = EulerMath.FromEuler(turn);
        Look(o, materials, model, size);
        return o;
    }

    private static SceneObject Bar(World world, HouseMaterials materials, SceneObject parent, string name, Vector3 at, Vector3 size, string material = "metal")
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().sharedMesh = BoxMesh.Single(Vector3.Zero, size, 0.5f, name);
        o.AddComponent<MeshRenderer>().sharedMaterial = materials.Get(material);
        return o;
    }
}
