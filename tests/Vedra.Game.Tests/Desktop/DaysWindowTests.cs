/*
 * Plays one seeded run of the game in a real 1280 by 720 window and judges five moments of it by
 * how bright their screenshots are. Until steps the world to a given world time, Shot makes the
 * window draw and save a picture, and Brightness turns that picture into two averages for the
 * assertions. The stages share one world whose clock only moves on, so each starts from the state
 * the one before left, and their order matters.
 */
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Engine;
using Vedra.Game.Days;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// The days in a real window: a morning's title, the view from under a bed and game-over scene 4,
/// each judged by its screenshot (kept in the temp folder's "vedra-days-shots-PID" to look at).
/// </summary>
[Collection(InProcessWindow.Name)]
public class DaysWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), $"vedra-days-shots-{Environment.ProcessId}");

    /// <summary>Mean brightness of the whole picture and of its middle band, 0 to 255.</summary>
    private static (double all, double middle) Brightness(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var img = Raylib.LoadImage(path);
        // An image that fails to load has zero width, so this stops before the divisions below
        // would give NaN.
        Assert.True(img.Width > 0, $"{path} is not a readable PNG");
        double all = 0, mid = 0;
        int n = 0, m = 0;
        // One pixel in sixteen is enough for an average. In a 1280 by 720 picture the middle band
        // is roughly x 448 to 832 and y 288 to 432.
        for (int y = 0; y < img.Height; y += 4)
        for (int x = 0; x < img.Width; x += 4)
        {
            var c = Raylib.GetImageColor(img, x, y);
            double v = (c.R + c.G + c.B) / 3.0;
            all += v; n++;
            if (y > img.Height * 0.4 && y < img.Height * 0.6 && x > img.Width * 0.35 && x < img.Width * 0.65) { mid += v; m++; }
        }
        Raylib.UnloadImage(img);
        return (all / n, mid / m);
    }

    [RenderWindowFact]
    public void A_title_the_view_from_under_a_bed_and_a_game_over_scene_are_drawn()
    {
        Directory.CreateDirectory(Shots);
        var prefs = Path.Combine(Shots, "prefs.json");
        File.Delete(prefs);
        var options = new LaunchOptions { Seed = 3, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        using var host = WindowHost.Open(options, world, TextWriter.Null, TextWriter.Null, 1280, 720, vsync: false);
        Assert.NotNull(host);
        host.StartModules();
        world.Scenes.LoadNow(HouseScene.Name);
        const float dt = 1f / 30f;
        // Takes an absolute world time, so relative waits add world.Time.Time. A time already
        // reached returns at once.
        void Until(double t) { while (world.Time.Time < t) world.Step(dt); }
        string Shot(string name)
        {
            var path = Path.Combine(Shots, name);
            // With the old picture gone, finding the file after the two frames proves it was
            // written now.
            File.Delete(path);
            host!.Screenshots.Request(path);
            host.Frame(dt);
            host.Frame(dt);
            Assert.True(File.Exists(path), $"no screenshot {name}");
            return path;
        }

        Until(6.4);
        var title = Brightness(Shot("day-title.png"));
        // A lit title on a dark screen passes, say 30 in the middle against 8 overall; an evenly
        // lit picture has equal averages and fails.
        Assert.True(title.middle > title.all * 2 && title.all < 20, $"title: {title}");

        Until(22);
        world.FindIncludingInactive("BedButton1")!.GetComponent<bedButton>()!.TaskOnClick();
        Until(23);
        var bed = Brightness(Shot("under-bed.png"));
        Assert.True(bed.all > 3, $"under the bed: {bed}");

        world.FindIncludingInactive("BedButton1")!.GetComponent<bedButton>()!.TaskOnClick();
        var days = world.FindIncludingInactive(Vedra.Game.Scenes.House.HouseDays.HolderName)!.GetComponent<startNewDay>()!;
        var end = world.FindIncludingInactive("GameController")!.GetComponent<endDay>()!;
        // Set only before the first EndDay; the second one starts from whatever count the first
        // leaves.
        days.daysCounter = 4;
        end.StartCoroutine(end.EndDay());
        Until(world.Time.Time + 7.2 + 1.0);
        var last = Brightness(Shot("last-day-title.png"));
        Assert.True(last.middle > last.all * 1.5 && last.all < 25, $"last day: {last}");
        Until(world.Time.Time + 16);
        end.StartCoroutine(end.EndDay());
        // Both game-over waits count from this moment, so time spent taking the first shot does
        // not shift the second.
        double start = world.Time.Time;
        Until(start + 7.5 + 20);
        var scene4 = Brightness(Shot("game-over-4.png"));
        Assert.True(scene4.all > 3, $"scene 4: {scene4}");
        Until(start + 7.5 + 29);
        var over = Brightness(Shot("game-over-title.png"));
        Assert.True(over.middle > over.all * 2, $"game-over title: {over}");
    }
}
