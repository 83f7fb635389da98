namespace Vedra.Desktop.Rendering;

/// <summary>What the renderer did in the last frame and in the whole run (the overlay and --bench read it).</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int Triangles { get; internal set; }
    public int ObjectsDrawn { get; internal set; }
    public int ObjectsCulled { get; internal set; }
    public int LightsVisible { get; internal set; }
    public int StaticBatches { get; internal set; }
    public int Particles { get; internal set; }
    public long TotalDrawCalls { get; private set; }
    public long Frames { get; private set; }

    internal void BeginFrame()
    {
        DrawCalls = Triangles = ObjectsDrawn = ObjectsCulled = LightsVisible = StaticBatches = Particles = 0;
    }

    internal void EndFrame()
    {
        TotalDrawCalls += DrawCalls;
        Frames++;
    }

    /// <summary>Average draw calls per frame over the run.</summary>
    public long AverageDrawCalls => Frames == 0 ? 0 : (long)Math.Round(TotalDrawCalls / (double)Frames);
}
