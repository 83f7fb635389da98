using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Util;

/// <summary>Ripples: slides the texture of a water surface to and fro, and that of running pipe water along.</summary>
public class WaterMovement : Script
{
    public Renderer? waterSurface;
    public Renderer? pipeWater;

    public override void Update()
    {
        float t = (float)Time.Time;
        float w = 0.05f * PingPong(0.2f * t, 1f);
        waterSurface!.material!.mainTextureOffset = new Vector2(w, w);
        // A pond has no pipe: the surface alone moves.
        if (pipeWater != null) pipeWater.material!.mainTextureOffset = new Vector2(Repeat(0.2f * t), Repeat(1.3f * t));
    }

    /// <summary>From 0 up to <paramref name="length"/> and back, over and over.</summary>
    private static float PingPong(float t, float length)
    {
        float r = t % (2f * length);
        if (r < 0f) r += 2f * length;
        return length - MathF.Abs(r - length);
    }

    private static float Repeat(float t)
    {
        float r = t % 1f;
        return r < 0f ? r + 1f : r;
    }
}
