using Vedra.Bench.Soak;
using Vedra.Desktop;
using Vedra.Engine;
using Vedra.Engine.Storage;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Soak;

public sealed class SoakTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-soak-" + Guid.NewGuid().ToString("N"));

    public SoakTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Theory]
    [InlineData(null)]
    // Values no menu would store: out of range, negative, huge.
    [InlineData("""{"DiffData": 42, "graphSettings": 9, "slideData": -100000, "musikOnOff": 5, "GDPRoption": 7, "fogOnOff": -3, "NightMareOnOff": 2, "twoLocksOnOff": 99, "fogOnExtreme": 4, "DiffGOsceneData": 77, "randomNR": -9, "teddyInPlace": 3}""")]
    public void A_short_random_game_keeps_the_log_clean_the_house_the_same_size_and_every_stored_choice(string? storedBefore)
    {
        var prefsPath = Path.Combine(_dir, "prefs.json");
        if (storedBefore != null) File.WriteAllText(prefsPath, storedBefore);
        var lines = new StringWriter();
        var world = GameSession.CreateWorld(new LaunchOptions { Headless = true, Seed = 5, PrefsPath = prefsPath }, lines);
        var ledger = new PreferenceLedger(world.Prefs, world);
        world.Prefs = ledger;
        using var run = new SoakRun(world, seed: 11, new SoakPlayerOptions { MenuSeconds = (1, 4), HouseSeconds = (25, 28) });
        var houses = new List<WeakReference>();
        world.Scenes.SceneLoaded += (name, _) => { if (name == HouseScene.Name) houses.Add(new WeakReference(world.FindWithTag("Player"))); };
        run.Start();
        // From the splash through three loads of the house: two full round trips to the menu.
        run.RunWhile(() => run.SettledVisits.Count < 3 && world.Time.UnscaledTime < 200);

        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.ToString()).ToList();
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join("\n", errors));
        Assert.Empty(run.Stalls);
        // Each of the three house visits starts with its first morning (about 20 s): he plays a few seconds after it.
        Assert.InRange(world.Time.Time, 60, 130);
        Assert.Equal(3, run.SettledVisits.Count);
        Assert.True(run.LoadsByScene[MenuScene.Name] >= 3, "the player went back to the menu from the house twice");
        Assert.True(run.WalkedMetres > 5, $"the player walked only {run.WalkedMetres:0.0} m");

        // The objects are the same at the second and third build of the house as at the first:
        // a scene load gives back everything the previous scene had.
        Assert.All(run.Visits, v => Assert.Equal(run.Visits[0].AtLoad["objects"], v.AtLoad["objects"]));
        // So is every other count the world keeps, once the services made on first use exist.
        var second = run.Visits[1].AtLoad;
        foreach (var (key, count) in second)
            Assert.True(count == run.Visits[2].AtLoad[key], $"{key}: {count} at the second house load, {run.Visits[2].AtLoad[key]} at the third");
        // A second in, the objects may differ only by what the player's own play made (a noise
        // marker, a dropped copy); a leak of a scene's worth would be hundreds.
        var settled = run.SettledVisits.Select(v => v.Settled!["objects"]).ToList();
        Assert.All(settled, n => Assert.InRange(n - settled[0], -2, 2));

        // Nothing keeps an unloaded house alive: its player is garbage once the next house is built.
        Collect();
        Assert.All(houses.SkipLast(1), h => Assert.False(h.IsAlive, "an unloaded house is still reachable"));

        // What the player chose in the menu is stored, and the file on disk says the same.
        var menuKeys = ledger.LastWrites.Where(kv => kv.Value.scene == MenuScene.Name).Select(kv => kv.Key).ToList();
        if (storedBefore == null) Assert.Contains(SettingsKeys.GDPRoption, menuKeys); // a fresh game asks for consent before anything
        Assert.Contains(SettingsKeys.slideData, ledger.LastWrites.Keys); // the pause panel's menu button stores it
        Assert.True(menuKeys.Any(k => k is SettingsKeys.DiffData or SettingsKeys.fogOnOff or SettingsKeys.NightMareOnOff
            or SettingsKeys.twoLocksOnOff or SettingsKeys.musikOnOff or SettingsKeys.graphSettings),
            "with this seed the player changes an option in the menu; written there: " + string.Join(", ", menuKeys));
        var reread = new FilePreferenceStore(prefsPath, w => Assert.Fail(w)).Snapshot();
        foreach (var (key, (value, scene)) in ledger.LastWrites)
        {
            Assert.True(reread.TryGetValue(key, out var stored), $"{key} (set in {scene}) is missing from the file");
            Assert.Equal(value, stored);
            Assert.Equal(value, world.Prefs.GetInt(key));
        }
    }
}
