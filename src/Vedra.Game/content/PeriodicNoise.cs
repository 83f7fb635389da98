using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vedra.Game.Content;

/// <summary>
/// Gradient and cellular noise on lattices that wrap, so a texture sampled over u, v in 0..1
/// meets itself at the edges. Every lattice period is a whole number of cells.
/// </summary>
public sealed class PeriodicNoise
{
    private readonly int _seed;

    public PeriodicNoise(int seed) => _seed = seed;

    private static int Wrap(int i, int p)
    {
        // Nearly always already in range (or one past it), so avoid the division.
        if ((uint)i < (uint)p) return i;
        if (i == p) return 0;
        i %= p;
        return i < 0 ? i + p : i;
    }

    private static readonly float[] s_gx = BuildGradients(true);
    private static readonly float[] s_gy = BuildGradients(false);

    private static float[] BuildGradients(bool x)
    {
        var g = new float[256];
        for (int i = 0; i < g.Length; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / g.Length;
            g[i] = x ? MathF.Cos(a) : MathF.Sin(a);
        }
        return g;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    /// <summary>Gradient noise in about -1..1; u, v in texture space, periods in cells across.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Perlin(float u, float v, int periodX, int periodY, int salt = 0)
    {
        float x = u * periodX, y = v * periodY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int ax = Wrap(x0, periodX), bx = Wrap(x0 + 1, periodX);
        int ay = Wrap(y0, periodY), by = Wrap(y0 + 1, periodY);
        uint s0 = (uint)(_seed * 83492791) ^ (uint)salt * 2971215073u;
        uint ha = (uint)(ay * 19349663) ^ s0, hb = (uint)(by * 19349663) ^ s0;
        uint xa = (uint)(ax * 73856093), xb = (uint)(bx * 73856093);
        int g00 = Hash8(xa ^ ha), g10 = Hash8(xb ^ ha), g01 = Hash8(xa ^ hb), g11 = Hash8(xb ^ hb);
        var gx = s_gx; var gy = s_gy;
        float n00 = gx[g00] * fx + gy[g00] * fy;
        float n10 = gx[g10] * (fx - 1) + gy[g10] * fy;
        float n01 = gx[g01] * fx + gy[g01] * (fy - 1);
        float n11 = gx[g11] * (fx - 1) + gy[g11] * (fy - 1);
        float sx = Fade(fx), sy = Fade(fy);
        float nx0 = n00 + (n10 - n00) * sx, nx1 = n01 + (n11 - n01) * sx;
        return (nx0 + (nx1 - nx0) * sy) * 1.41f;
    }

    private static int Hash8(uint h)
    {
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (int)(h & 255);
    }

    public float Perlin(float u, float v, int period, int salt = 0) => Perlin(u, v, period, period, salt);

    /// <summary>Fractal sum of octaves, each twice the frequency; about -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fbm(float u, float v, int periodX, int periodY, int octaves, float gain = 0.5f, int salt = 0)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Perlin(u, v, periodX << o, periodY << o, salt + o * 131);
            norm += amp;
            amp *= gain;
        }
        return sum / norm;
    }

    public float Fbm(float u, float v, int period, int octaves, float gain = 0.5f, int salt = 0) =>
        Fbm(u, v, period, period, octaves, gain, salt);

    /// <summary>Ridged fractal noise in 0..1: sharp crests where the plain noise crosses zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Ridged(float u, float v, int periodX, int periodY, int octaves, int salt = 0)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            float n = 1f - MathF.Abs(Perlin(u, v, periodX << o, periodY << o, salt + o * 71));
            sum += amp * n * n;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>A random value 0..1 for a lattice cell (wrapped).</summary>
    public float CellValue(int ix, int iy, int period, int salt = 0) =>
        (StableHash.Mix(Wrap(ix, period), Wrap(iy, period), _seed ^ (salt * 7919)) & 0xFFFFFF) / 16777216f;

    /// <summary>A random value 0..1 from any integers.</summary>
    public float Hash01(int a, int b, int salt = 0) => (StableHash.Mix(a, b, _seed ^ (salt * 104729)) & 0xFFFFFF) / 16777216f;

    /// <summary>
    /// Cellular noise: one jittered point per cell of a cells x cells wrapping grid. Returns the
    /// distances (in cells) to the nearest and second nearest point and the nearest cell's id.
    /// </summary>
    private uint CellHash(int x, int y, int salt)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(_seed * 83492791) ^ (uint)(salt * 31337 + 17) * 2654435761u;
        h ^= h >> 16; h *= 0x7FEB352D; h ^= h >> 15; h *= 0x846CA68B; h ^= h >> 16;
        return h;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public WorleySample Worley(float u, float v, int cellsX, int cellsY, float jitter = 0.9f, int salt = 0)
    {
        float x = u * cellsX, y = v * cellsY;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int id = 0;
        float nx = 0, ny = 0;
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int gx = cx + dx, gy = cy + dy;
            int wx = Wrap(gx, cellsX), wy = Wrap(gy, cellsY);
            uint h = CellHash(wx, wy, salt);
            float px = gx + ((h & 0xFFFF) / 65535f - 0.5f) * jitter + 0.5f;
            float py = gy + (((h >> 16) & 0xFFFF) / 65535f - 0.5f) * jitter + 0.5f;
            float ddx = px - x, ddy = py - y;
            float d = ddx * ddx + ddy * ddy;
            if (d < f1) { f2 = f1; f1 = d; id = wy * cellsX + wx; nx = px; ny = py; }
            else if (d < f2) f2 = d;
        }
        f1 = MathF.Sqrt(f1); f2 = MathF.Sqrt(f2);
        var nearest = new Vector2(nx, ny);
        return new WorleySample(f1, f2, id, new Vector2(nearest.X / cellsX, nearest.Y / cellsY));
    }

    public WorleySample Worley(float u, float v, int cells, float jitter = 0.9f, int salt = 0) => Worley(u, v, cells, cells, jitter, salt);
}
