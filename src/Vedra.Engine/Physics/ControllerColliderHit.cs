using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>What the controller-hit callback receives when a character controller's move touches a collider.</summary>
public sealed class ControllerColliderHit
{
    public required Collider collider { get; init; }
    public required CharacterController controller { get; init; }
    public SceneObject gameObject => collider.GameObject;
    public Transform transform => collider.Transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 point { get; init; }
    /// <summary>Surface normal at the contact, pointing toward the controller.</summary>
    public Vector3 normal { get; init; }
    /// <summary>Unit direction of the whole move that touched it.</summary>
    public Vector3 moveDirection { get; init; }
    public float moveLength { get; init; }
}
