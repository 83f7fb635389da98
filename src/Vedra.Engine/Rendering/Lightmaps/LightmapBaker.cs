using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// Bakes the light of fixed lamps and the moon onto meshes that never move: each receiver's
/// texels are laid out by <see cref="LightmapUnwrap"/>, found on its triangles, and lit the way
/// the scene program lights a surface (the same falloff, cone and soft terminator), with soft
/// shadows from rays toward points spread over each light's source. Pure C#, on the CPU, in
/// parallel over rows of texels. One bounce follows: each texel gathers, over rays spread like
/// a matte surface receives, the direct light of what those rays meet times its albedo.
/// </summary>
public static class LightmapBaker
{
    /// <summary>The brightest light a texel keeps (linear); more is clipped.</summary>
    public const float Range = 2f;
    /// <summary>How far a ray starts off its surface, against meeting the surface itself.</summary>
    public const float SurfaceOffset = 0.02f;
    /// <summary>Rays stop this short of a lamp, against grazing its bulb.</summary>
    public const float LampClearance = 0.05f;
    /// <summary>
    /// Small pieces wholly this near a lamp are its fixture (shade, bulb, chimney, arms): they cast
    /// no shadow, or a shade would keep a room dark that its lamp lights today.
    /// </summary>
    public const float FixtureReach = 0.6f;
    /// <summary>The moon's rays are followed this far.</summary>
    public const float MoonDistance = 200f;

    /// <summary>Where each texel lies on its receiver, and which way the surface faces there.</summary>
    private sealed class Surface
    {
        public required int Width, Height;
        public required Vector3[] Position, Normal, Face;
        public required byte[] Coverage; // 0 none, 1 beside a triangle (its nearest point), 2 inside
    }

    public static (LightmapUnwrap[] unwraps, LightmapPage[] pages) Bake(IReadOnlyList<LightmapReceiver> receivers, IReadOnlyList<BakeLight> lights, LightmapBakeSettings? settings = null)
    {
        settings ??= new LightmapBakeSettings();
        var unwraps = new LightmapUnwrap[receivers.Count];
        Parallel.For(0, receivers.Count, Options(settings), i => unwraps[i] = LightmapUnwrap.Of(receivers[i].Mesh, receivers[i].LocalToWorld, receivers[i].TexelsPerUnit));
        var occluders = new List<Vector3>();
        var owners = new List<Owner>();
        for (int i = 0; i < receivers.Count; i++)
        {
            if (!receivers[i].CastsShadows) continue;
            var m = receivers[i].Mesh;
            var v = m.Vertices; var t = m.Triangles; var n = m.Normals;
            var matrix = receivers[i].LocalToWorld;
            var normalMatrix = MeshCombiner.NormalMatrix(matrix);
            for (int k = 0; k + 2 < t.Length; k += 3)
            {
                Vector3 a = Vector3.Transform(v[t[k]], matrix), b = Vector3.Transform(v[t[k + 1]], matrix), c = Vector3.Transform(v[t[k + 2]], matrix);
                if (PartOfFixture(a, b, c, lights)) continue;
                occluders.Add(a); occluders.Add(b); occluders.Add(c);
                var face = Vector3.Cross(b - a, c - a);
                face = face.LengthSquared() > 1e-14f ? Vector3.Normalize(face) : Vector3.UnitY;
                var vn = Nrm(n, t[k], normalMatrix, face) + Nrm(n, t[k + 1], normalMatrix, face) + Nrm(n, t[k + 2], normalMatrix, face);
                owners.Add(new Owner(i, k / 3, Vector3.Dot(face, vn) < 0f ? -face : face));
            }
        }
        var bvh = new TriangleBvh(occluders);
        return (unwraps, BakeOnto(unwraps, receivers, lights, bvh, owners, settings));
    }

    /// <summary>Whose triangle an occluder is (receiver, triangle) and the side it shows.</summary>
    private readonly record struct Owner(int Receiver, int Triangle, Vector3 Face);

    private static bool PartOfFixture(Vector3 a, Vector3 b, Vector3 c, IReadOnlyList<BakeLight> lights)
    {
        const float r2 = FixtureReach * FixtureReach;
        foreach (var l in lights)
        {
            if (l.Type == LightType.Directional) continue;
            if (Vector3.DistanceSquared(a, l.Position) < r2 && Vector3.DistanceSquared(b, l.Position) < r2 && Vector3.DistanceSquared(c, l.Position) < r2) return true;
        }
        return false;
    }

    private static ParallelOptions Options(LightmapBakeSettings s) =>
        new() { MaxDegreeOfParallelism = s.Threads > 0 ? s.Threads : Math.Max(1, Environment.ProcessorCount - 1) };

    private static LightmapPage[] BakeOnto(LightmapUnwrap[] unwraps, IReadOnlyList<LightmapReceiver> receivers, IReadOnlyList<BakeLight> lights, TriangleBvh bvh, List<Owner> owners, LightmapBakeSettings settings)
    {
        var surfaces = new Surface[unwraps.Length];
        Parallel.For(0, unwraps.Length, Options(settings), i => surfaces[i] = Rasterize(unwraps[i], receivers[i].LocalToWorld));
        // Rows of every page as one list of work, so a big page does not keep one thread busy alone.
        var rows = new List<(int page, int row)>();
        for (int i = 0; i < surfaces.Length; i++)
            for (int y = 0; y < surfaces[i].Height; y++) rows.Add((i, y));
        var light = new Vector3[surfaces.Length][];
        for (int i = 0; i < surfaces.Length; i++) light[i] = new Vector3[surfaces[i].Width * surfaces[i].Height];
        Parallel.For(0, rows.Count, Options(settings), r =>
        {
            var (page, y) = rows[r];
            var s = surfaces[page];
            bool moonShadows = receivers[page].MoonShadows;
            for (int x = 0; x < s.Width; x++)
            {
                int i = y * s.Width + x;
                if (s.Coverage[i] == 0) continue;
                light[page][i] = Light(s.Position[i], s.Normal[i], s.Face[i], lights, bvh, settings.ShadowSamples, (uint)(i * 9781 + page * 6271), moonShadows);
            }
        });
        for (int i = 0; i < surfaces.Length; i++) Dilate(surfaces[i], light[i]);
        if (settings.BounceSamples > 0)
        {
            var bounce = new Vector3[surfaces.Length][];
            for (int i = 0; i < surfaces.Length; i++) bounce[i] = new Vector3[light[i].Length];
            Parallel.For(0, rows.Count, Options(settings), r =>
            {
                var (page, y) = rows[r];
                var s = surfaces[page];
                for (int x = 0; x < s.Width; x++)
                {
                    int i = y * s.Width + x;
                    if (s.Coverage[i] == 0) continue;
                    bounce[page][i] = Gather(s.Position[i], s.Normal[i], s.Face[i], bvh, owners, unwraps, light, receivers, settings.BounceSamples, (uint)(i * 7919 + page * 104729));
                }
            });
            Parallel.For(0, surfaces.Length, Options(settings), i =>
            {
                var smooth = Smooth(surfaces[i], bounce[i], receivers[i].TexelsPerUnit);
                for (int k = 0; k < light[i].Length; k++) light[i][k] += smooth[k];
                Dilate(surfaces[i], light[i]);
            });
        }
        var pages = new LightmapPage[surfaces.Length];
        for (int i = 0; i < surfaces.Length; i++) pages[i] = Encode(surfaces[i], light[i]);
        return pages;
    }

    /// <summary>How far a bounce ray looks for the surface that lights it.</summary>
    public const float BounceReach = 25f;

    /// <summary>The light thrown back onto a point by what its hemisphere sees (rays spread as a matte surface takes light in).</summary>
    private static Vector3 Gather(Vector3 p, Vector3 n, Vector3 face, TriangleBvh bvh, List<Owner> owners, LightmapUnwrap[] unwraps, Vector3[][] direct,
        IReadOnlyList<LightmapReceiver> receivers, int samples, uint seed)
    {
        var origin = p + face * SurfaceOffset;
        var up = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var tu = Vector3.Normalize(Vector3.Cross(up, n));
        var tv = Vector3.Cross(n, tu);
        var sum = Vector3.Zero;
        float turn = (Hash(seed) & 0xFFFF) / 65536f;
        for (int k = 0; k < samples; k++)
        {
            // Stratified over the disc, lifted onto the hemisphere: cosine-weighted directions.
            float u1 = (k + (Hash(seed + (uint)k * 2654435761u) & 0xFFFF) / 65536f) / samples;
            float phi = (k * 0.618034f + turn) * MathF.Tau;
            float r = MathF.Sqrt(u1);
            var dir = tu * (r * MathF.Cos(phi)) + tv * (r * MathF.Sin(phi)) + n * MathF.Sqrt(MathF.Max(0f, 1f - u1));
            if (Vector3.Dot(dir, face) <= 0f) continue;
            if (!bvh.Nearest(origin, dir, BounceReach, out int tri, out _, out float bu, out float bv)) continue;
            var owner = owners[tri];
            if (Vector3.Dot(owner.Face, dir) >= 0f) continue; // the back of a surface throws nothing this way
            var unwrap = unwraps[owner.Receiver];
            var t = unwrap.Mesh.Triangles; var uv2 = unwrap.Mesh.UV2;
            int a = t[3 * owner.Triangle], b = t[3 * owner.Triangle + 1], c = t[3 * owner.Triangle + 2];
            var uv = uv2[a] * (1f - bu - bv) + uv2[b] * bu + uv2[c] * bv;
            int x = Math.Clamp((int)(uv.X * unwrap.Width), 0, unwrap.Width - 1), y = Math.Clamp((int)(uv.Y * unwrap.Height), 0, unwrap.Height - 1);
            sum += direct[owner.Receiver][y * unwrap.Width + x] * receivers[owner.Receiver].Albedo;
        }
        return sum / samples;
    }

    /// <summary>The bounce's noise smoothed away: each texel takes the mean of the texels near it on the same surface.</summary>
    private static Vector3[] Smooth(Surface s, Vector3[] bounce, float texelsPerUnit)
    {
        const int reach = 2;
        float near = (reach + 1f) / MathF.Max(texelsPerUnit, 0.01f);
        var result = new Vector3[bounce.Length];
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                int i = y * s.Width + x;
                if (s.Coverage[i] == 0) continue;
                var sum = Vector3.Zero;
                int count = 0;
                for (int dy = -reach; dy <= reach; dy++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if ((uint)xx >= (uint)s.Width || (uint)yy >= (uint)s.Height) continue;
                        int j = yy * s.Width + xx;
                        if (s.Coverage[j] == 0 || Vector3.Dot(s.Face[i], s.Face[j]) < 0.95f || Vector3.DistanceSquared(s.Position[i], s.Position[j]) > near * near) continue;
                        sum += bounce[j];
                        count++;
                    }
                result[i] = sum / Math.Max(1, count);
            }
        return result;
    }

    /// <summary>Finds each texel's point on the receiver: texels whose centre a triangle covers, and those a hair outside one.</summary>
    private static Surface Rasterize(LightmapUnwrap u, in Matrix4x4 localToWorld)
    {
        int w = u.Width, h = u.Height;
        var s = new Surface
        {
            Width = w, Height = h,
            Position = new Vector3[w * h], Normal = new Vector3[w * h], Face = new Vector3[w * h], Coverage = new byte[w * h],
        };
        var nearest = new float[w * h];
        Array.Fill(nearest, float.MaxValue);
        var mesh = u.Mesh;
        var v = mesh.Vertices; var n = mesh.Normals; var uv2 = mesh.UV2; var t = mesh.Triangles;
        var normalMatrix = MeshCombiner.NormalMatrix(localToWorld);
        var scale = new Vector2(w, h);
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            int ia = t[k], ib = t[k + 1], ic = t[k + 2];
            Vector3 pa = Vector3.Transform(v[ia], localToWorld), pb = Vector3.Transform(v[ib], localToWorld), pc = Vector3.Transform(v[ic], localToWorld);
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-14f) continue;
            face = Vector3.Normalize(face);
            Vector3 na = Nrm(n, ia, normalMatrix, face), nb = Nrm(n, ib, normalMatrix, face), nc = Nrm(n, ic, normalMatrix, face);
            // The side the surface shows is the side its normals are on.
            if (Vector3.Dot(face, na + nb + nc) < 0f) face = -face;
            Vector2 a = uv2[ia] * scale, b = uv2[ib] * scale, c = uv2[ic] * scale;
            float area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-10f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))) - 1);
            int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))) + 1);
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))) - 1);
            int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))) + 1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float wa = Cross(b - p, c - p) / area, wb = Cross(c - p, a - p) / area, wc = 1f - wa - wb;
                    int i = y * w + x;
                    bool inside = wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f;
                    float d = 0f;
                    if (!inside)
                    {
                        if (s.Coverage[i] == 2) continue;
                        var q = ClosestOnTriangle(p, a, b, c);
                        d = Vector2.Distance(p, q);
                        if (d > 0.75f || d >= nearest[i]) continue;
                        wa = Cross(b - q, c - q) / area; wb = Cross(c - q, a - q) / area; wc = 1f - wa - wb;
                    }
                    else if (s.Coverage[i] == 2) continue;
                    nearest[i] = d;
                    s.Coverage[i] = inside ? (byte)2 : (byte)1;
                    s.Position[i] = pa * wa + pb * wb + pc * wc;
                    var nn = na * wa + nb * wb + nc * wc;
                    s.Normal[i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : face;
                    s.Face[i] = face;
                }
        }
        return s;
    }

    private static Vector3 Nrm(Vector3[] n, int i, in Matrix4x4 m, Vector3 fallback)
    {
        if (i >= n.Length) return fallback;
        var r = Vector3.TransformNormal(n[i], m);
        return r.LengthSquared() > 1e-12f ? Vector3.Normalize(r) : fallback;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 ClosestOnTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var best = ClosestOnSegment(p, a, b);
        var q = ClosestOnSegment(p, b, c);
        if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, best)) best = q;
        q = ClosestOnSegment(p, c, a);
        if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, best)) best = q;
        return best;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float f = len < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * f;
    }

    /// <summary>The light falling on one point: every light in reach, times how much of its source the point sees.</summary>
    private static Vector3 Light(Vector3 p, Vector3 n, Vector3 face, IReadOnlyList<BakeLight> lights, TriangleBvh bvh, int samples, uint seed, bool moonShadows)
    {
        var sum = Vector3.Zero;
        var origin = p + face * SurfaceOffset;
        for (int li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            if (l.Type == LightType.Directional)
            {
                var toMoon = -l.Direction;
                float dn = Vector3.Dot(n, toMoon);
                if (dn <= 0f) continue;
                float seen = moonShadows ? Visibility(bvh, origin, toMoon, MoonDistance, l.SourceRadius * MoonDistance, MoonDistance, samples, seed) : 1f;
                sum += l.Color * (dn * seen);
                continue;
            }
            var toLight = l.Position - p;
            float d = toLight.Length();
            if (d >= l.Range || d < 1e-4f) continue;
            var L = toLight / d;
            float att = Rendering.Light.Falloff(d, l.Range);
            if (l.CosOuter > -1.5f)
            {
                float c = Vector3.Dot(-L, l.Direction);
                att *= SmoothStep(l.CosOuter, l.CosOuter + (1f - l.CosOuter) * 0.25f, c);
            }
            float ndl = Vector3.Dot(n, L);
            float wrapped = MathF.Max((ndl + 0.15f) / 1.15f, 0f);
            if (att * wrapped <= 1e-5f) continue;
            var toLightFromOrigin = l.Position - origin;
            float reach = toLightFromOrigin.Length();
            float vis = Visibility(bvh, origin, toLightFromOrigin / reach, reach - LampClearance, l.SourceRadius, reach, samples, seed);
            sum += l.Color * (att * wrapped * vis);
        }
        return sum;
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / MathF.Max(e1 - e0, 1e-6f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// The share of a light's source (a disc of <paramref name="radius"/> across the way to it,
    /// <paramref name="distance"/> away) seen from <paramref name="origin"/>. Four rays first; only
    /// where they disagree (a shadow's edge) do the rest follow.
    /// </summary>
    private static float Visibility(TriangleBvh bvh, Vector3 origin, Vector3 dir, float maxDistance, float radius, float distance, int samples, uint seed)
    {
        if (maxDistance <= 0f) return 1f;
        var up = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var tu = Vector3.Normalize(Vector3.Cross(up, dir));
        var tv = Vector3.Cross(dir, tu);
        float rotation = (Hash(seed) & 0xFFFF) / 65536f * MathF.Tau;
        int total = Math.Max(4, samples);
        int seen = 0, asked = 0;
        for (int k = 0; k < total; k++)
        {
            // Points spread evenly over the disc (a sunflower spiral), turned per texel against banding.
            float r = radius * MathF.Sqrt((k + 0.5f) / total);
            float angle = k * 2.39996323f + rotation;
            var target = dir * distance + tu * (r * MathF.Cos(angle)) + tv * (r * MathF.Sin(angle));
            float len = target.Length();
            var rd = target / len;
            if (!bvh.Occluded(origin, rd, maxDistance * (len / distance))) seen++;
            asked++;
            if (asked == 4 && (seen == 0 || seen == 4)) break;
        }
        return seen / (float)asked;
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }

    /// <summary>Spreads each edge's light into the gutter round it, so filtering at a chart's edge never fetches black.</summary>
    private static void Dilate(Surface s, Vector3[] light)
    {
        int w = s.Width, h = s.Height;
        var filled = new bool[w * h];
        for (int i = 0; i < filled.Length; i++) filled[i] = s.Coverage[i] != 0;
        var next = new List<(int i, Vector3 value)>();
        for (int pass = 0; pass < LightmapUnwrap.Gutter + 1; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (filled[i]) continue;
                    var sum = Vector3.Zero;
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx, yy = y + dy;
                            if ((uint)xx >= (uint)w || (uint)yy >= (uint)h) continue;
                            int j = yy * w + xx;
                            if (!filled[j]) continue;
                            sum += light[j];
                            count++;
                        }
                    if (count > 0) next.Add((i, sum / count));
                }
            if (next.Count == 0) break;
            foreach (var (i, value) in next) { light[i] = value; filled[i] = true; }
        }
    }

    private static LightmapPage Encode(Surface s, Vector3[] light)
    {
        var rgb = new byte[s.Width * s.Height * 3];
        for (int i = 0; i < light.Length; i++)
        {
            var c = light[i] / Range;
            rgb[3 * i] = ToByte(c.X);
            rgb[3 * i + 1] = ToByte(c.Y);
            rgb[3 * i + 2] = ToByte(c.Z);
        }
        return new LightmapPage(s.Width, s.Height, rgb);
    }

    private static byte ToByte(float linear) => (byte)Math.Clamp((int)(MathF.Sqrt(Math.Clamp(linear, 0f, 1f)) * 255f + 0.5f), 0, 255);
}
