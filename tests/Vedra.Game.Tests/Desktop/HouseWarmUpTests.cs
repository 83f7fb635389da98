using Vedra.Desktop;
using Vedra.Engine.Navigation;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// A start in the house makes the hunter's navigation mesh and the house's painted notices on
/// workers while its build runs; the build takes them from there. The game must not notice: the
/// same replayed first morning ends in the same state as with everything made by the build itself.
/// </summary>
public sealed class HouseWarmUpTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-warmup-" + Guid.NewGuid().ToString("N"));

    public HouseWarmUpTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private const string Walk = """
        # once the first morning has handed him over (18 s): walk, turn, sidestep
        19.30 key W down
        19.95 mouse-move 60 0
        20.70 key W up
        20.71 key D down
        21.05 key D up
        """;

    private string Morning(Action? beside = null)
    {
        var home = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, "walk.replay"), Walk);
        var options = new LaunchOptions
        {
            Headless = true, Scene = "Scene", Seed = 5, Seconds = 21.5, ReplayPath = Path.Combine(home, "walk.replay"),
            DumpPath = Path.Combine(home, "end.json"), PrefsPath = Path.Combine(home, "prefs.json"),
        };
        var errors = new StringWriter();
        var world = GameSession.CreateWorld(options, errors);
        beside?.Invoke();
        world.Scenes.LoadNow("Scene");
        Assert.Equal(0, HeadlessRunner.Run(options, world, TextWriter.Null, errors, 60));
        return File.ReadAllText(options.DumpPath);
    }

    [Fact]
    public async Task A_first_morning_built_on_what_was_made_ahead_ends_as_one_built_alone()
    {
        var alone = Morning();
        Task? nav = null, art = null;
        // As in a start in the house: the build runs while the workers make them (which of the
        // two gets to a piece first depends on the machine; either way the result is the same).
        var ahead = Morning(() =>
        {
            nav = NavigationSystem.Prebake(HouseSceneBuilder.NavTriangles(HouseLayout.Shared), HouseSceneBuilder.NavSettings());
            art = Task.Run(HouseTitleArt.Warm);
        });
        await Task.WhenAll(nav!, art!);
        Assert.Equal(alone, ahead);
    }

    [Fact]
    public async Task A_mesh_baked_ahead_is_the_one_the_world_would_bake_and_is_handed_out_once()
    {
        var tris = new List<System.Numerics.Vector3>();
        NavigationSystem.AppendBoxTriangles(tris, new(0, -0.5f, 0), new(20, 1, 20), System.Numerics.Quaternion.Identity);
        NavigationSystem.AppendBoxTriangles(tris, new(3, 1, 2), new(2, 2, 2), System.Numerics.Quaternion.Identity);
        var settings = new NavBakeSettings { CellSize = 0.25f };
        var baked = new NavigationSystem();
        baked.Bake(tris, settings);

        var ahead = NavigationSystem.Prebake(tris, settings);
        var first = new NavigationSystem();
        first.Bake(tris, settings);
        var second = new NavigationSystem();
        second.Bake(tris, settings);

        Assert.True(ahead.IsCompleted, "the world's bake waited for the one ahead");
        Assert.Same(await (Task<NavMeshData>)ahead, first.Mesh);
        Assert.NotSame(first.Mesh, second.Mesh);
        foreach (var nav in new[] { first, second })
        {
            Assert.Equal((baked.CellCount, baked.RegionCount, baked.Mesh!.Hash), (nav.CellCount, nav.RegionCount, nav.Mesh!.Hash));
            Assert.Equal(baked.Mesh.Y, nav.Mesh.Y);
            Assert.Equal(baked.Mesh.Top, nav.Mesh.Top);
            Assert.Equal(baked.Mesh.Rects.Select(r => (r?.X0, r?.Z0, r?.X1, r?.Z1)), nav.Mesh.Rects.Select(r => (r?.X0, r?.Z0, r?.X1, r?.Z1)));
        }
    }
}
