namespace Vedra.Engine;

/// <summary>A scene: a name, a build position and the code that fills the world with it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);

/// <summary>
/// Scenes by name and build position. A load replaces the current scene at the end of the
/// frame; objects marked to survive stay.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _byName = new();
    private SceneDefinition? _pending;

    internal SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveBuildIndex { get; private set; } = -1;
    public IEnumerable<SceneDefinition> Registered => _byName.Values.OrderBy(s => s.BuildIndex);
    public bool LoadPending => _pending != null;

    /// <summary>Raised after a scene was built and woken, with its name and build position.</summary>
    public event Action<string, int>? SceneLoaded;

    public void Register(string name, int buildIndex, Action<World> build) =>
        _byName[name] = new SceneDefinition(name, buildIndex, build);

    public bool Exists(string name) => _byName.ContainsKey(name);

    /// <summary>Queues a load; it happens when the frame ends.</summary>
    public void LoadScene(string name)
    {
        if (!_byName.TryGetValue(name, out var def))
            throw new ArgumentException($"unknown scene \"{name}\"; known: {string.Join(", ", _byName.Keys)}", nameof(name));
        _pending = def;
    }

    public void LoadScene(int buildIndex)
    {
        var def = _byName.Values.FirstOrDefault(s => s.BuildIndex == buildIndex)
                  ?? throw new ArgumentException($"no scene at build position {buildIndex}", nameof(buildIndex));
        _pending = def;
    }

    /// <summary>Loads at once (the host's first scene, and tests).</summary>
    public void LoadNow(string name)
    {
        BuildNow(name);
        FinishBuild();
    }

    /// <summary>
    /// The first half of <see cref="LoadNow"/>: builds the scene's objects, but wakes none of
    /// them and tells no one yet; <see cref="FinishBuild"/> does. A host may build on another
    /// thread meanwhile doing something that does not touch the world (opening its window).
    /// </summary>
    public void BuildNow(string name)
    {
        LoadScene(name);
        Build();
    }

    /// <summary>Wakes the scene <see cref="BuildNow"/> built and tells of its load.</summary>
    public void FinishBuild() => Woken(_built);

    private SceneDefinition? _built;

    internal void ApplyPendingLoad()
    {
        Build();
        Woken(_built);
    }

    private void Build()
    {
        _built = null;
        if (_pending == null) return;
        var def = _pending;
        _pending = null;
        _world.UnloadSceneObjects();
        ActiveSceneName = def.Name;
        ActiveBuildIndex = def.BuildIndex;
        _world.Loading = true;
        try { def.Build(_world); }
        catch (Exception ex) { _world.Log.Exception(def, "build scene " + def.Name, ex); }
        finally { _world.Loading = false; }
        _built = def;
    }

    private void Woken(SceneDefinition? def)
    {
        if (def == null) return;
        _built = null;
        _world.Flush();
        _world.NotifySceneLoaded();
        try { SceneLoaded?.Invoke(def.Name, def.BuildIndex); }
        catch (Exception ex) { _world.Log.Exception(this, "scene loaded", ex); }
    }
}
