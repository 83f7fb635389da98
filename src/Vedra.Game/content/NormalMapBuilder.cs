using System.Numerics;
using Vedra.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// Turns a wrapping height field into a tangent-space normal map (x right, y up the texture,
/// z out of the surface; stored as 0.5 + 0.5 n) and keeps the height in alpha.
/// </summary>
public static class NormalMapBuilder
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Build(string name, float[] height, int w, int h, float strength)
    {
        var tex = new Texture2D(w, h, name) { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Trilinear };
        float H(int x, int y)
        {
            x %= w; if (x < 0) x += w;
            y %= h; if (y < 0) y += h;
            return height[y * w + x];
        }
        for (int y = 0; y < h; y++)
        {
            // Canvas rows run downwards; texture rows run upwards, so the row and the sign of dy flip.
            int row = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                float dx = (H(x + 1, y) - H(x - 1, y)) * 0.5f * strength;
                float dyDown = (H(x, y + 1) - H(x, y - 1)) * 0.5f * strength;
                var n = Vector3.Normalize(new Vector3(-dx, dyDown, 1f));
                int i = row + x * 4;
                tex.Pixels[i] = (byte)Math.Clamp((int)((n.X * 0.5f + 0.5f) * 255f + 0.5f), 0, 255);
                tex.Pixels[i + 1] = (byte)Math.Clamp((int)((n.Y * 0.5f + 0.5f) * 255f + 0.5f), 0, 255);
                tex.Pixels[i + 2] = (byte)Math.Clamp((int)((n.Z * 0.5f + 0.5f) * 255f + 0.5f), 0, 255);
                tex.Pixels[i + 3] = (byte)Math.Clamp((int)(height[y * w + x] * 255f + 0.5f), 0, 255);
            }
        }
        return tex;
    }
}
