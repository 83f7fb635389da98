namespace Vedra.Engine.Rendering;

/// <summary>
/// The world's drawing state: scene fog and ambient light, quality level, lightmaps, the
/// screen size, and the renderers, lights and cameras that are active (they register
/// themselves, so drawing never scans the scene). Get it with <c>world.System&lt;RenderingSystem&gt;()</c>.
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    public const int DefaultScreenWidth = 1920;
    public const int DefaultScreenHeight = 1080;
    public const int QualityLevelCount = 3;
    public static readonly IReadOnlyList<string> QualityNames = new[] { "Low", "Medium", "High" };

    // The night look: a cold, dim ambient and a fog that swallows the far rooms in blue-black.
    public static readonly Color DefaultAmbient = new(0.055f, 0.06f, 0.08f, 1f);
    public static readonly Color DefaultFogColor = new(0.018f, 0.022f, 0.035f, 1f);

    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private Texture2D[] _lightmaps = Array.Empty<Texture2D>();
    private readonly Dictionary<string, int> _cullGroups = new(StringComparer.Ordinal);
    private readonly List<string> _cullGroupNames = new();
    private bool[] _cullHidden = Array.Empty<bool>();
    private int _quality = 1;
    private int _antiAliasing = AntiAliasingOf(1);
    private int _screenWidth = DefaultScreenWidth, _screenHeight = DefaultScreenHeight;

    // ---------------- scene settings (reset when a scene unloads) ----------------

    public bool fog { get; set; }
    public Color fogColor { get; set; } = DefaultFogColor;
    public FogMode fogMode { get; set; } = FogMode.Linear;
    public float fogStartDistance { get; set; }
    public float fogEndDistance { get; set; } = 300f;
    public float fogDensity { get; set; } = 0.01f;
    public Color ambientLight { get; set; } = DefaultAmbient;

    /// <summary>The scene's lightmaps as a new array; setting installs a copy of the list given.</summary>
    public Texture2D[] lightmaps
    {
        get => (Texture2D[])_lightmaps.Clone();
        set => _lightmaps = value == null ? Array.Empty<Texture2D>() : (Texture2D[])value.Clone();
    }

    public int LightmapCount => _lightmaps.Length;

    /// <summary>The scene's baked light for what never moves, if it has any (see <see cref="Rendering.StaticLighting"/>).</summary>
    public StaticLighting? StaticLighting { get; set; }
    public Texture2D? GetLightmap(int index) => index >= 0 && index < _lightmaps.Length ? _lightmaps[index] : null;

    // ---------------- screen ----------------

    /// <summary>Size of the drawn screen in pixels (1920 x 1080 headless; the window sets it every frame).</summary>
    public int ScreenWidth { get => _screenWidth; set => _screenWidth = Math.Max(1, value); }
    public int ScreenHeight { get => _screenHeight; set => _screenHeight = Math.Max(1, value); }

    // ---------------- quality ----------------

    public int qualityLevel => _quality;

    /// <summary>
    /// Sets the quality level (clamped to 0..2). Without <paramref name="applyExpensiveChanges"/>
    /// the multisampling stays as it was until a later call applies it.
    /// </summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        _quality = Math.Clamp(level, 0, QualityLevelCount - 1);
        if (applyExpensiveChanges) _antiAliasing = AntiAliasingOf(_quality);
    }

    /// <summary>Fraction of the window's resolution the scene is drawn at.</summary>
    public float renderScale => RenderScaleOf(_quality);
    /// <summary>Most point and spot lights that light one object.</summary>
    public int pixelLightCount => PixelLightCountOf(_quality);
    /// <summary>Multisampling samples (0 for none).</summary>
    public int antiAliasing => _antiAliasing;

    public static float RenderScaleOf(int level) => Math.Clamp(level, 0, 2) switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };
    /// <summary>
    /// The least render scale the dynamic resolution may go down to at a level while frames come
    /// slow (it never goes above <see cref="RenderScaleOf"/>): the top level keeps most of its sharpness.
    /// </summary>
    public static float MinRenderScaleOf(int level) => Math.Clamp(level, 0, 2) switch { 0 => 0.5f, 1 => 0.6f, _ => 0.8f };
    public static int PixelLightCountOf(int level) => Math.Clamp(level, 0, 2) switch { 0 => 2, 1 => 4, _ => 8 };
    public static int AntiAliasingOf(int level) => Math.Clamp(level, 0, 2) == 2 ? 4 : 0;

    // ---------------- particle effects (simulated with the frame's game time) ----------------

    /// <summary>The active particle systems, which the window draws.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    internal void AddParticles(ParticleSystem ps)
    {
        if (!_particleSystems.Contains(ps)) _particleSystems.Add(ps);
    }

    internal void RemoveParticles(ParticleSystem ps) => _particleSystems.Remove(ps);

    public override void Animate(float dt)
    {
        if (_particleSystems.Count == 0 || dt <= 0f) return;
        foreach (var ps in _particleSystems.ToArray())
        {
            if (!ps.IsActiveAndEnabled) continue;
            try { ps.Simulate(dt); }
            catch (Exception ex) { World.Log.Exception(ps, "particles", ex); }
        }
    }

    // ---------------- the cull mask ----------------

    /// <summary>The number of the cull group of that name, made on first use (see <see cref="Renderer.cullGroup"/>).</summary>
    public int CullGroup(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_cullGroups.TryGetValue(name, out int g)) return g;
        g = _cullGroupNames.Count;
        _cullGroups[name] = g;
        _cullGroupNames.Add(name);
        if (_cullHidden.Length <= g) Array.Resize(ref _cullHidden, Math.Max(16, g * 2));
        return g;
    }

    public int CullGroupCount => _cullGroupNames.Count;
    public string CullGroupName(int group) => _cullGroupNames[group];

    /// <summary>Shows or hides every renderer of a cull group; the visibility pass owns this, scripts own <see cref="Renderer.enabled"/>.</summary>
    public void SetCullGroupShown(int group, bool shown)
    {
        if ((uint)group >= (uint)_cullGroupNames.Count) throw new ArgumentOutOfRangeException(nameof(group), $"no cull group {group}");
        if (_cullHidden[group] == !shown) return;
        _cullHidden[group] = !shown;
        CullMaskVersion++;
    }

    public bool IsCullGroupShown(int group) => (uint)group >= (uint)_cullGroupNames.Count || !_cullHidden[group];

    /// <summary>Left out by the cull mask (whatever its <see cref="Renderer.enabled"/> says).</summary>
    public bool IsCulled(Renderer r) => !IsCullGroupShown(r.cullGroup);

    /// <summary>Drawn this frame as far as the scene knows: enabled, active, and not left out by the cull mask.</summary>
    public bool IsDrawn(Renderer r) => r.IsActiveAndEnabled && !IsCulled(r);

    /// <summary>Bumped whenever a group is shown or hidden.</summary>
    public int CullMaskVersion { get; private set; }

    // ---------------- what is active ----------------

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Bumped whenever the set of renderers or a renderer's mesh or materials changes.</summary>
    public int RendererSetVersion { get; private set; }

    /// <summary>
    /// The camera that shows the player's view: the enabled camera on an active object tagged
    /// "MainCamera" (the highest depth among several), else the enabled camera of highest depth.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, any = null;
            foreach (var c in _cameras)
            {
                if (c.GameObject.Tag == "MainCamera" && (tagged == null || c.depth > tagged.depth)) tagged = c;
                if (any == null || c.depth > any.depth) any = c;
            }
            return tagged ?? any;
        }
    }

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex != 0) return;
        _renderers.Add(r);
        r.RegistryIndex = _renderers.Count;
        r.RegisteredWith = this;
        RendererSetVersion++;
    }

    internal void Unregister(Renderer r)
    {
        int i = r.RegistryIndex - 1;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) return;
        int last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].RegistryIndex = i + 1;
        }
        _renderers.RemoveAt(last);
        r.RegistryIndex = 0;
        r.RegisteredWith = null;
        RendererSetVersion++;
    }

    internal void OnRendererChanged(Renderer r) => RendererSetVersion++;

    internal void Register(Light l)
    {
        if (l.RegistryIndex != 0) return;
        _lights.Add(l);
        l.RegistryIndex = _lights.Count;
    }

    internal void Unregister(Light l)
    {
        int i = l.RegistryIndex - 1;
        if (i < 0 || i >= _lights.Count || !ReferenceEquals(_lights[i], l)) return;
        int last = _lights.Count - 1;
        if (i != last)
        {
            _lights[i] = _lights[last];
            _lights[i].RegistryIndex = i + 1;
        }
        _lights.RemoveAt(last);
        l.RegistryIndex = 0;
    }

    internal void Register(Camera c)
    {
        if (c.RegistryIndex != 0) return;
        _cameras.Add(c);
        c.RegistryIndex = _cameras.Count;
    }

    internal void Unregister(Camera c)
    {
        int i = c.RegistryIndex - 1;
        if (i < 0 || i >= _cameras.Count || !ReferenceEquals(_cameras[i], c)) return;
        int last = _cameras.Count - 1;
        if (i != last)
        {
            _cameras[i] = _cameras[last];
            _cameras[i].RegistryIndex = i + 1;
        }
        _cameras.RemoveAt(last);
        c.RegistryIndex = 0;
    }

    /// <summary>Enabled cameras in drawing order (rising depth) into the list given.</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        into.AddRange(_cameras);
        // Equal depths keep the order the cameras came in, so two such cameras never swap between frames.
        if (into.Count > 1) into.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.RegistryIndex.CompareTo(b.RegistryIndex));
    }

    /// <summary>Fog, ambient light and lightmaps belong to a scene: a new scene starts from the defaults.</summary>
    public override void SceneUnloading()
    {
        fog = false;
        fogColor = DefaultFogColor;
        fogMode = FogMode.Linear;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        fogDensity = 0.01f;
        ambientLight = DefaultAmbient;
        _lightmaps = Array.Empty<Texture2D>();
        StaticLighting = null;
        _cullGroups.Clear();
        _cullGroupNames.Clear();
        Array.Clear(_cullHidden);
        CullMaskVersion++;
    }
}
