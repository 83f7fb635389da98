using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>Where a ray or shape cast met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point { get; }
    public Vector3 normal { get; }
    /// <summary>Distance from the ray origin (for shape casts: how far the shape travelled).</summary>
    public float distance { get; }
    public Collider collider { get; }
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The body's transform when the collider belongs to a rigid body, else the collider's own.</summary>
    public Transform transform => rigidbody?.Transform ?? collider.Transform;
    /// <summary>The object carrying the collider that was hit.</summary>
    public SceneObject gameObject => collider.GameObject;

    public override string ToString() => collider == null ? "no hit" : FormattableString.Invariant($"{collider.GameObject.Name} at {distance:0.###}");
}
