using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>Result of a mesh query: the point found on the walkable surface.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    /// <summary>Distance from the query point (sampling) or from the ray's start (ray casts).</summary>
    public float distance;
    /// <summary>Sampling: a point was found. Ray casts: the ray was stopped before its end.</summary>
    public bool hit;
}
