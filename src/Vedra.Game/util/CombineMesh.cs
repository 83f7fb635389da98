using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Util;

/// <summary>
/// Merges the meshes of its object and of all its children (shown or not) into one mesh in world
/// coordinates on its own holder, hides the children, moves itself to the origin and collides
/// with the merged shape.
/// </summary>
public class CombineMesh : Script
{
    public override void Awake() => Combine(this, withCollider: true);

    /// <summary>The merge shared with <see cref="CombineMesh2"/>: the parent shows the whole, its children are hidden.</summary>
    internal static Mesh Combine(Script on, bool withCollider)
    {
        var list = new List<CombineInstance>();
        foreach (var filter in on.gameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.sharedMesh == null) continue;
            list.Add(new CombineInstance(filter.sharedMesh, filter.Transform.LocalToWorld));
            filter.gameObject.SetActive(false);
        }
        var merged = new Mesh { Name = $"{on.gameObject.Name} (merged)" };
        MeshCombiner.CombineInto(merged, list);
        var own = on.GetComponent<MeshFilter>()!;
        own.sharedMesh = merged;
        on.transform.LocalPosition = Vector3.Zero;
        if (withCollider) on.gameObject.AddComponent<MeshCollider>().mesh = merged;
        on.gameObject.SetActive(true);
        return merged;
    }
}
