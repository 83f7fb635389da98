using System.Collections.Concurrent;
using System.Diagnostics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Content;

/// <summary>
/// All of the game's art and sound, made by code: tileable textures (with normal maps where
/// the surface has relief), sprites and screen art, the model kit, and every sound clip.
/// Each piece is made the first time it is asked for (thread-safe, exactly once), so the
/// splash can show its logo at once; <see cref="Prefetch"/> makes the rest in the background
/// and <see cref="BuildAll"/> makes everything in parallel. The same seed always gives the
/// same bytes. What it hands out is shared: treat it as read-only.
/// </summary>
public sealed class ContentLibrary
{
    public const int DefaultSeed = 1931;

    private static readonly Lazy<ContentLibrary> s_shared = new(() => new ContentLibrary(DefaultSeed), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The process's library (default seed); pieces are made on first use.</summary>
    public static ContentLibrary Shared => s_shared.Value;

    /// <summary>A job makes one or more named pieces; it runs once, on first demand.</summary>
    private sealed class Job(string[] names, float cost, Func<object[]> make)
    {
        public readonly string[] Names = names;
        public readonly float Cost = cost;
        public readonly Lazy<object[]> Result = new(make, LazyThreadSafetyMode.ExecutionAndPublication);
        public object Get(string name) => Result.Value[Array.IndexOf(Names, name)];
    }

    private readonly List<Job> _jobs = new();
    private readonly Dictionary<string, Job> _textures = new(), _sprites = new(), _models = new(), _clips = new();
    private readonly ConcurrentDictionary<string, Texture2D> _normals = new();
    private Task? _prefetch;

    public int Seed { get; }
    /// <summary>Wall time of the last <see cref="BuildAll"/>.</summary>
    public TimeSpan BuildTime { get; private set; }

    public ContentLibrary(int seed)
    {
        Seed = seed;
        int SeedOf(string name) => StableHash.Seed(seed, name);
        var normalSet = ContentCatalog.NormalMapped.ToHashSet();
        foreach (var recipe in SoundBank.Recipes)
        {
            var r = recipe;
            Add(_clips, new Job([r.Name], r.Kind == ClipKind.Music ? 100f : r.Kind == ClipKind.Loop ? 10f : 1f, () => [SoundBank.Build(r, seed)]));
        }
        foreach (var (names, make) in TextureRecipes.Surfaces)
            Add(_textures, new Job(names, 5f, () =>
            {
                var made = make(SeedOf);
                var result = new object[names.Length];
                for (int i = 0; i < names.Length; i++)
                {
                    var s = made[i];
                    int k = i;
                    // The window may let the pixels go once uploaded: the recipe makes them again.
                    result[i] = s.Color.ToTexture(names[i], TextureWrap.Repeat).RemakeWith(() => make(SeedOf)[k].Color.ToTexture(names[k], TextureWrap.Repeat).Pixels);
                    if (s.Height != null && normalSet.Contains(names[i]))
                        _normals[names[i]] = NormalMapBuilder.Build(names[i] + "_normal", s.Height, s.Width, s.HeightPixels, s.ReliefStrength)
                            .RemakeWith(() => { var r = make(SeedOf)[k]; return NormalMapBuilder.Build(names[k] + "_normal", r.Height!, r.Width, r.HeightPixels, r.ReliefStrength).Pixels; });
                }
                return result;
            }));
        foreach (var (names, make) in TextureRecipes.Sprites)
            Add(_sprites, new Job(names, names[0] is "logo" or "menu_background" ? 50f : 3f, () =>
                make(SeedOf).Select((c, i) => (object)c.ToTexture(names[i], TextureWrap.Clamp, TextureFilter.Bilinear)
                    .RemakeWith(() => make(SeedOf)[i].ToTexture(names[i], TextureWrap.Clamp, TextureFilter.Bilinear).Pixels)).ToArray()));
        foreach (var name in ModelKit.Names)
        {
            var n = name;
            Add(_models, new Job([n], 0.5f, () => [ModelKit.Build(n, seed)]));
        }
    }

    private void Add(Dictionary<string, Job> index, Job job)
    {
        _jobs.Add(job);
        foreach (var n in job.Names) index[n] = job;
    }

    /// <summary>Builds a whole library for a seed, all pieces made in parallel (not cached; <see cref="Shared"/> is).</summary>
    public static ContentLibrary Build(int seed)
    {
        var lib = new ContentLibrary(seed);
        lib.BuildAll();
        return lib;
    }

    /// <summary>Makes every piece not made yet, in parallel, the longest first; returns when all are done.</summary>
    public void BuildAll()
    {
        var sw = Stopwatch.StartNew();
        var order = _jobs.Where(j => !j.Result.IsValueCreated).OrderByDescending(j => j.Cost).ToList();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), j => _ = j.Result.Value);
        BuildTime = sw.Elapsed;
    }

    /// <summary>Starts making everything in the background (once); asking for a piece meanwhile waits only for that piece.</summary>
    public Task Prefetch()
    {
        lock (_jobs) return _prefetch ??= Task.Run(BuildAll);
    }

    public bool IsBuilt => _jobs.All(j => j.Result.IsValueCreated);

    /// <summary>A texture by name: a tileable surface, or else a sprite (pictures are used on meshes too).</summary>
    public Texture2D Texture(string name) =>
        TryTexture(name, out var t) ? t : throw new KeyNotFoundException($"no texture or sprite named '{name}' in the content library");

    public bool TryTexture(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out var j) || _sprites.TryGetValue(name, out j)) { texture = (Texture2D)j.Get(name); return true; }
        texture = null!;
        return false;
    }

    /// <summary>The normal map of a texture (tangent space, height in alpha), or null when it has none.</summary>
    public Texture2D? NormalMap(string name)
    {
        if (!_textures.TryGetValue(name, out var j)) return null;
        _ = j.Result.Value;
        return _normals.TryGetValue(name, out var n) ? n : null;
    }

    public Texture2D Sprite(string name) =>
        _sprites.TryGetValue(name, out var j) ? (Texture2D)j.Get(name) : throw new KeyNotFoundException($"no sprite named '{name}' in the content library");

    public ContentModel Model(string name) =>
        _models.TryGetValue(name, out var j) ? (ContentModel)j.Get(name) : throw new KeyNotFoundException($"no model named '{name}' in the content library");

    public AudioClip Clip(string name) =>
        _clips.TryGetValue(name, out var j) ? (AudioClip)j.Get(name) : throw new KeyNotFoundException($"no clip named '{name}' in the content library");

    public bool TryClip(string name, out AudioClip clip)
    {
        if (_clips.TryGetValue(name, out var j)) { clip = (AudioClip)j.Get(name); return true; }
        clip = null!;
        return false;
    }

    /// <summary>All variants of a clip family (a single clip counts as a family of one).</summary>
    public IReadOnlyList<AudioClip> Family(string family) => ContentCatalog.FamilyMembers(family).Select(Clip).ToArray();

    /// <summary>One variant of a family, picked uniformly with the world's seeded random source.</summary>
    public AudioClip Variant(string family, GameRandom random)
    {
        var members = ContentCatalog.FamilyMembers(family);
        return Clip(members[random.Range(0, members.Count)]);
    }

    public AudioClip Variant(string family, Random random)
    {
        var members = ContentCatalog.FamilyMembers(family);
        return Clip(members[random.Next(members.Count)]);
    }

    /// <summary>Every texture by name (makes any not made yet).</summary>
    public IReadOnlyDictionary<string, Texture2D> Textures => All(_textures, o => (Texture2D)o);
    public IReadOnlyDictionary<string, Texture2D> Sprites => All(_sprites, o => (Texture2D)o);
    public IReadOnlyDictionary<string, ContentModel> Models => All(_models, o => (ContentModel)o);
    public IReadOnlyDictionary<string, AudioClip> Clips => All(_clips, o => (AudioClip)o);

    public IReadOnlyDictionary<string, Texture2D> NormalMaps
    {
        get { _ = Textures; return new Dictionary<string, Texture2D>(_normals); }
    }

    private Dictionary<string, T> All<T>(Dictionary<string, Job> index, Func<object, T> cast)
    {
        if (index.Values.Any(j => !j.Result.IsValueCreated)) BuildAll();
        return index.ToDictionary(kv => kv.Key, kv => cast(kv.Value.Get(kv.Key)));
    }
}
