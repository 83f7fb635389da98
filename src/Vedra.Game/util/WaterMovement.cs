using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Util;

/// <summary>
/// Moving water: the surface's texture drifts a little to and fro, the water in the pipe runs
/// steadily along it.
/// </summary>
public class WaterMovement : Script
{
    public Renderer? waterSurface;
    public Renderer? pipeWater;

    public override void Update()
    {
        float t = (float)Time.Time;
        if (waterSurface != null)
        {
            float w = 0.05f * PingPong(0.2f * t, 1f);
            waterSurface.material!.mainTextureOffset = new Vector2(w, w);
        }
        if (pipeWater != null) pipeWater.material!.mainTextureOffset = new Vector2((0.2f * t) % 1f, (1.3f * t) % 1f);
    }

    /// <summary>From 0 up to <paramref name="length"/> and back down, repeating.</summary>
    public static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        if (m < 0) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}
