using System.Numerics;
using Jitter2.Dynamics;

namespace Vedra.Engine.Physics;

/// <summary>
/// Ties the body on this object to <see cref="connectedBody"/>, or to the world when that is
/// null. Removing or destroying the joint lets the body go.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private bool _enableCollision;

    /// <summary>The other body, or null for the fixed world.</summary>
    public Rigidbody? connectedBody { get => _connectedBody; set { _connectedBody = value; Changed(); } }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 anchor { get => _anchor; set { _anchor = value; Changed(); } }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision { get => _enableCollision; set { _enableCollision = value; Changed(); } }

    public Rigidbody? body => GameObject.GetComponent<Rigidbody>();

    [NotCopied] internal PhysicsWorld? Physics;
    [NotCopied] internal int Index = -1;
    [NotCopied] internal RigidBody? BuiltA;
    [NotCopied] internal RigidBody? BuiltB;
    [NotCopied] internal bool Dirty;

    internal bool IsBuilt => BuiltA != null;

    protected void Changed()
    {
        if (Physics != null && Index >= 0) Dirty = true;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var physics = World.System<PhysicsWorld>();
        if (active) physics.AddJoint(this);
        else physics.RemoveJoint(this);
    }

    protected internal override void OnDestroyedInternal() => Physics?.RemoveJoint(this);

    protected internal override void OnCloned(Component original) => Index = -1;

    /// <summary>Creates the simulation constraint between two bodies, anchored at a world point.</summary>
    internal abstract void Build(Jitter2.World world, RigidBody a, RigidBody b, in Vector3 anchorWorld, in Quaternion frame);

    /// <summary>Removes the simulation constraint.</summary>
    internal abstract void Unbuild(Jitter2.World world);

    /// <summary>Removes the parts of a composite joint that are still in the world (a removed body takes its own with it).</summary>
    private protected static void RemoveAll(Jitter2.World world, Jitter2.Dynamics.Constraints.Joint joint)
    {
        foreach (var c in joint.Constraints)
            if (c.IsValid) world.Remove(c);
    }
}
