namespace Vedra.Desktop.Rendering;

/// <summary>One engine mesh on the GPU: per part of the mesh, the index ranges to draw and the buffers they live in.</summary>
internal sealed class GpuMesh
{
    /// <summary>A run of 16-bit indices in one vertex array.</summary>
    public readonly record struct Range(uint Vao, int Offset, int Count);

    public required Range[][] BySubMesh { get; init; }
    public required Raylib_cs.Mesh[] Uploads { get; init; }
    public int Version { get; init; }
    public int VertexCount { get; init; }
    public bool HasUv2 { get; init; }
    public int LastUsedFrame { get; set; }

    public ReadOnlySpan<Range> RangesOf(int subMesh) =>
        BySubMesh.Length == 0 ? ReadOnlySpan<Range>.Empty : BySubMesh[Math.Clamp(subMesh, 0, BySubMesh.Length - 1)];
}
