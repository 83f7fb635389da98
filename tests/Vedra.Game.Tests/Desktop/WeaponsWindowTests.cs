/*
 * Plays two weapon scenes in a real window and saves screenshots along the way. Each test creates
 * a world, opens a WindowHost on it and drives the player through an InputRun, whose host advances
 * the game, while the window host draws frames only when a shot is taken. The steps build on each
 * other: the ragdoll exists only after the hit, the trap only after she has come back, and the
 * player is held only after he has walked into it.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Game.Tests.Enemies;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// The weapons in a real window, played through the input events: the shotgun in hand at the
/// moment it fires at her, her body on the hall floor, the player held in her trap with the
/// release bar filling (kept in the temp folder's "vedra-weapon-shots-PID" to look at).
/// </summary>
[Collection(InProcessWindow.Name)]
public class WeaponsWindowTests
{
    /// <summary>
    /// The process id keeps test runs that go on at the same time out of each other's pictures.
    /// </summary>
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), $"vedra-weapon-shots-{Environment.ProcessId}");

    private static double Brightness(string path) => ShotBrightness.Of(path);

    [RenderWindowFact]
    public void The_shotgun_firing_her_body_on_the_floor_and_the_held_player_with_the_bar_are_drawn()
    {
        Directory.CreateDirectory(Shots);
        var prefs = Path.Combine(Shots, "prefs.json");
        // Preferences left in the folder would change how the run starts, so they are deleted
        // before the world is created. The other test uses a file name of its own for the same
        // reason.
        File.Delete(prefs);
        var options = new LaunchOptions { Seed = 11, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        // Both values are set before the modules start and the first frame runs, so the scripts
        // find them from the beginning.
        world.Prefs.SetInt("randomNR", 5);
        world.Prefs.SetInt("DiffData", 0);
        using var host = WindowHost.Open(options, world, TextWriter.Null, TextWriter.Null, 1280, 720, vsync: false);
        Assert.NotNull(host);
        host.StartModules();
        var run = new InputRun(world, registerScenes: false);
        // The old picture is deleted first, so the file found afterwards must be from this
        // request. Two frames are drawn because the request has to be taken up and its picture
        // written; the mean grey must exceed 3 of 255, which a black frame fails.
        string Shot(string name)
        {
            var path = Path.Combine(Shots, name);
            File.Delete(path);
            host!.Screenshots.Request(path);
            host.Frame(run.Host.FrameTime);
            host.Frame(run.Host.FrameTime);
            Assert.True(File.Exists(path), $"no screenshot {name}");
            Assert.True(Brightness(path) > 3, $"{name} is black");
            return path;
        }

        run.AwaitControl();
        run.FetchAndLoadShotgun();
        run.Go(new Vector3(20, 0, 3), 0.5f);
        var she = new Vector3(20, 0, 10);
        run.LookAt(she + new Vector3(0, 1.5f, 0));
        Shot("shotgun-loaded.png");
        run.Setup($"hunter-at {she.X} {she.Y} {she.Z} 180");
        run.Host.StepFrames(2);
        var ai = run.Hunter;
        // Aims at where she stands after two frames, not at the spot she was placed on, since she
        // may have moved in between.
        run.LookAt(ai.transform.Position + new Vector3(0, 1.5f, 0));
        run.Key("MouseLeft", true);
        run.Host.StepFrames(2);
        run.Key("MouseLeft", false);
        run.Host.StepFrames(2);
        Shot("shotgun-firing.png");
        // Asserted after the picture, so that when the shot misses there is still an image to look
        // at.
        Assert.True(ai.hitByGun);

        // Gives the body time to fall before its hips are measured; he then stands about 2.3 units
        // off and looks slightly above them.
        run.Host.RunSeconds(2.5);
        var hips = world.Find("VedraForceRagdoll(Clone)")!.Transform.Find("hips")!.Position;
        run.Go(hips + new Vector3(0.6f, 0, -2.2f), 0.4f);
        run.LookAt(hips + new Vector3(0, 0.2f, 0));
        Shot("ragdoll.png");
        var fade = world.Find("VedraForceRagdoll(Clone)")!.GetComponent<RagdollShotFade>()!;
        // RunUntil returns false when the 12 seconds pass without the condition, so a fade that
        // never starts fails here and does not hang the test.
        Assert.True(run.Host.RunUntil(() => fade.ragdollFade, 12), "the body never began to fade");
        run.Host.RunSeconds(2.5);
        Shot("ragdoll-fading.png");

        // She comes back after normal's minute; a search of hers ends in the hall and leaves a trap.
        var restart = world.Find("GameController")!.GetComponent<Vedra.Game.Enemies.vedraRestart>()!;
        // The limit of 90 seconds leaves half a minute of slack over her one-minute absence.
        Assert.True(run.Host.RunUntil(() => !ai.hitByGun, 90), "she never came back");
        // He keeps out of her sight in the living room meanwhile.
        run.Setup("hunter-off");
        run.Go(new Vector3(8, 0, 6), 0.8f);
        // She is put in the hall first and her search ended there second, since the trap drops
        // where she is.
        run.Setup("hunter-at 19 0 9 0");
        run.Setup("search-ends");
        Assert.True(run.Host.RunUntil(() => world.FindObjectsOfType<BearTrap>().Any(), 14), "no trap dropped");
        var trap = world.FindObjectsOfType<BearTrap>().Single();
        run.Host.RunSeconds(1.5);
        run.Setup("hunter-off");
        var at = trap.transform.Position;
        // The trap can close before he reaches its centre, and then the walk cannot finish and
        // throws. The filter accepts the exception only when he is stuck; any other blocked walk
        // still fails the test.
        try { run.Go(at, 0.3f); }
        catch (InvalidOperationException) when (trap.playerStuck) { }
        // Go may stop up to 0.3 from the target without touching the trap, so a straight walk to
        // within 0.05 covers the rest.
        if (!trap.playerStuck) run.Straight(trap.transform.Position, 0.05f, 3);
        Assert.True(trap.playerStuck, $"the trap did not take him: at {run.Feet}, the trap at {trap.transform.Position} (dropped at {at}), snapped {trap.beartrapOn}");
        run.LookAt(at + new Vector3(0, 0.1f, 0.15f));
        // R stays down while the picture is taken, so the release bar is caught as it fills.
        run.Key("R", true);
        run.Host.RunSeconds(1.1);
        Shot("trap-held.png");
        Assert.False(restart.startTimer2);
    }

    [RenderWindowFact]
    public void Her_frozen_figure_and_the_pieces_it_breaks_into_are_drawn()
    {
        Directory.CreateDirectory(Shots);
        var prefs = Path.Combine(Shots, "prefs-freeze.json");
        File.Delete(prefs);
        var options = new LaunchOptions { Seed = 11, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        world.Prefs.SetInt("randomNR", 5);
        using var host = WindowHost.Open(options, world, TextWriter.Null, TextWriter.Null, 1280, 720, vsync: false);
        Assert.NotNull(host);
        host.StartModules();
        var run = new InputRun(world, registerScenes: false);
        void Shot(string name)
        {
            var path = Path.Combine(Shots, name);
            File.Delete(path);
            host!.Screenshots.Request(path);
            host.Frame(run.Host.FrameTime);
            host.Frame(run.Host.FrameTime);
            Assert.True(File.Exists(path) && Brightness(path) > 3, $"no screenshot {name}");
        }
        run.AwaitControl();
        run.Go(new Vector3(20, 0, 5), 0.5f);
        var she = new Vector3(20, 0, 10.5f);
        run.LookAt(she + new Vector3(0, 1.3f, 0));
        run.Setup($"hunter-at {she.X} {she.Y} {she.Z} 150");
        // Caught in the freeze trap (its springing is the trap's own test): she stiffens and stands frozen.
        run.Hunter.freeze = true;
        run.Host.RunSeconds(3.5);
        var body = world.Find("VedraFreezedoll(Clone)")!.GetComponent<Vedra.Game.Enemies.VedraBreak>()!;
        Shot("frozen.png");
        Assert.True(run.Host.RunUntil(() => body.haveBreaked, 8));
        // Lets the pieces spread and fall before the view is lowered from 1.3 to 0.3 above the
        // floor to take them in.
        run.Host.RunSeconds(1.5);
        run.LookAt(she + new Vector3(0, 0.3f, 0));
        Shot("frozen-broken.png");
    }
}
