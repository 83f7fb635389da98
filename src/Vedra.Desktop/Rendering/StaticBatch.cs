using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>Static renderers of one material, one cull group and one region merged into a single world-space mesh.</summary>
internal readonly record struct StaticBatch(Mesh Mesh, Material Material, Bounds Bounds, int LightmapIndex, int Layer, int CullGroup);
