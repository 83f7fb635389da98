/*
 * Prepares what the hunter leaves behind when she is knocked out, and stores it on her AI script.
 * Build makes two ragdolls and a frozen figure as templates under an inactive parent, adds eight
 * hidden notices, and sets up vedraRestart on the game controller. It reads the hunter's
 * vedraLock, so HouseWeapons.Build has to run before it. Ragdoll poses the model, makes one loose
 * object per limb, hangs the remaining parts on the nearest limb, and finally adds boxes, bodies
 * and joints.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Content;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.Player;
using Vedra.Game.Weapons;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// What a knock-out leaves: her figure as a ragdoll (one body per limb, ball joints at the
/// figure's own joints) that falls where she stood and fades; the same thrown away from the
/// player by a shot; a frozen figure that breaks apart; the notices by difficulty; and her return
/// on the game controller.
/// </summary>
public static class HunterBodies
{
    /// <summary>The bodies' own layer: they do not collide with her figure's (hidden, still standing) capsule.</summary>
    public const int BodyLayer = 14;

    /// <summary>
    /// The names must match parts of the hunter model, and a limb must come after the one it hangs
    /// from: the joint takes the upper limb's Rigidbody, which exists only once that limb has been
    /// handled.
    /// </summary>
    private static readonly string[] Bones =
        ["hips", "torso", "head", "arm_left", "forearm_left", "arm_right", "forearm_right", "leg_left", "shin_left", "leg_right", "shin_right"];

    /// <summary>A slumping start pose, so the body folds at once instead of standing on its dress.</summary>
    private static readonly Dictionary<string, Vector3> Slump = new()
    {
        ["torso"] = new(38, 0, 6), ["head"] = new(30, 20, 0), ["arm_left"] = new(-10, 0, -25), ["arm_right"] = new(-30, 0, 20),
        ["leg_left"] = new(-30, 0, 0), ["shin_left"] = new(50, 0, 0), ["leg_right"] = new(-10, 0, 0), ["shin_right"] = new(30, 0, 0),
    };

    /// <summary>The blast's start pose: bent back from the hit, arms flung out, so the push carries her over backwards.</summary>
    private static readonly Dictionary<string, Vector3> Blown = new()
    {
        ["torso"] = new(-28, 0, 4), ["head"] = new(-30, 10, 0), ["arm_left"] = new(-40, 0, -55), ["arm_right"] = new(-45, 0, 50),
        ["forearm_left"] = new(-20, 0, 0), ["forearm_right"] = new(-25, 0, 0), ["leg_left"] = new(25, 0, 0), ["leg_right"] = new(10, 0, 0),
    };

    /// <param name="named">The house's named objects, where her four return positions are.</param>
    public static void Build(World world, SceneObject root, HouseMaterials materials, PlayerRig rig, EnemyAIVedra ai, HouseSounds sounds,
        IReadOnlyDictionary<string, SceneObject>? named = null)
    {
        // A body appears where she stood, inside her capsule; if the two layers collided, physics
        // would push it away.
        world.System<PhysicsWorld>().IgnoreLayerCollision(BodyLayer, HouseHunter.HunterLayer);
        // The inactive parent keeps the templates from falling or fading before they are copied.
        var templates = world.CreateObject("VedraBodies", root);
        templates.SetActive(false);
        var thud = sounds.Clip("body_fall");
        ai.vedraRagdoll = Ragdoll(world, materials, templates, "VedraRagdoll", thud, shot: false);
        ai.vedraForceRagdoll = Ragdoll(world, materials, templates, "VedraForceRagdoll", thud, shot: true);
        ai.vedraFreezedoll = FrozenHunterBody.Build(world, materials, templates, "VedraFreezedoll", sounds.Clip("ice_break"));

        ai.vedraGoneNormalText1 = Notice(world, rig.Canvas, "vedraGoneNormalText1");
        ai.vedraGoneEasyText1 = Notice(world, rig.Canvas, "vedraGoneEasyText1");
        ai.vedraGoneHardText1 = Notice(world, rig.Canvas, "vedraGoneHardText1");
        ai.vedraGoneExtremeText1 = Notice(world, rig.Canvas, "vedraGoneExtremeText1");
        ai.vedraGoneNormalShotText = Notice(world, rig.Canvas, "vedraGoneNormalShotText");
        ai.vedraGoneEasyShotText = Notice(world, rig.Canvas, "vedraGoneEasyShotText");
        ai.vedraGoneHardShotText = Notice(world, rig.Canvas, "vedraGoneHardShotText");
        ai.vedraGoneExtremeShotText = Notice(world, rig.Canvas, "vedraGoneExtremeShotText");

        // A restart script already on the controller is reused, so her return is not run by two of
        // them.
        var restart = rig.GameController.GetComponent<vedraRestart>() ?? rig.GameController.AddComponent<vedraRestart>();
        restart.Vedra = ai.gameObject;
        restart.VedraBody = ai.vedraDisaper;
        restart.VedraEyeLock = ai.vedraLock;
        // Without the named objects the start positions are left untouched; a single name that is
        // missing gives an empty link.
        if (named == null) return;
        restart.VedraStartPos1 = named.GetValueOrDefault("VedraStartPos1")?.Transform;
        restart.VedraStartPos2 = named.GetValueOrDefault("VedraStartPos2")?.Transform;
        restart.VedraStartPos3 = named.GetValueOrDefault("VedraStartPos3")?.Transform;
        restart.VedraStartPos4 = named.GetValueOrDefault("VedraStartPos4")?.Transform;
    }

    /// <summary>
    /// The name also selects the picture. Only the image is disabled, not its object, so
    /// VedraGoneText stays active and can show it.
    /// </summary>
    private static SceneObject Notice(World world, SceneObject canvas, string name)
    {
        var art = HouseTitleArt.Notice(name);
        var img = UiBuilder.CreateImage(canvas, name, UiPlacement.Centered(0.5f, 0.5f, 0, 220, 1100, 126), Color.White, art);
        img.raycastTarget = false;
        img.enabled = false;
        img.gameObject.AddComponent<VedraGoneText>().text = img;
        return img.gameObject;
    }

    /// <summary>The figure as loose limbs under one root; the root carries the fade, each limb a body and a joint to the limb above.</summary>
    public static SceneObject Ragdoll(World world, HouseMaterials materials, SceneObject parent, string name, AudioClip? thud, bool shot)
    {
        var model = CreatureModels.Hunter();
        var root = world.CreateObject(name, parent);
        var pose = new Dictionary<string, Matrix4x4>();
        // Gives a part's place in the figure's space by joining its own turn and offset to its
        // parent's pose, up to the root. A turn on one limb thus carries everything below it.
        // Results are kept by name, so a shared parent is worked out once.
        Matrix4x4 Pose(ContentPart p)
        {
            if (pose.TryGetValue(p.Name, out var m)) return m;
            // The start pose is an extra turn on top of the part's resting rotation; parts with no
            // entry keep their rest pose.
            var rot = (shot ? Blown : Slump).TryGetValue(p.Name, out var e) ? EulerMath.FromEuler(e) * p.LocalRotation : p.LocalRotation;
            m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p.LocalPosition);
            if (p.Parent != null) m *= Pose(model.Part(p.Parent));
            return pose[p.Name] = m;
        }
        // Climbs from a part to the nearest limb that has a body. A part with no such limb above
        // it would yield a name missing from the bones table, and the lookup would throw, so the
        // model's root has to be one of the Bones.
        string BoneOf(ContentPart p)
        {
            while (!Bones.Contains(p.Name) && p.Parent != null) p = model.Part(p.Parent);
            return p.Name;
        }
        var bones = new Dictionary<string, SceneObject>();
        // The limbs lie side by side under the root and are not nested, since each is moved by its
        // own body and only the joints hold them together.
        foreach (var bone in Bones)
        {
            var part = model.Part(bone);
            Matrix4x4.Decompose(Pose(part), out _, out var rot, out var pos);
            var o = world.CreateObject(bone, root);
            o.Layer = BodyLayer;
            o.Transform.LocalPosition = pos;
            o.Transform.LocalRotation = rot;
            bones[bone] = o;
        }
        var fade = shot ? (BodyFade)root.AddComponent<RagdollShotFade>() : root.AddComponent<RagdollFade>();
        fade.ragdollTexture = root;
        foreach (var part in model.Parts)
        {
            var bone = bones[BoneOf(part)];
            var o = part.Name == bone.Name ? bone : world.CreateObject(part.Name, bone);
            if (o != bone)
            {
                // Multiplying by the inverse of the limb's pose turns a place in the figure into a
                // place on the limb. With no turns, a part at height 1.2 on a limb at height 1.0
                // gets a local height of 0.2.
                Matrix4x4.Invert(Pose(model.Part(bone.Name)), out var inv);
                Matrix4x4.Decompose(Pose(part) * inv, out _, out var rot, out var pos);
                o.Transform.LocalPosition = pos;
                o.Transform.LocalRotation = rot;
            }
            o.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
            var r = o.AddComponent<MeshRenderer>();
            // Each part has its own material, so the fade can change one without touching the
            // others or the house's shared materials.
            r.sharedMaterial = new Material(materials.Get(part.Texture ?? "plain")) { color = part.Color, name = $"{name}_{part.Name}" };
            switch (part.Name)
            {
                case "hair": fade.Hair = o; break;
                case "eyes": fade.Eyes = o; break;
                case "shawl": fade.Bat = o; break;
                case "shin_left": fade.leg1Texture = o; break;
                case "shin_right": fade.leg2Texture = o; break;
                case "torso": fade.rend = r; break;
            }
        }
        foreach (var bone in Bones)
        {
            var o = bones[bone];
            var (min, max) = Bounds(model, bone, BoneOf);
            var c = o.AddComponent<BoxCollider>();
            c.center = (min + max) / 2f;
            // Thin limbs are widened to at least 0.08 on each axis, so that they do not slip
            // through the floor: 0.3 by 0.05 by 0.02 becomes 0.3 by 0.08 by 0.08.
            c.size = Vector3.Max(max - min, new Vector3(0.08f));
            var rb = o.AddComponent<Rigidbody>();
            // The eight limbs not named here weigh 3 each, so the body comes to 14 + 18 + 5 + 24 =
            // 61, with most of it in the core.
            rb.mass = bone switch { "hips" => 14f, "torso" => 18f, "head" => 5f, _ => 3f };
            rb.drag = 0.2f;
            rb.angularDrag = 0.8f;
            var part = model.Part(bone);
            if (part.Parent != null)
            {
                var joint = o.AddComponent<BallJoint>();
                joint.connectedBody = bones[BoneOf(model.Part(part.Parent))].GetComponent<Rigidbody>();
                // The limb's origin is the figure's own joint, so it turns about that point.
                // Collision between the two is off because their boxes overlap there.
                joint.anchor = Vector3.Zero;
                joint.enableCollision = false;
            }
            if (bone is "torso" or "hips")
            {
                var s = o.AddComponent<AudioSource>();
                s.playOnAwake = false;
                s.spatialBlend = 1f;
                s.maxDistance = 25f;
                var t = world.CreateObject("FloorSense", o);
                t.Layer = BodyLayer;
                var tc = t.AddComponent<BoxCollider>();
                tc.isTrigger = true;
                tc.center = c.center;
                // The trigger is 0.1 larger than the limb's box, so it sticks out 0.05 on each
                // side and meets the floor although the solid box stops at it.
                tc.size = c.size + new Vector3(0.1f);
                o.AddComponent<ragdollFallSound>().ObjectLjud = thud;
                // The blast throws the body's core away from the player; the limbs follow on their joints.
                if (shot) o.AddComponent<adForceToBody>();
            }
        }
        return root;
    }

    /// <summary>A limb's extent in its own space: its mesh and the pieces that ride on it.</summary>
    private static (Vector3 min, Vector3 max) Bounds(ContentModel model, string bone, Func<ContentPart, string> boneOf)
    {
        // The limits start reversed, so the first vertex replaces both; if they are still reversed
        // at the end, no vertex was found.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The rest pose serves here, because the start poses turn only whole limbs and leave the
        // pieces on a limb where they are relative to it.
        Matrix4x4.Invert(model.PartToModel(model.Part(bone)), out var inv);
        // The dress is left out, so its cloth does not swell the box of the limb it hangs on.
        foreach (var p in model.Parts.Where(p => boneOf(p) == bone && p.Name != "dress"))
        {
            var m = model.PartToModel(p) * inv;
            foreach (var v in p.Mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        // A limb without any vertices gets a cube 0.2 wide around its joint, so its body still has
        // a usable box.
        return min.X > max.X ? (new Vector3(-0.1f), new Vector3(0.1f)) : (min, max);
    }
}
