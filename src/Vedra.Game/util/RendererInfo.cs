using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Util;

/// <summary>One placed renderer's baked lighting: which of its object's lightmaps, and where on it.</summary>
public sealed class RendererInfo
{
    public Renderer renderer = null!;
    public int lightmapIndex;
    /// <summary>Scale (x, y) and offset (z, w) of the lightmap coordinates.</summary>
    public Vector4 lightmapOffsetScale = new(1, 1, 0, 0);
}
