using Vedra.Desktop;
using Vedra.Desktop.Replay;
using Vedra.Engine;
using Vedra.Game.Tests.Interaction;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// A bot run kept as a replay file in its own folder (beside the tests, under "playthroughs"):
/// the bot's every input, with the seed, the first scene and the stored options. A run that fails
/// leaves there its replay and a dump of the state it stopped in, and names the folder; a run that
/// ends is played back from its file through the program's own headless path, which must reach the
/// same scenes on the same frames.
/// </summary>
internal sealed class RecordedRun
{
    public readonly string Folder;
    public readonly SceneWatch Scenes = new();
    public string ReplayPath => Path.Combine(Folder, "run.replay");
    public string StatePath => Path.Combine(Folder, "state.json");

    public RecordedRun(string name)
    {
        Folder = Path.Combine(AppContext.BaseDirectory, "playthroughs", name);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
    }

    /// <summary>Starts the run (recording from its first frame) and plays it; a failure leaves its replay and state.</summary>
    public T Play<T>(Func<RecordedRun, T> start, Func<T, HouseBot> bot, Action<T> play)
    {
        T run;
        try { run = start(this); }
        catch (Exception ex) when (ex is InvalidOperationException or PlaythroughStuck)
        {
            throw new PlaythroughStuck("the start", $"{ex.Message} (its replay is in {Folder})", ex);
        }
        var b = bot(run);
        try { play(run); }
        catch (Exception ex)
        {
            b.Finish();
            SceneDump.Write(b.World, StatePath);
            string where = $"its replay and final state are in {Folder}";
            if (ex is PlaythroughStuck stuck) throw new PlaythroughStuck(stuck.Step, $"{stuck.Detail}; {where}", ex);
            throw new PlaythroughStuck("an unexpected failure", $"{ex.GetType().Name}: {ex.Message}; {where}", ex);
        }
        Scenes.Look(b.World);
        EndFrame = b.World.Time.FrameCount;
        EndState = Fingerprint(b.World);
        b.Finish();
        return run;
    }

    /// <summary>The frame the run ended on, and what stood where then.</summary>
    public long EndFrame { get; private set; }
    public string EndState { get; private set; } = "";

    /// <summary>Where the player and the hunter are, to the millimetre, and the scene: equal only for the same run.</summary>
    private static string Fingerprint(World w)
    {
        static string At(SceneObject? o) => o == null ? "none" : FormattableString.Invariant($"{o.Transform.Position.X:0.000} {o.Transform.Position.Y:0.000} {o.Transform.Position.Z:0.000} {(o.ActiveInHierarchy ? "on" : "off")}");
        return $"{w.Scenes.ActiveSceneName}: player {At(w.FindIncludingInactive("Player"))}, hunter {At(w.FindIncludingInactive("VedraParent"))}";
    }

    /// <summary>The recording played back in a fresh world made as the program makes it: the scenes it went through, with their frames.</summary>
    public SceneWatch Replay() => Replay(out _);

    private SceneWatch Replay(out string? endState)
    {
        var script = ReplayParser.LoadScript(ReplayPath);
        var replayFolder = Path.Combine(Folder, "replayed");
        Directory.CreateDirectory(replayFolder);
        var options = Launcher.WithReplaySetup(new LaunchOptions
        {
            Headless = true,
            ReplayPath = ReplayPath,
            PrefsPath = Path.Combine(replayFolder, "prefs.json"),
        }, script.Setup);
        var errors = new StringWriter();
        var world = GameSession.CreateWorld(options, errors);
        Vedra.Game.Shell.ShellArt.Of(world).PaintPictures = false;
        var first = GameSession.ResolveFirstScene(world, options, out var sceneError) ?? throw new InvalidOperationException(sceneError);
        world.Scenes.LoadNow(first);
        var watch = new SceneWatch();
        watch.Look(world);
        string? state = null;
        long endFrame = EndFrame;
        int code = HeadlessRunner.Run(options, world, TextWriter.Null, errors, afterStep: w =>
        {
            watch.Look(w);
            if (w.Time.FrameCount == endFrame) state = Fingerprint(w);
        });
        endState = state;
        if (code != 0) throw new InvalidOperationException($"the replay of {ReplayPath} ended with code {code}: {errors}");
        return watch;
    }

    /// <summary>Plays the recording back and asserts it goes through the same scenes on the same frames.</summary>
    public void AssertReplaysTheSame()
    {
        var replayed = Replay(out var state);
        Assert.True(Scenes.Changes.SequenceEqual(replayed.Changes),
            $"the replay {ReplayPath} went {replayed}; the run went {Scenes}");
        Assert.True(state == EndState, $"on the run's last frame {EndFrame} the replay {ReplayPath} had {state ?? "(not reached)"}; the run had {EndState}");
    }
}
