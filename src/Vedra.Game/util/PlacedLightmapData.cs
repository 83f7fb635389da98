using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Util;

/// <summary>
/// Baked lighting that travels with a placed object: its lightmaps are appended to the scene's
/// list, and its renderers' indices moved past the ones already there, so objects placed one
/// after the other each find their own.
/// </summary>
public class PlacedLightmapData : Script
{
    public List<RendererInfo> m_RendererInfo = new();
    public List<Texture2D> m_Lightmaps = new();

    public override void Awake()
    {
        if (m_RendererInfo.Count == 0) return;
        var rendering = World.System<RenderingSystem>();
        var old = rendering.lightmaps;
        int n = old.Length;
        var list = new Texture2D[n + m_Lightmaps.Count];
        old.CopyTo(list, 0);
        for (int i = 0; i < m_Lightmaps.Count; i++) list[n + i] = m_Lightmaps[i];
        foreach (var info in m_RendererInfo)
        {
            info.renderer.lightmapIndex = info.lightmapIndex + n;
            info.renderer.lightmapScaleOffset = info.lightmapOffsetScale;
        }
        rendering.lightmaps = list;
    }
}
