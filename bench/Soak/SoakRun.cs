using Vedra.Engine;
using Vedra.Game.Scenes;

namespace Vedra.Bench.Soak;

/// <summary>
/// A world of the real game stepped at a fixed frame time with the random player at the
/// controls, and what it is watched for: errors in the log, the census of every house load
/// (right after the build and once settled), the largest object count, the managed heap, the
/// scene loads, and scenes the player could not get out of.
/// </summary>
public sealed class SoakRun : IDisposable
{
    private SoakVisit? _settling;
    private string _lastScene = "";
    private bool _stallCounted;

    public SoakRun(World world, int seed, SoakPlayerOptions? options = null, float frameTime = 1f / 60f)
    {
        World = world;
        Player = new SoakPlayer(world, seed, options);
        Host = new HeadlessHost(world) { FrameTime = frameTime, BeforeFrame = h => Player.BeforeFrame(h.FrameTime) };
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SoakPlayer Player { get; }

    /// <summary>Unscaled seconds a house visit runs before its settled census is taken.</summary>
    public double SettleSeconds { get; init; } = 1.0;
    /// <summary>Collect garbage and weigh the managed heap at every settled census (costly: benchmark only).</summary>
    public bool MeasureMemory { get; init; }

    /// <summary>Called when a house visit's settled census was taken.</summary>
    public Action<SoakVisit>? Settled { get; set; }

    public List<SoakVisit> Visits { get; } = new();
    public Dictionary<string, int> LoadsByScene { get; } = new(StringComparer.Ordinal);
    /// <summary>Scene changes by "from -> to", a reload of the same scene included.</summary>
    public Dictionary<string, int> Transitions { get; } = new(StringComparer.Ordinal);
    private string _loadedScene = "";
    private SceneObject? _body;
    private System.Numerics.Vector3 _lastPosition;
    private float _lastYaw;

    /// <summary>Metres the player's body moved in the house, and degrees it turned, over the whole run.</summary>
    public double WalkedMetres { get; private set; }
    public double TurnedDegrees { get; private set; }
    public int SceneLoads => LoadsByScene.Values.Sum();
    public long Frames { get; private set; }
    public int MaxObjects { get; private set; }
    /// <summary>Times a scene held the player more than a minute past his wish to leave it.</summary>
    public List<string> Stalls { get; } = new();

    /// <summary>Loads the first scene now, as the program does.</summary>
    public void Start(string scene = SplashScene.Name) => World.Scenes.LoadNow(scene);

    public void Step()
    {
        Host.StepFrame();
        Frames++;
        int objects = World.Objects.Count;
        if (objects > MaxObjects) MaxObjects = objects;

        if (_settling != null && World.Time.UnscaledTime - _settling.LoadedAt >= SettleSeconds)
        {
            _settling.Settled = SoakCensus.Take(World);
            if (MeasureMemory) _settling.ManagedMb = ManagedMegabytes();
            var done = _settling;
            _settling = null;
            Settled?.Invoke(done);
        }

        if (_body != null && !_body.IsDestroyed)
        {
            var p = _body.Transform.Position;
            float yaw = _body.Transform.EulerAngles.Y;
            float step = System.Numerics.Vector3.Distance(p, _lastPosition);
            if (step < 5f) WalkedMetres += step; // a reset to the bed is no walk
            TurnedDegrees += Math.Abs(((yaw - _lastYaw) % 360 + 540) % 360 - 180);
            _lastPosition = p;
            _lastYaw = yaw;
        }

        var scene = World.Scenes.ActiveSceneName;
        if (scene != _lastScene) { _lastScene = scene; _stallCounted = false; }
        if (!_stallCounted && Player.Overstay > 60)
        {
            _stallCounted = true;
            Stalls.Add($"{scene} at {World.Time.UnscaledTime:0.0} s");
        }
    }

    public void RunWhile(Func<bool> keepGoing)
    {
        while (keepGoing()) Step();
    }

    private void OnSceneLoaded(string name, int buildIndex)
    {
        LoadsByScene.TryGetValue(name, out int n);
        LoadsByScene[name] = n + 1;
        var step = $"{(_loadedScene.Length == 0 ? "start" : _loadedScene)} -> {name}";
        Transitions.TryGetValue(step, out int k);
        Transitions[step] = k + 1;
        _loadedScene = name;
        _settling = null;
        _body = null;
        if (name != HouseScene.Name) return;
        // The body waits hidden in bed until the first morning hands it over.
        _body = World.FindIncludingInactive("Player") is { Tag: "Player" } body ? body : null;
        if (_body != null) { _lastPosition = _body.Transform.Position; _lastYaw = _body.Transform.EulerAngles.Y; }
        // The first two visits and the latest keep their whole census; the ones between only their object counts.
        if (Visits.Count >= 3) Visits[^1].Trim();
        var visit = new SoakVisit { Index = Visits.Count, LoadedAt = World.Time.UnscaledTime, AtLoad = SoakCensus.Take(World) };
        Visits.Add(visit);
        _settling = visit;
        if (visit.AtLoad["objects"] > MaxObjects) MaxObjects = visit.AtLoad["objects"];
    }

    /// <summary>Error entries of the log: how many distinct ones, and how often they came in all.</summary>
    public (int distinct, int total) Errors
    {
        get
        {
            var errors = World.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
            return (errors.Count, errors.Sum(e => e.Count));
        }
    }

    /// <summary>Visits whose settled census was taken, in order.</summary>
    public IReadOnlyList<SoakVisit> SettledVisits => Visits.Where(v => v.Settled != null).ToList();

    /// <summary>
    /// Growth of one census count from a settled house visit to the last, per visit between them:
    /// from the first for the objects, from the second for the rest (services made on first use
    /// exist by then).
    /// </summary>
    public double GrowthPerVisit(string key)
    {
        var s = SettledVisits;
        int from = key == "objects" ? 0 : 1;
        if (s.Count < from + 2 || !s[from].Settled!.ContainsKey(key) || !s[^1].Settled!.ContainsKey(key)) return 0;
        return (s[^1].Settled![key] - s[from].Settled![key]) / (double)(s[^1].Index - s[from].Index);
    }

    public static double ManagedMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }

    public void Dispose()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        Player.Dispose();
    }
}
