/*
 * Checks hinge, fixed and ball joints by letting gravity pull on the jointed bodies and measuring
 * where they end up. A joint with no connectedBody holds its body to the world, while one with a
 * connectedBody ties two bodies together. Most expectations are distances from an anchor point,
 * since a joint that gives way shows there first. The last test copies an inactive two-part
 * template and checks that the copy's joint refers to the copy's own torso.
 */
using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A 2-unit plank lying along x, hinged at its left end to the world.</summary>
    private static (World world, Rigidbody plank, HingeJoint hinge) Plank()
    {
        var world = new World();
        var plank = PhysicsScene.DynamicBox(world, "Planka", new Vector3(0, 3, 0));
        plank.GetComponent<BoxCollider>()!.size = new Vector3(2, 0.1f, 0.4f);
        var hinge = plank.GameObject.AddComponent<HingeJoint>();
        // The anchor is in the plank's own space: half of the 2-unit length to the left, so the
        // hinge sits at (-1, 3, 0) in the world.
        hinge.anchor = new Vector3(-1, 0, 0);
        hinge.axis = Vector3.UnitZ;
        return (world, plank, hinge);
    }

    /// <summary>
    /// Goes through the plank's current position and rotation, so it gives the place of the hinged
    /// end after any swing.
    /// </summary>
    private static Vector3 LeftEnd(Rigidbody plank) => plank.Transform.TransformPoint(new Vector3(-1, 0, 0));

    [Fact]
    public void A_hinged_plank_swings_about_its_hinge_and_drops_when_the_hinge_is_removed()
    {
        var (world, plank, hinge) = Plank();
        float lowest = float.MaxValue;
        var host = new HeadlessHost(world);
        // Stepping frame by frame lets the hinge be checked all along the two-second swing, and
        // catches the lowest point wherever it falls in time.
        for (int i = 0; i < 120; i++)
        {
            host.StepFrame();
            lowest = MathF.Min(lowest, plank.Transform.Position.Y);
            Assert.True((LeftEnd(plank) - new Vector3(-1, 3, 0)).Length() < 0.05f, $"hinge end drifted to {LeftEnd(plank)}");
        }
        // The centre is 1 unit from the hinge at y = 3, so hanging straight down would put it at
        // 2; below 2.2 means a swing of more than 53 degrees.
        Assert.True(lowest < 2.2f, $"the plank did not swing down (lowest {lowest})");

        world.Destroy(hinge);
        PhysicsScene.Run(world, 1f);
        Assert.True(plank.Transform.Position.Y < lowest - 3f, $"plank at {plank.Transform.Position.Y}");
        Assert.True((LeftEnd(plank) - new Vector3(-1, 3, 0)).Length() > 3f);
    }

    [Fact]
    public void Hinge_limits_stop_the_swing()
    {
        var (world, plank, hinge) = Plank();
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-30f, 30f);
        PhysicsScene.Run(world, 2f);
        // Points from the hinge to the plank's centre. At the 30 degree limit its Y is -0.5, and
        // Asin(0.5) gives 30; the range leaves 10 degrees of play either way.
        var dir = Vector3.Normalize(plank.Transform.Position - LeftEnd(plank));
        float degreesBelow = MathF.Asin(-dir.Y) * 180f / MathF.PI;
        Assert.InRange(degreesBelow, 20f, 40f);
    }

    [Fact]
    public void A_fixed_joint_holds_and_a_ball_joint_lets_the_body_hang_below_its_anchor()
    {
        var world = new World();
        var held = PhysicsScene.DynamicBox(world, "held", new Vector3(0, 3, 0), 0.5f);
        held.GameObject.AddComponent<FixedJoint>();
        var hanging = PhysicsScene.DynamicBox(world, "hanging", new Vector3(5, 3, 0), 0.5f);
        var ball = hanging.GameObject.AddComponent<BallJoint>();
        // The anchor lies outside the half-unit box, 1 unit to its left at (4, 3, 0), so the body
        // starts level with it and has to swing down.
        ball.anchor = new Vector3(-1, 0, 0);
        PhysicsScene.Run(world, 3f);
        Assert.True((held.Transform.Position - new Vector3(0, 3, 0)).Length() < 0.05f);
        var anchor = new Vector3(4, 3, 0);
        Assert.Equal(1f, (hanging.Transform.Position - anchor).Length(), 1);
        Assert.True(hanging.Transform.Position.Y < 2.4f);
    }

    [Fact]
    public void Two_bodies_joined_together_fall_together()
    {
        var world = new World();
        var a = PhysicsScene.DynamicBox(world, "a", new Vector3(0, 5, 0), 0.5f);
        // With centres 0.6 apart, the half-unit boxes leave a gap of 0.1, so it is the joint and
        // not contact that keeps the distance.
        var b = PhysicsScene.DynamicBox(world, "b", new Vector3(0.6f, 5, 0), 0.5f);
        var joint = b.GameObject.AddComponent<FixedJoint>();
        joint.connectedBody = a;
        PhysicsScene.Run(world, 0.5f);
        Assert.Equal(0.6f, (b.Transform.Position - a.Transform.Position).Length(), 2);
        Assert.True(a.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_jointed_template_copies_with_its_joints_tied_to_the_copys_own_bodies()
    {
        var world = new World();
        PhysicsScene.Floor(world);
        // A limp body of two parts: a torso and a head on a ball joint.
        var ragdoll = world.CreateObject("VedraRagdoll");
        ragdoll.Transform.Position = new Vector3(0, 20, 0);
        var torso = world.CreateObject("Torso", ragdoll);
        torso.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 0.3f);
        var torsoBody = torso.AddComponent<Rigidbody>();
        var head = world.CreateObject("Head", ragdoll);
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        head.AddComponent<SphereCollider>().radius = 0.2f;
        head.AddComponent<Rigidbody>().mass = 0.3f;
        var neck = head.AddComponent<BallJoint>();
        neck.connectedBody = torsoBody;
        neck.anchor = new Vector3(0, -0.25f, 0);
        // Switched off before the first step, so the template never starts to fall from y = 20.
        ragdoll.SetActive(false);
        world.Step(1 / 60f);

        var copy = world.Instantiate(ragdoll, new Vector3(0, 3, 0), Quaternion.Identity);
        // The copy is taken from an inactive object, so it has to be switched on before it can
        // fall.
        copy.SetActive(true);
        PhysicsScene.Run(world, 3f);
        var copyTorso = copy.Transform.Find("Torso")!;
        var copyHead = copy.Transform.Find("Head")!;
        Assert.Same(copyTorso.GameObject.GetComponent<Rigidbody>(), copyHead.GameObject.GetComponent<BallJoint>()!.connectedBody);
        Assert.True(copyTorso.Position.Y < 1f, $"torso at {copyTorso.Position.Y}");
        // The neck holds: the head's centre stays 0.25 from the socket at the top of the torso.
        Assert.InRange((copyHead.Position - copyTorso.TransformPoint(new Vector3(0, 0.55f, 0))).Length(), 0.2f, 0.3f);
        Assert.Equal(20f, torso.Transform.Position.Y, 3); // the hidden template stays put
    }
}
