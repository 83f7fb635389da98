/*
 * Plays the demo scene in a real window twice, with sound captions on and off, and compares the
 * screenshots. CaptionInk does one whole run: it writes settings and a replay, starts the game as
 * a process, waits for it to quit and counts pale pixels where the caption is drawn. The test then
 * compares the two counts.
 */
using System.Diagnostics;
using Raylib_cs;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

/// <summary>Sound captions in a real window: the demo door's creak shows near the bottom centre when they are switched on.</summary>
public sealed class PolishCaptionWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-captions-" + Guid.NewGuid().ToString("N"));

    public PolishCaptionWindowTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>Pixels of the caption's pale ink in the band where captions sit (bottom centre).</summary>
    private int CaptionInk(bool captions)
    {
        // Each run has its own folder, so settings, preferences and screenshot of one cannot be
        // mistaken for the other's.
        var dir = Path.Combine(_dir, captions ? "on" : "off");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), $"{{ \"soundCaptions\": {(captions ? "true" : "false")} }}\n");
        File.WriteAllText(Path.Combine(dir, "door.replay"), "1 press DoorButton\n2 screenshot shot.png\n2.1 quit\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        foreach (var a in new[] { typeof(WindowHost).Assembly.Location, "--scene", "Demo", "--prefs", Path.Combine(dir, "p.json"), "--replay", Path.Combine(dir, "door.replay") })
            psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using (var p = Process.Start(psi)!)
        {
            // Both streams are drained while the game runs; a full pipe would block it and end in
            // the timeout.
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not finish within two minutes"); }
            Assert.True(p.ExitCode == 0, err.Result);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var img = Raylib.LoadImage(Path.Combine(dir, "shot.png"));
        Assert.True(img.Width > 0, "no screenshot");
        int ink = 0;
        // In a 1280 by 720 picture this band is roughly rows 504 to 590 and columns 448 to 832.
        for (int y = (int)(img.Height * 0.70f); y < (int)(img.Height * 0.82f); y++)
        for (int x = (int)(img.Width * 0.35f); x < (int)(img.Width * 0.65f); x++)
        {
            var c = Raylib.GetImageColor(img, x, y);
            if (c.R > 200 && c.G > 190 && c.B > 170) ink++;
        }
        Raylib.UnloadImage(img);
        return ink;
    }

    [RenderWindowFact]
    public void The_door_creak_is_captioned_only_when_captions_are_on()
    {
        int on = CaptionInk(true), off = CaptionInk(false);
        Assert.True(on > 300, $"caption ink {on} px with captions on");
        // Compared as a share of the other run, not with zero, so a few pale pixels of the scene
        // itself do no harm. With 400 on, off must stay below 40.
        Assert.True(off < on / 10, $"caption ink {off} px with captions off (on: {on})");
    }
}
