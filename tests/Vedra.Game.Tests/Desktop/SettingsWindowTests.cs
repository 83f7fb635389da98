namespace Vedra.Game.Tests.Desktop;

/// <summary>The settings as the window puts them into effect: the picture's gamma, and a console a player can read.</summary>
public class SettingsWindowTests
{
    private static double MeanLuma(RenderWindowTests.Picture pic)
    {
        double sum = 0;
        foreach (var (r, g, b) in pic.Samples) sum += 0.299 * r + 0.587 * g + 0.114 * b;
        return sum / pic.Samples.Length;
    }

    [RenderWindowFact]
    public void A_higher_gamma_lifts_the_dark_room_and_a_plain_start_prints_only_the_games_own_lines()
    {
        var dir = RenderWindowTests.TempDir();
        var means = new List<double>();
        foreach (var gamma in new[] { "1", "2" })
        {
            var sub = Path.Combine(dir, "g" + gamma);
            Directory.CreateDirectory(sub);
            File.WriteAllText(Path.Combine(sub, "settings.json"), $"{{ \"gamma\": {gamma} }}");
            var shot = Path.Combine(sub, "shot.png");
            var (exit, output, errors) = RenderWindowTests.RunGame(sub, "--scene", "Demo", "--seconds", "1", "--screenshot", shot, "--prefs", Path.Combine(sub, "prefs.json"));
            Assert.True(exit == 0, errors);
            // The window library's own notes (its font loader's, its driver's) stay out of the console.
            foreach (var line in (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Assert.StartsWith("vedra: ", line);
            means.Add(MeanLuma(RenderWindowTests.Load(shot)));
        }
        Assert.True(means[1] > means[0] * 1.25, $"gamma 2 gives a mean of {means[1]:0.0} against {means[0]:0.0} at 1");
    }
}
