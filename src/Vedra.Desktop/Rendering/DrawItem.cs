using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>One mesh part with one material to draw this frame.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    /// <summary>Its index ranges in the frame's list: the ones it is drawn with, and the depth pass's (none for small things).</summary>
    public int RangeStart, RangeCount, DepthStart, DepthCount;
    public Material Material;
    /// <summary>What it was drawn for (a renderer or a static batch), for the bench's listing.</summary>
    public object? Source;
    public Matrix4x4 Model;
    public int LightStart, LightCount;
    public int LightmapIndex;
    public Vector4 LightmapST;
    public bool HasUv2;
    /// <summary>Lit by its baked lightmap: only the moving lights are listed for it.</summary>
    public bool Baked;
    public int Triangles;
    public Vector3 Center;
    /// <summary>Which of the scene's programs draws it (<see cref="SceneShaderVariants.Key"/>).</summary>
    public int Variant;
}
