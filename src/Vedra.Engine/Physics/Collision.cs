using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>What a collision-enter callback receives.</summary>
public sealed class Collision
{
    public required Collider collider { get; init; }
    public SceneObject gameObject => collider.GameObject;
    public Transform transform => collider.Transform;
    public Vector3 relativeVelocity { get; init; }
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
}
