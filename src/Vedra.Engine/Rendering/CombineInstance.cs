using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>One mesh and where it goes (its object-to-world matrix) in a combine list.</summary>
public struct CombineInstance
{
    public Mesh? mesh;
    public Matrix4x4 transform;
    /// <summary>Which part of the mesh to take; -1 takes all of it.</summary>
    public int subMeshIndex;

    public CombineInstance(Mesh mesh, Matrix4x4 transform, int subMeshIndex = -1)
    {
        this.mesh = mesh;
        this.transform = transform;
        this.subMeshIndex = subMeshIndex;
    }
}
