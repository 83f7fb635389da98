/*
 * Starts the built desktop program as a child process and judges it by exit code, error output and
 * screenshot. RunGame prepares the process, Run waits for it and collects both output streams, and
 * Load turns the PNG into a grid of samples for the colour checks. Each test works in its own
 * temporary folder, so preferences and pictures of one run cannot reach another. Tests that need a
 * picture are skipped without a display, while the test about a missing display removes the
 * display variables from the child's environment and runs as a plain Fact.
 */
using System.Diagnostics;
using Raylib_cs;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// Runs the built game in a window on the demo room and judges its screenshot by coarse colour
/// statistics: a dark room, but not black; warm lamp light, on the right where the lamp stands.
/// </summary>
public class RenderWindowTests
{
    /// <summary>
    /// Taken from the loaded assembly, so the child runs the same build that the tests reference.
    /// </summary>
    private static string DesktopDll => typeof(WindowHost).Assembly.Location;

    internal static (int exit, string output, string errors) RunGame(string workDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        // dotnet expects the program's path first and passes what follows to it. ArgumentList
        // quotes each entry, so paths with spaces stay whole.
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Makes Mesa render on the CPU, so the picture depends less on the machine's graphics
        // card.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return Run(psi);
    }

    /// <summary>
    /// Expects both streams to be redirected and the shell to be off, as reading them would
    /// otherwise throw.
    /// </summary>
    private static (int, string, string) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. If nobody emptied the pipes, a child that writes a lot
        // would block on a full one and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within two minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A decoded screenshot, every second pixel in each direction (plenty for statistics).</summary>
    internal sealed record Picture(int Width, int Height, (byte r, byte g, byte b)[,] Samples);

    /// <summary>
    /// Picture keeps the full image size, while Samples has half as many columns and rows: sample x
    /// stands for pixel x * 2. An odd last column or row is dropped, so a width of 641 gives 320
    /// columns. The pixels are copied before UnloadImage frees the native memory.
    /// </summary>
    internal static Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var img = Raylib.LoadImage(path);
        Assert.True(img.Width > 0, $"{path} is not a readable PNG");
        var samples = new (byte, byte, byte)[img.Width / 2, img.Height / 2];
        for (int y = 0; y < img.Height / 2; y++)
        for (int x = 0; x < img.Width / 2; x++)
        {
            var c = Raylib.GetImageColor(img, x * 2, y * 2);
            samples[x, y] = (c.R, c.G, c.B);
        }
        var pic = new Picture(img.Width, img.Height, samples);
        Raylib.UnloadImage(img);
        return pic;
    }

    internal static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vedra-render-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [RenderWindowFact]
    public void Demo_room_renders_as_a_dark_room_lit_by_a_warm_lamp_on_the_right()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "demo.png");
        var (exit, output, errors) = RunGame(dir, "--scene", "Demo", "--seconds", "2", "--screenshot", shot, "--prefs", Path.Combine(dir, "prefs.json"));
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        Assert.True(File.Exists(shot), $"no screenshot; output: {output} {errors}");
        var pic = Load(shot);
        Assert.True(pic.Width >= 320 && pic.Height >= 200);

        double sum = 0, sumSq = 0;
        long warm = 0, n = 0;
        double warmX = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < pic.Samples.GetLength(1); y++)
        for (int x = 0; x < pic.Samples.GetLength(0); x++)
        {
            var (r, g, b) = pic.Samples[x, y];
            // Weights the channels by how bright they look to the eye. The sum and the sum of
            // squares are enough to get mean and deviation after a single pass.
            double luma = 0.299 * r + 0.587 * g + 0.114 * b;
            sum += luma; sumSq += luma * luma; n++;
            // Packs the three bytes into one number so that the set counts distinct colours: (1,
            // 2, 3) becomes 66051.
            colours.Add(r << 16 | g << 8 | b);
            // Warm means fairly bright and clearly more red than blue: (120, 90, 60) counts, (120,
            // 110, 100) does not. The doubled x puts the position in full image pixels, to match
            // pic.Width below.
            if (r > 70 && r > b + 30) { warm++; warmX += x * 2; }
        }
        // The variance is the mean of the squares minus the square of the mean. For a nearly flat
        // picture rounding can push it just below zero, and Max keeps the root from becoming NaN.
        double mean = sum / n, sd = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
        Assert.InRange(mean, 8, 90);           // a room at night: dark, but not a black screen
        Assert.True(sd > 8, $"hardly any contrast (sd {sd:0.0}): flat or blank");
        Assert.True(colours.Count > 1000, $"only {colours.Count} colours: not a textured, lit room");
        // Asks for more than half a percent of the samples. The smallest accepted picture, 320 by
        // 200, has 16000 samples and so needs over 80 warm ones. This also keeps the division by
        // warm below from dividing by zero.
        Assert.True(warm > n / 200, $"only {warm} of {n} pixels take warm lamp light");
        // The lamp stands at +x, so its light is in the right half (the view is not mirrored).
        Assert.True(warmX / warm > pic.Width * 0.5, "the warm light is on the left: the picture is mirrored");
    }

    [RenderWindowFact]
    public void Low_and_high_quality_show_the_same_room_the_same_way_up()
    {
        // Low draws at 60 % size and scales up; high draws at full size and smooths edges.
        // A flipped, shifted or empty scaled picture shows up in the quarter averages.
        var dir = TempDir();
        var quarters = new List<double[]>();
        foreach (var (stored, name) in new[] { (1, "low"), (2, "high") })
        {
            var prefs = Path.Combine(dir, name + ".json");
            File.WriteAllText(prefs, $"{{\"graphSettings\": {stored}}}");
            var shot = Path.Combine(dir, name + ".png");
            var (exit, _, errors) = RunGame(dir, "--scene", "Demo", "--seconds", "1", "--screenshot", shot, "--prefs", prefs);
            Assert.True(exit == 0, errors);
            var pic = Load(shot);
            var q = new double[4];
            var n = new int[4];
            int w = pic.Samples.GetLength(0), h = pic.Samples.GetLength(1);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = pic.Samples[x, y];
                // Bit 0 is the right half and bit 1 the lower half: 0 is top left, 1 top right, 2
                // bottom left, 3 bottom right.
                int k = (x < w / 2 ? 0 : 1) + (y < h / 2 ? 0 : 2);
                q[k] += (r + g + b) / 3.0;
                n[k]++;
            }
            for (int k = 0; k < 4; k++) q[k] /= n[k];
            quarters.Add(q);
        }
        // Up to 6 of 255 levels may differ, which leaves room for scaling and smoothing.
        for (int k = 0; k < 4; k++)
            Assert.True(Math.Abs(quarters[0][k] - quarters[1][k]) < 6, $"quarter {k}: low {quarters[0][k]:0.0}, high {quarters[1][k]:0.0}");
        // Two black pictures would pass the comparison above, so the brightness is checked as
        // well.
        Assert.InRange(quarters[0].Average(), 8, 90);
        // The lit floor is at the bottom, the dark far end at the top middle: the right way up.
        Assert.True(quarters[0][2] + quarters[0][3] > quarters[0][0] + quarters[0][1] - 20);
    }

    [RenderWindowFact]
    public void A_screenshot_that_cannot_be_written_is_a_one_line_error_and_a_failed_run()
    {
        var dir = TempDir();
        // The .bmp ending is what makes the screenshot fail, and the error has to name .png as the
        // accepted form.
        var (exit, _, errors) = RunGame(dir, "--scene", "Demo", "--seconds", "0.2", "--screenshot", Path.Combine(dir, "shot.bmp"), "--prefs", Path.Combine(dir, "p.json"));
        Assert.Equal(1, exit);
        Assert.Contains("screenshot failed", errors);
        Assert.Contains(".png", errors);
        Assert.False(File.Exists(Path.Combine(dir, "shot.bmp")));
    }

    [Fact]
    public void Without_a_display_the_window_mode_names_the_way_out_and_exits_with_2()
    {
        var dir = TempDir();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dir,
        };
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in new[] { "--scene", "Demo", "--seconds", "1", "--prefs", Path.Combine(dir, "p.json") }) psi.ArgumentList.Add(a);
        // The child's environment starts as a copy of this process's, so removing variables here
        // does not affect other tests. This test builds its own start info because RunGame offers
        // no way to remove them.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var (exit, _, errors) = Run(psi);
        if (!OperatingSystem.IsLinux()) return; // elsewhere a desktop always has a display
        Assert.Equal(2, exit);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line is allowed, so a stack trace or a second message fails the test.
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb", lines[0], StringComparison.OrdinalIgnoreCase);
    }
}
