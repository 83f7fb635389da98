using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>One mesh part with one material to draw this frame.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 Model;
    public int LightStart, LightCount;
    public int LightmapIndex;
    public Vector4 LightmapST;
    public bool HasUv2;
    /// <summary>Lit by its baked lightmap: only the moving lights are listed for it.</summary>
    public bool Baked;
    public int Triangles;
    public Vector3 Center;
    /// <summary>Big enough to hide much behind it: drawn in the depth pass.</summary>
    public bool Occluder;
    /// <summary>Which of the scene's programs draws it (<see cref="SceneShaderVariants.Key"/>).</summary>
    public int Variant;
}
