using System.Diagnostics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// The baked light of a scene's fixed lamps and moon on its meshes that never move. The scene
/// names the renderers and the lights; the renderer that draws it starts the bake (from the disk
/// cache when one fits) on a worker thread and, once done, puts the lightmapped meshes and pages
/// in place. Until then, and for everything else, the lights are drawn per pixel as before.
/// Without a window nothing is baked.
/// </summary>
public sealed class StaticLighting
{
    public enum BakeState { Waiting, Baking, Ready, Failed }

    private readonly List<(MeshRenderer renderer, float density, bool moonShadows)> _receivers = new();
    private readonly HashSet<Light> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Renderer> _lit = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _replaced = new();
    private readonly List<(MeshRenderer renderer, LightmapPage page, LightmapUnwrap unwrap)> _applied = new();
    private Task<Result>? _task;
    private static readonly object s_gate = new();
    private static (string key, Result result)? s_last;

    private sealed record Result(LightmapUnwrap[] Unwraps, LightmapPage[] Pages, bool FromDisk, double Milliseconds);

    /// <summary>The cache file's name: one per scene (and layout), older bakes under it are replaced.</summary>
    public string Name { get; }
    public LightmapBakeSettings Settings { get; init; } = new();
    public BakeState State { get; private set; } = BakeState.Waiting;
    /// <summary>Whether the last bake came from the disk cache.</summary>
    public bool FromDisk { get; private set; }
    public double BakeMilliseconds { get; private set; }
    public int TexelCount { get; private set; }
    public int ChartCount { get; private set; }

    public StaticLighting(string name) => Name = name;

    /// <summary>A renderer to bake onto; <paramref name="moonShadows"/> false keeps the moon whole on it (see <see cref="LightmapReceiver.MoonShadows"/>).</summary>
    public void AddReceiver(MeshRenderer renderer, float texelsPerUnit, bool moonShadows = true) => _receivers.Add((renderer, texelsPerUnit, moonShadows));
    public void AddLight(Light light) => _baked.Add(light);

    public int ReceiverCount => _receivers.Count;
    public IReadOnlyCollection<Light> BakedLights => _baked;

    /// <summary>Whether the light's part on lightmapped surfaces is in the lightmaps (once they are in place).</summary>
    public bool IsBaked(Light light) => State == BakeState.Ready && _baked.Contains(light);
    /// <summary>The meshes the lightmapped copies took the place of (still the scene's own, kept for the next bake).</summary>
    public IEnumerable<Mesh> ReplacedMeshes => _replaced;
    /// <summary>Whether the bake is running on its worker (which reads the receivers' meshes).</summary>
    public bool IsBaking => State == BakeState.Baking;

    /// <summary>Whether a renderer draws with the baked light.</summary>
    public bool Lightmapped(Renderer r) => State == BakeState.Ready && _lit.Contains(r);

    /// <summary>Starts the bake (or the read of its cache file in <paramref name="cacheDirectory"/>; null: no disk cache) on a worker thread.</summary>
    public void Start(string? cacheDirectory, Log log)
    {
        if (State != BakeState.Waiting) return;
        var receivers = new List<LightmapReceiver>();
        var looks = new List<Material?>();
        foreach (var (r, density, moonShadows) in _receivers)
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            bool casts = true;
            foreach (var m in r.MaterialsNoCopy) casts &= m != null && m.shader.kind == ShaderKind.Standard;
            receivers.Add(new LightmapReceiver(mesh, r.Transform.LocalToWorld, density) { CastsShadows = casts, MoonShadows = moonShadows });
            looks.Add(r.MaterialsNoCopy.Length > 0 ? r.MaterialsNoCopy[0] : null);
        }
        var lights = _baked.Where(l => l.enabled && l.IsAttached && l.GameObject.ActiveInHierarchy).Select(BakeLight.From).ToList();
        var settings = Settings;
        State = BakeState.Baking;
        _task = Task.Run(() =>
        {
            for (int i = 0; i < receivers.Count; i++) receivers[i] = receivers[i] with { Albedo = AlbedoOf(looks[i]) };
            return Run(receivers, lights, settings, cacheDirectory, log, Name);
        });
    }

    /// <summary>What share of light a material throws back: its colour times its texture's mean, in linear light.</summary>
    public static System.Numerics.Vector3 AlbedoOf(Material? m)
    {
        if (m == null) return new System.Numerics.Vector3(0.35f);
        var c = m.color;
        var albedo = new System.Numerics.Vector3(c.r * c.r, c.g * c.g, c.b * c.b);
        if (m.mainTexture is { } tex)
        {
            bool held = tex.HoldsPixels;
            try
            {
                var px = tex.Pixels;
                var sum = System.Numerics.Vector3.Zero;
                int n = 0;
                for (int i = 0; i + 3 < px.Length; i += 4 * 7, n++)
                {
                    float r = px[i] / 255f, g = px[i + 1] / 255f, b = px[i + 2] / 255f;
                    sum += new System.Numerics.Vector3(r * r, g * g, b * b);
                }
                if (n > 0) albedo *= sum / n;
            }
            catch (InvalidOperationException) { albedo *= 0.35f; }
            // Pixels made again only to be looked at go again.
            if (!held) tex.ReleasePixels();
        }
        return System.Numerics.Vector3.Min(albedo, new System.Numerics.Vector3(0.85f));
    }

    private static Result Run(List<LightmapReceiver> receivers, List<BakeLight> lights, LightmapBakeSettings settings, string? dir, Log log, string name)
    {
        var sw = Stopwatch.StartNew();
        var key = LightmapCache.KeyOf(receivers, lights, settings);
        string hex = Convert.ToHexString(key);
        lock (s_gate)
            if (s_last is { } last && last.key == hex) return last.result with { FromDisk = true, Milliseconds = sw.Elapsed.TotalMilliseconds };
        string? path = dir == null ? null : LightmapCache.FileFor(dir, name, key);
        Result result;
        if (path != null)
        {
            var unwraps = new LightmapUnwrap[receivers.Count];
            Parallel.For(0, receivers.Count, i => unwraps[i] = LightmapUnwrap.Of(receivers[i].Mesh, receivers[i].LocalToWorld, receivers[i].TexelsPerUnit));
            var pages = LightmapCache.TryLoad(path, key, unwraps, out var problem);
            if (pages != null)
            {
                foreach (var page in pages) page.Pack();
                result = new Result(unwraps, pages, true, sw.Elapsed.TotalMilliseconds);
                lock (s_gate) s_last = (hex, result);
                return result;
            }
            if (problem != null) log.Warning($"lightmaps: the cache file {path} is {problem}; baking it again");
        }
        var (u, p) = LightmapBaker.Bake(receivers, lights, settings);
        result = new Result(u, p, false, sw.Elapsed.TotalMilliseconds);
        if (path != null && !LightmapCache.Save(path, key, p, out var why))
            log.Warning($"lightmaps: could not keep the bake in {path}: {why}");
        // Kept, the light is needed again only to make a page's texture: deflated meanwhile.
        foreach (var page in p) page.Pack();
        lock (s_gate) s_last = (hex, result);
        return result;
    }

    /// <summary>The pages in place: receiver, size, charts (to see where the texels go).</summary>
    public IEnumerable<(string name, int w, int h, int texels, int charts)> Pages()
    {
        foreach (var (r, page, unwrap) in _applied)
        {
            var v = unwrap.Mesh.Vertices; var t = unwrap.Mesh.Triangles;
            double area = 0;
            for (int k = 0; k < t.Length; k += 3) area += System.Numerics.Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Length() * 0.5;
            yield return (r.GameObject.Name + $" area {area:0}", page.Width, page.Height, page.Width * page.Height, unwrap.ChartCount);
        }
    }

    /// <summary>Drops the last bake kept in memory, so the next comes from the disk (for measuring the cache).</summary>
    public static void ForgetLast()
    {
        lock (s_gate) s_last = null;
    }

    /// <summary>Waits for the bake (for tools and tests); true when the lightmaps are in place.</summary>
    public bool Wait(RenderingSystem rendering, TimeSpan timeout)
    {
        if (_task == null) return false;
        try { _task.Wait(timeout); }
        catch (AggregateException) { /* reported by TryApply */ }
        return TryApply(rendering, null);
    }

    /// <summary>Once the bake is done, puts the lightmapped meshes and pages in place (on the main thread). True when ready.</summary>
    public bool TryApply(RenderingSystem rendering, Log? log)
    {
        if (State == BakeState.Ready) return true;
        if (State != BakeState.Baking || _task is not { IsCompleted: true } task) return false;
        if (task.IsFaulted)
        {
            State = BakeState.Failed;
            log?.Warning($"lightmaps: the bake failed ({task.Exception?.InnerException?.Message}); the lamps are drawn per pixel");
            return false;
        }
        var result = task.Result;
        var maps = rendering.lightmaps.ToList();
        int first = maps.Count;
        int n = 0;
        foreach (var (r, _, _) in _receivers)
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var filter = r.GameObject.GetComponent<MeshFilter>();
            if (filter == null || n >= result.Unwraps.Length) { n++; continue; }
            _replaced.Add(mesh);
            filter.sharedMesh = result.Unwraps[n].Mesh;
            maps.Add(result.Pages[n].ToTexture($"lightmap {r.GameObject.Name}"));
            r.lightmapIndex = first + n;
            r.lightmapScaleOffset = new System.Numerics.Vector4(1, 1, 0, 0);
            _lit.Add(r);
            _applied.Add((r, result.Pages[n], result.Unwraps[n]));
            TexelCount += result.Pages[n].Width * result.Pages[n].Height;
            ChartCount += result.Unwraps[n].ChartCount;
            n++;
        }
        rendering.lightmaps = maps.ToArray();
        FromDisk = result.FromDisk;
        BakeMilliseconds = result.Milliseconds;
        State = BakeState.Ready;
        return true;
    }
}
