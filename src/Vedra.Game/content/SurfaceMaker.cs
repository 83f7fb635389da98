using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>Runs a per-pixel colour-and-height function over a square wrapping image.</summary>
public static class SurfaceMaker
{
    public delegate (Vector4 color, float height) PixelFunc(float u, float v);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Surface Make(int size, PixelFunc f, float relief = 4f, bool withHeight = true)
    {
        var canvas = new PixelCanvas(size, size, wrap: true);
        var height = withHeight ? new float[size * size] : null;
        // Serial: the library runs many textures side by side, one per core.
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                var (c, h) = f((x + 0.5f) / size, v);
                canvas.Pixels[y * size + x] = Tone.Clamp01(c);
                if (height != null) height[y * size + x] = Math.Clamp(h, 0f, 1f);
            }
        }
        return new Surface(canvas, height) { ReliefStrength = relief };
    }

    /// <summary>A height field read back from a surface with wrapping.</summary>
    public static float HeightAt(Surface s, int x, int y)
    {
        if (s.Height == null) return 0.5f;
        int w = s.Width, h = s.HeightPixels;
        x %= w; if (x < 0) x += w;
        y %= h; if (y < 0) y += h;
        return s.Height[y * w + x];
    }
}
