using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>What the controller-hit callback receives when a character controller's move touches a collider.</summary>
public sealed class ControllerColliderHit
{
    public required Collider collider { get; init; }
    public SceneObject gameObject => collider.GameObject;
    public Transform transform => collider.Transform;
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 moveDirection { get; init; }
    public float moveLength { get; init; }
}
