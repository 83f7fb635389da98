using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>What a collision-enter callback receives: the other collider and the first contact.</summary>
public sealed class Collision
{
    public required Collider collider { get; init; }
    public SceneObject gameObject => collider.GameObject;
    public Transform transform => collider.Transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; init; }
    public Vector3 point { get; init; }
    /// <summary>Contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 normal { get; init; }
}
