using System.Numerics;

namespace Vedra.Engine;

/// <summary>
/// One running game: the loaded scene's objects, the clock, the random source, the scene
/// manager and the engine systems. Nothing here is static, so tests can run many worlds at once.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly Dictionary<string, List<SceneObject>> _byName = new();
    private readonly List<Component> _wakeQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(double at, SceneObject obj)> _delayedDestroy = new();
    private readonly List<EngineSystem> _systems = new();
    private EngineSystem[] _systemArray = Array.Empty<EngineSystem>();
    private long _serial;
    private bool _frameQuitting;

    public GameTime Time { get; } = new();
    /// <summary>Where what moved in the last step was before it, for drawing between steps.</summary>
    public PoseInterpolation Poses { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    public SceneManager Scenes { get; }
    public ScriptRegistry Scripts { get; } = new();
    public SequenceRunner Sequences { get; }
    public Storage.IPreferenceStore Prefs { get; set; }
    public IApplicationHost App { get; set; } = new RecordingApplicationHost();
    /// <summary>The host's and the game's services, registered at start-up; a missing one fails loudly.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>True while a scene builder runs: components wake only when it is done.</summary>
    public bool Loading { get; internal set; }
    public bool ApplicationPaused { get; private set; }
    /// <summary>Bumped whenever any transform moves; lets systems skip re-syncing when nothing did.</summary>
    internal long TransformEpoch;
    /// <summary>
    /// Transforms moved (each once, their children implied) since physics last read the list;
    /// kept only once physics asks for it, so it never grows unread.
    /// </summary>
    internal readonly List<Transform> MovedTransforms = new();
    internal bool TrackMovedTransforms;
    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<EngineSystem> Systems => _systemArray;

    public World(int seed = 0, Storage.IPreferenceStore? prefs = null, Log? log = null)
    {
        Random = new GameRandom(seed);
        Log = log ?? new Log();
        Prefs = prefs ?? new Storage.MemoryPreferenceStore();
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        // The engine's own systems, made with the world (each costs nothing until used).
        AddSystem(new Input.InputSystem());
        AddSystem(new Physics.PhysicsWorld());
        AddSystem(new Ui.UiSystem());
        AddSystem(new Animation.AnimationSystem());
        AddSystem(new Rendering.RenderingSystem());
        AddSystem(new Navigation.NavigationSystem());
        AddSystem(new Audio.AudioSystem());
    }

    // ---------------- systems ----------------

    /// <summary>
    /// The world's system of that type: the engine's own (input, physics, interface, animation,
    /// rendering, navigation, audio) exist from the start; others are added at start-up with
    /// <see cref="AddSystem"/>. Asking for one that was never added is an error that names it.
    /// </summary>
    public T System<T>() where T : EngineSystem
    {
        foreach (var s in _systemArray) if (s is T t) return t;
        throw new InvalidOperationException($"no {typeof(T).Name} system in this world: add it at start-up with World.AddSystem");
    }

    public T? TryGetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systemArray) if (s is T t) return t;
        return null;
    }

    /// <summary>Adds a system; a second system of the same class is an error.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        foreach (var s in _systems)
            if (s.GetType() == system.GetType()) throw new InvalidOperationException($"this world has a {system.GetType().Name} system already");
        system.World = this;
        _systems.Add(system);
        _systemArray = _systems.OrderBy(s => s.Order).ToArray();
        return system;
    }

    // ---------------- objects ----------------

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    internal void Register(SceneObject obj)
    {
        obj.Serial = ++_serial;
        _objects.Add(obj);
        AddName(obj, obj.Name);
    }

    private void AddName(SceneObject obj, string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<SceneObject>(1);
        list.Add(obj);
    }

    internal void OnRenamed(SceneObject obj, string old)
    {
        if (obj.IsDestroyed) return;
        if (_byName.TryGetValue(old, out var list)) { list.Remove(obj); if (list.Count == 0) _byName.Remove(old); }
        AddName(obj, obj.Name);
    }

    internal void OnComponentAdded(Component c) => _wakeQueue.Add(c);

    /// <summary>Wakes every component added since the last flush (creation, then enable).</summary>
    public void Flush()
    {
        if (Loading) return;
        int guard = 0;
        while (_wakeQueue.Count > 0 && guard++ < 64)
        {
            var batch = _wakeQueue.ToArray();
            _wakeQueue.Clear();
            foreach (var c in batch) Wake(c);
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken || c.Destroyed || !c.IsAttached || c.GameObject.IsDestroyed) return;
        if (!c.GameObject.ActiveInHierarchy) return; // wakes when its object is first shown
        c.Awoken = true;
        c.OnAwakeInternal();
        if (!c.Destroyed) c.RefreshActive();
    }

    internal void OnActiveChanged(SceneObject root)
    {
        if (Loading) return; // the end of loading wakes everything in one pass
        Walk(root.Transform);

        void Walk(Transform t)
        {
            foreach (var c in t.GameObject.Components.ToArray())
            {
                if (!c.Awoken) { if (t.GameObject.ActiveInHierarchy) Wake(c); }
                else c.RefreshActive();
            }
            foreach (var child in t.Children.ToArray()) Walk(child);
        }
    }

    /// <summary>First active object of that name; a slash path walks from a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            if (!_byName.TryGetValue(rootName, out var roots)) return null;
            foreach (var r in roots)
            {
                if (r.Parent != null) continue;
                var found = slash < 0 ? r.Transform : r.Transform.Find(trimmed[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
            return null;
        }
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also returns hidden objects.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        if (!_byName.TryGetValue(name, out var list) || list.Count == 0) return null;
        foreach (var o in list) if (!o.IsDestroyed) return o;
        return null;
    }

    public IReadOnlyList<SceneObject> FindAllNamed(string name) =>
        _byName.TryGetValue(name, out var list) ? list.Where(o => !o.IsDestroyed).ToArray() : Array.Empty<SceneObject>();

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects) if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public IReadOnlyList<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects) if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.Destroyed && (includeInactive || c.IsEnabledSelf)) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.Destroyed && (includeInactive || c.IsEnabledSelf)) list.Add(t);
        }
        return list;
    }

    // ---------------- copies and destroy ----------------

    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(this, template, parent?.Transform);
        Flush();
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(this, template, parent?.Transform, position, rotation);
        Flush();
        return copy;
    }

    /// <summary>Destroyed at the end of the frame; until then it can still be found.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.PendingDestroy || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) Destroy(obj);
        else _delayedDestroy.Add((Time.Time + delaySeconds, obj));
    }

    public void Destroy(Component c)
    {
        if (c is Transform) { Destroy(c.GameObject); return; }
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>Destroys now (scene unload and tests); scripts use the deferred form.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.SetParent(null, true);
        Kill(obj.Transform);
    }

    private void Kill(Transform t)
    {
        var obj = t.GameObject;
        foreach (var child in t.Children.ToArray()) Kill(child);
        obj.IsDestroyed = true;
        foreach (var c in obj.Components.ToArray())
        {
            c.Destroyed = true;
            if (c.WasActive) { c.WasActive = false; Guard(c, "disable", () => c.OnActiveChanged(false)); }
            Guard(c, "destroy", c.OnDestroyedInternal);
        }
        if (_byName.TryGetValue(obj.Name, out var list)) { list.Remove(obj); if (list.Count == 0) _byName.Remove(obj.Name); }
        _removedSinceCompact++;
    }

    private int _removedSinceCompact;

    private void RunDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
                if (_delayedDestroy[i].at <= Time.Time + 1e-6) { Destroy(_delayedDestroy[i].obj); _delayedDestroy.RemoveAt(i); }
        }
        if (_destroyComponents.Count > 0)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps)
            {
                if (c.Destroyed || !c.IsAttached) continue;
                c.Destroyed = true;
                if (c.WasActive) { c.WasActive = false; Guard(c, "disable", () => c.OnActiveChanged(false)); }
                Guard(c, "destroy", c.OnDestroyedInternal);
                c.GameObject.RemoveComponent(c);
            }
        }
        if (_destroyQueue.Count > 0)
        {
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs)
            {
                if (o.IsDestroyed) continue;
                if (o.Transform.Parent != null) o.Transform.SetParent(null, false);
                Kill(o.Transform);
            }
        }
        if (_removedSinceCompact > 0)
        {
            _objects.RemoveAll(o => o.IsDestroyed);
            _removedSinceCompact = 0;
        }
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        Mark(root.Transform);
        static void Mark(Transform t) { t.GameObject.Persistent = true; foreach (var c in t.Children) Mark(c); }
    }

    // ---------------- the frame ----------------

    /// <summary>
    /// One frame: input, fixed steps (scripts, physics, triggers), per-frame calls, timed
    /// sequences, animation, late calls, audio, drawing pass, deferred destroys, scene load.
    /// </summary>
    public void Step(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f) frameSeconds = 0f;
        Poses.BeginStep();
        try { StepFrame(frameSeconds); }
        finally { Poses.EndStep(); }
    }

    private void StepFrame(float frameSeconds)
    {
        Time.FrameCount++;
        Time.UnscaledDeltaTime = frameSeconds;
        Time.UnscaledTime += frameSeconds;
        float scaled = MathF.Min(frameSeconds, GameTime.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameDelta = scaled;
        Time.Time += scaled;
        Flush();
        RunStarts();

        foreach (var s in _systemArray) GuardSystem(s, "input", s.BeginFrame);

        if (Time.TimeScale > 0f)
        {
            Time.Accumulator += scaled;
            float fixedDt = Time.FixedDeltaTime;
            int steps = 0;
            while (Time.Accumulator >= fixedDt - 1e-6f && steps < 16)
            {
                Time.Accumulator -= fixedDt;
                steps++;
                FixedStep(fixedDt);
            }
            if (steps == 16) Time.Accumulator = 0f; // far behind: drop the backlog rather than spiral
        }

        RunStarts();
        foreach (var s in Scripts.Update.Snapshot())
        {
            if (!s.WasActive) continue;
            try { s.Update(); } catch (Exception ex) { Log.Exception(s, nameof(Script.Update), ex); }
        }
        Sequences.Step();
        foreach (var s in _systemArray) GuardSystem(s, "animation", () => s.Animate(scaled));
        foreach (var s in Scripts.LateUpdate.Snapshot())
        {
            if (!s.WasActive) continue;
            try { s.LateUpdate(); } catch (Exception ex) { Log.Exception(s, nameof(Script.LateUpdate), ex); }
        }
        foreach (var s in _systemArray) GuardSystem(s, "late frame", () => s.LateFrame(scaled));
        foreach (var s in Scripts.OnPreCull.Snapshot())
        {
            if (!s.WasActive) continue;
            try { s.OnPreCull(); } catch (Exception ex) { Log.Exception(s, nameof(Script.OnPreCull), ex); }
        }
        RunGuiPass();
        RunDestroys();
        Scenes.ApplyPendingLoad();
        foreach (var s in _systemArray) GuardSystem(s, "end frame", s.EndFrame);
        if (_frameQuitting) { _frameQuitting = false; App.Quit(); }
    }

    private void FixedStep(float dt)
    {
        Time.InFixedStep = true;
        Time.FixedTime += dt;
        try
        {
            RunStarts();
            foreach (var s in Scripts.FixedUpdate.Snapshot())
            {
                if (!s.WasActive) continue;
                try { s.FixedUpdate(); } catch (Exception ex) { Log.Exception(s, nameof(Script.FixedUpdate), ex); }
            }
            foreach (var s in _systemArray) GuardSystem(s, "physics step", () => s.FixedStep(dt));
            foreach (var s in _systemArray) GuardSystem(s, "physics events", () => s.AfterFixedStep(dt));
            Sequences.FixedStepCount++;
        }
        finally { Time.InFixedStep = false; }
    }

    [ThreadStatic] private static World? _guiWorld;

    /// <summary>The world whose interface drawing pass runs on this thread (the immediate-mode helpers draw into it).</summary>
    internal static World? CurrentGuiWorld => _guiWorld;

    /// <summary>The script whose OnGUI is running, else null.</summary>
    public Script? GuiScript { get; private set; }

    /// <summary>The interface drawing pass: every active script's OnGUI.</summary>
    public void RunGuiPass()
    {
        var outer = _guiWorld;
        _guiWorld = this;
        try
        {
            foreach (var s in Scripts.OnGUI.Snapshot())
            {
                if (!s.WasActive) continue;
                GuiScript = s;
                try { s.OnGUI(); } catch (Exception ex) { Log.Exception(s, nameof(Script.OnGUI), ex); }
            }
        }
        finally
        {
            GuiScript = null;
            _guiWorld = outer;
        }
    }

    private void RunStarts()
    {
        var pending = Scripts.PendingStart;
        int guard = 0;
        while (pending.Count > 0 && guard++ < 64)
        {
            var batch = pending.ToArray();
            pending.Clear();
            foreach (var s in batch)
            {
                // A script hidden again before its first step gets it when it is shown again.
                if (s.Started || s.Destroyed || !s.WasActive) continue;
                s.Started = true;
                try { s.Start(); } catch (Exception ex) { Log.Exception(s, nameof(Script.Start), ex); }
            }
        }
    }

    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        foreach (var s in Scripts.Pause.Snapshot())
        {
            if (!s.WasActive) continue;
            try { s.OnApplicationPause(paused); } catch (Exception ex) { Log.Exception(s, nameof(Script.OnApplicationPause), ex); }
        }
    }

    /// <summary>Asks the host to quit at the end of this frame.</summary>
    public void Quit() => _frameQuitting = true;

    // ---------------- scene swap ----------------

    internal void UnloadSceneObjects()
    {
        foreach (var s in _systemArray) GuardSystem(s, "scene unloading", s.SceneUnloading);
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed && !o.Persistent && o.Parent == null) Kill(o.Transform);
        _objects.RemoveAll(o => o.IsDestroyed);
        _destroyQueue.Clear();
        _delayedDestroy.Clear();
        _wakeQueue.RemoveAll(c => c.Destroyed);
        Scripts.Compact();
        _removedSinceCompact = 0;
        Time.LevelLoadTime = Time.Time;
    }

    internal void NotifySceneLoaded()
    {
        foreach (var s in _systemArray) GuardSystem(s, "scene loaded", s.SceneLoaded);
    }

    // ---------------- error isolation ----------------

    internal void Guard(object source, string callback, Action action)
    {
        try { action(); }
        catch (Exception ex) { Log.Exception(source, callback, ex); }
    }

    private void GuardSystem(EngineSystem s, string phase, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Exception(s, phase, ex); }
    }
}
