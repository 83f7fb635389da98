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
/// and <see cref="BuildAll"/> makes everything in parallel. With a <see cref="ContentCache"/>
/// the pictures and sounds are read from it instead, each when first asked for (a picture's
/// pixels only when first wanted, long sounds streamed as they play), so a scene holds only
/// what it uses. The same seed always gives the same bytes. What it hands out is shared: treat
/// it as read-only.
/// </summary>
public sealed class ContentLibrary
{
    public const int DefaultSeed = 1931;

    private static readonly Lazy<ContentLibrary> s_shared = new(() => new ContentLibrary(DefaultSeed), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The process's library (default seed); pieces are made on first use.</summary>
    public static ContentLibrary Shared => s_shared.Value;

    /// <summary>A job makes one or more named pieces; it runs once, on first demand.</summary>
    private sealed class Job(string[] names, float cost, Func<object[]> make, ContentCacheKind? kind = null)
    {
        public readonly string[] Names = names;
        public readonly float Cost = cost;
        /// <summary>Under which kind the cache keeps this job's pieces (null: not cached, made each time).</summary>
        public readonly ContentCacheKind? Kind = kind;
        public readonly Lazy<object[]> Result = new(make, LazyThreadSafetyMode.ExecutionAndPublication);
        public object Get(string name) => Result.Value[Array.IndexOf(Names, name)];
    }

    private readonly List<Job> _jobs = new();
    private readonly Dictionary<string, Job> _textures = new(), _sprites = new(), _models = new(), _clips = new();
    private readonly ConcurrentDictionary<string, Texture2D> _normals = new();
    private readonly Dictionary<string, ClipKind> _clipKinds = new();
    private readonly ConcurrentDictionary<(ContentCacheKind, string), Lazy<object?>> _cached = new();
    private volatile ContentCache? _cache;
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
            _clipKinds[r.Name] = r.Kind;
            Add(_clips, new Job([r.Name], r.Kind == ClipKind.Music ? 100f : r.Kind == ClipKind.Loop ? 10f : 1f, () => [SoundBank.Build(r, seed)], ContentCacheKind.Clip));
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
            }, ContentCacheKind.Texture));
        foreach (var (names, make) in TextureRecipes.Sprites)
            Add(_sprites, new Job(names, names[0] is "logo" or "menu_background" ? 50f : 3f, () =>
                make(SeedOf).Select((c, i) => (object)c.ToTexture(names[i], TextureWrap.Clamp, TextureFilter.Bilinear)
                    .RemakeWith(() => make(SeedOf)[i].ToTexture(names[i], TextureWrap.Clamp, TextureFilter.Bilinear).Pixels)).ToArray(), ContentCacheKind.Sprite));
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

    /// <summary>The cache pieces are read from, or null (none given, or found damaged).</summary>
    public ContentCache? Cache => _cache;

    /// <summary>Whether a piece read from the cache did not match its checksum (the cache was dropped then).</summary>
    public bool CacheDamaged { get; private set; }

    /// <summary>Where <see cref="Prefetch"/> writes the library once made, when it had no cache to read (null: nowhere).</summary>
    public string? CachePath { get; set; }

    /// <summary>Hears the one line about a damaged cache, or one that could not be written.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>
    /// Reads pieces from <paramref name="cache"/> from now on instead of making them (pieces made
    /// already stay as they are). A damaged piece is made from its recipe (see <see cref="Log"/>).
    /// </summary>
    public void UseCache(ContentCache cache) => _cache = cache;

    /// <summary>A piece of the cache (once per name), or null when it has none or it is damaged.</summary>
    private T? Cached<T>(ContentCacheKind kind, string name, Func<ContentCache, T?> read) where T : class
    {
        if (_cached.TryGetValue((kind, name), out var had) && had.Value is T known) return known;
        var cache = _cache;
        if (cache == null || !cache.Has(kind, name)) return null;
        var got = _cached.GetOrAdd((kind, name), _ => new Lazy<object?>(() => read(cache), LazyThreadSafetyMode.ExecutionAndPublication)).Value as T;
        if (got == null)
        {
            _cached.TryRemove((kind, name), out _);
            Damaged(cache, name);
        }
        return got;
    }

    private void Damaged(ContentCache cache, string name)
    {
        lock (_cached)
        {
            if (_cache != cache) return;
            _cache = null;
            CacheDamaged = true;
        }
        Log?.Invoke($"vedra: the content cache {cache.Path} is damaged (\"{name}\" does not match its checksum); the content is made again");
        try { File.Delete(cache.Path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The pixels are read when first wanted (an upload), checked then, and made by the recipe if they do not match.
    private Texture2D? CachedTexture(ContentCacheKind kind, string name) => Cached(kind, name, c =>
        c.Texture(kind, name, () => c.Pixels(kind, name) ?? DamagedPixels(c, kind, name)));

    private byte[] DamagedPixels(ContentCache cache, ContentCacheKind kind, string name)
    {
        Damaged(cache, name);
        return Fresh(kind, name);
    }

    /// <summary>A piece's pixels made by its recipe, for a cached texture whose file copy went bad.</summary>
    private byte[] Fresh(ContentCacheKind kind, string name) => kind switch
    {
        ContentCacheKind.Sprite => ((Texture2D)_sprites[name].Get(name)).Pixels,
        ContentCacheKind.NormalMap => MadeNormal(name)!.Pixels,
        _ => ((Texture2D)_textures[name].Get(name)).Pixels,
    };

    private Texture2D? MadeNormal(string name)
    {
        _ = _textures[name].Result.Value;
        return _normals.TryGetValue(name, out var n) ? n : null;
    }

    /// <summary>Music, loops and every sound of a second or more play from the cache's file; short ones are held in memory.</summary>
    private bool Streams(string name, ContentCache cache) =>
        _clipKinds.TryGetValue(name, out var kind) && (kind is ClipKind.Music or ClipKind.Loop || cache.Seconds(name) >= StreamedSeconds);

    /// <summary>From this length on a sound read from the cache is streamed.</summary>
    public const float StreamedSeconds = 1f;

    /// <summary>Whether the cache gives every piece of a job (then it is never made here).</summary>
    private bool Covered(Job job, ContentCache? cache) =>
        cache != null && job.Kind is { } kind && job.Names.All(n => cache.Has(kind, n));

    /// <summary>Makes every piece not made yet (and not in the cache), in parallel, the longest first; returns when all are done.</summary>
    public void BuildAll()
    {
        var sw = Stopwatch.StartNew();
        var cache = _cache;
        var order = _jobs.Where(j => !j.Result.IsValueCreated && !Covered(j, cache)).OrderByDescending(j => j.Cost).ToList();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), j => _ = j.Result.Value);
        BuildTime = sw.Elapsed;
    }

    /// <summary>
    /// Starts the library's background work (once): with a cache, reading its file through so
    /// the house's pieces come from memory, and making the models (they are quick); without one,
    /// making everything (asking for a piece meanwhile waits only for that piece), then writing
    /// the cache to <see cref="CachePath"/>.
    /// </summary>
    public Task Prefetch()
    {
        lock (_jobs) return _prefetch ??= Task.Run(() =>
        {
            bool cached = _cache is { } cache && Warmed(cache);
            BuildAll();
            if (!cached && CachePath is { } path) TryWriteCache(path);
        });
    }

    private bool Warmed(ContentCache cache)
    {
        cache.Warm();
        return _cache != null;
    }

    /// <summary>Writes every texture, sprite, normal map and clip of this library to a cache file; false (and one line) when it cannot.</summary>
    public bool TryWriteCache(string path)
    {
        try
        {
            BuildAll();
            var pieces = new List<ContentCachePiece>();
            foreach (var name in _textures.Keys.Order(StringComparer.Ordinal))
            {
                pieces.Add(new ContentCachePiece(ContentCacheKind.Texture, name, Texture(name), null));
                if (NormalMap(name) is { } n) pieces.Add(new ContentCachePiece(ContentCacheKind.NormalMap, name, n, null));
            }
            foreach (var name in _sprites.Keys.Order(StringComparer.Ordinal)) pieces.Add(new ContentCachePiece(ContentCacheKind.Sprite, name, Sprite(name), null));
            foreach (var name in _clips.Keys.Order(StringComparer.Ordinal)) pieces.Add(new ContentCachePiece(ContentCacheKind.Clip, name, null, Clip(name)));
            ContentCache.Write(path, ContentCache.CurrentKey, Seed, pieces);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log?.Invoke($"vedra: warning: the content cache could not be written ({ex.Message}); the next start makes the content again");
            return false;
        }
    }

    /// <summary>Every piece is made or can be read from the cache: asking for one no longer waits for a recipe.</summary>
    public bool IsBuilt
    {
        get
        {
            var cache = _cache;
            return _jobs.All(j => j.Result.IsValueCreated || Covered(j, cache));
        }
    }

    /// <summary>What the pieces made or read so far hold in memory, by kind (nothing is made for it).</summary>
    public ContentMemory Held()
    {
        var pieces = _jobs.Where(j => j.Result.IsValueCreated).SelectMany(j => j.Result.Value)
            .Concat(_normals.Values)
            .Concat(_cached.Values.Where(l => l.IsValueCreated).Select(l => l.Value!).Where(o => o != null))
            .Distinct(ReferenceEqualityComparer.Instance);
        long textures = 0, sound = 0, meshes = 0;
        int streamed = 0;
        foreach (var o in pieces)
            switch (o)
            {
                case Texture2D t when t.HoldsPixels: textures += (long)t.Width * t.Height * 4; break;
                case AudioClip c when c.Stream != null: streamed++; break;
                case AudioClip c: sound += c.FloatSamples is { } f ? f.Length * 4L : (c.Pcm16?.Length ?? 0) * 2L; break;
                case ContentModel m:
                    foreach (var p in m.Parts)
                        meshes += p.Mesh.VertexCount * (12L + 12 + 8 + 8 + 16) + p.Mesh.IndexCount * 4L;
                    break;
            }
        return new ContentMemory(textures, sound, streamed, meshes);
    }

    /// <summary>How many of the library's recipes have run so far (pieces read from the cache are not made).</summary>
    public int RecipesRun => _jobs.Count(j => j.Result.IsValueCreated);

    /// <summary>Keeps the sound made so far as 16 bits (clips read from the cache are 16 bits already).</summary>
    public void StoreMadeSoundAs16Bit()
    {
        foreach (var job in _clips.Values)
            if (job.Result.IsValueCreated) ((AudioClip)job.Get(job.Names[0])).StoreAs16Bit();
    }

    /// <summary>A texture by name: a tileable surface, or else a sprite (pictures are used on meshes too).</summary>
    public Texture2D Texture(string name) =>
        TryTexture(name, out var t) ? t : throw new KeyNotFoundException($"no texture or sprite named '{name}' in the content library");

    public bool TryTexture(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out var j))
        {
            texture = CachedTexture(ContentCacheKind.Texture, name) ?? (Texture2D)j.Get(name);
            return true;
        }
        if (_sprites.TryGetValue(name, out j))
        {
            texture = CachedTexture(ContentCacheKind.Sprite, name) ?? (Texture2D)j.Get(name);
            return true;
        }
        texture = null!;
        return false;
    }

    /// <summary>The normal map of a texture (tangent space, height in alpha), or null when it has none.</summary>
    public Texture2D? NormalMap(string name)
    {
        if (!_textures.TryGetValue(name, out var j)) return null;
        if (!j.Result.IsValueCreated && _cache is { } cache && cache.Has(ContentCacheKind.Texture, name))
        {
            if (!cache.Has(ContentCacheKind.NormalMap, name)) return null;
            if (CachedTexture(ContentCacheKind.NormalMap, name) is { } n) return n;
        }
        else if (_cached.TryGetValue((ContentCacheKind.NormalMap, name), out var had) && had.Value is Texture2D known) return known;
        return MadeNormal(name);
    }

    public Texture2D Sprite(string name) =>
        _sprites.TryGetValue(name, out var j) ? CachedTexture(ContentCacheKind.Sprite, name) ?? (Texture2D)j.Get(name)
            : throw new KeyNotFoundException($"no sprite named '{name}' in the content library");

    public ContentModel Model(string name) =>
        _models.TryGetValue(name, out var j) ? (ContentModel)j.Get(name) : throw new KeyNotFoundException($"no model named '{name}' in the content library");

    public AudioClip Clip(string name) =>
        TryClip(name, out var clip) ? clip : throw new KeyNotFoundException($"no clip named '{name}' in the content library");

    public bool TryClip(string name, out AudioClip clip)
    {
        if (_clips.TryGetValue(name, out var j))
        {
            clip = Cached(ContentCacheKind.Clip, name, c => c.Clip(name, Streams(name, c))) ?? (AudioClip)j.Get(name);
            return true;
        }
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
    public IReadOnlyDictionary<string, Texture2D> Textures => All(_textures, Texture);
    public IReadOnlyDictionary<string, Texture2D> Sprites => All(_sprites, Sprite);
    public IReadOnlyDictionary<string, ContentModel> Models => All(_models, Model);
    public IReadOnlyDictionary<string, AudioClip> Clips => All(_clips, Clip);

    public IReadOnlyDictionary<string, Texture2D> NormalMaps
    {
        get
        {
            BuildAll();
            var all = new Dictionary<string, Texture2D>();
            foreach (var name in _textures.Keys)
                if (NormalMap(name) is { } n) all[name] = n;
            return all;
        }
    }

    private Dictionary<string, T> All<T>(Dictionary<string, Job> index, Func<string, T> get)
    {
        BuildAll();
        return index.Keys.ToDictionary(n => n, get);
    }
}
