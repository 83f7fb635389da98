/*
 * Checks two things: that frame-time statistics stay accurate in constant memory, and that failed
 * replay presses are reported with their cause. The first test gives the same samples to a
 * FrameTimeHistogram and to a plain list, whose sorted values supply the figures to compare with.
 * The second writes a small replay into a temporary folder, plays it through HeadlessRunner and
 * reads the world's log afterwards.
 */
using Vedra.Desktop;
using Vedra.Engine;

namespace Vedra.Game.Tests.Desktop;

public sealed class HardeningRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-hardrun-" + Guid.NewGuid().ToString("N"));

    public HardeningRunTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Frame_statistics_stay_the_same_size_and_close_to_the_exact_figures()
    {
        var rng = new Random(3);
        var exact = new List<double>();
        var h = new FrameTimeHistogram();
        for (int i = 0; i < 20_000; i++)
        {
            // Mostly 16 ms frames, a tail of slow ones, one very slow.
            double ms = i == 777 ? 950.0 : 16.0 + rng.NextDouble() * 4 + (rng.Next(20) == 0 ? 40 * rng.NextDouble() : 0);
            exact.Add(ms);
            h.Add(ms);
        }
        exact.Sort();
        foreach (var p in new[] { 0.5, 0.95, 0.99 })
        {
            // Nearest-rank quantile as a zero-based index into the sorted list: for p = 0.5 of
            // 20,000 samples the rank is 10,000, so index 9,999.
            double truth = exact[(int)Math.Ceiling(p * exact.Count) - 1];
            Assert.InRange(h.Quantile(p), truth * 0.98, truth * 1.02);
        }
        Assert.Equal(950.0, h.Worst);
        Assert.Equal(20_000, h.Count);

        // However long the run, adding frames takes no memory: two million frames kept in a list
        // would be 16 MB; what the runtime itself may allocate meanwhile is far below the bound.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2_000_000; i++) h.Add(16.7);
        // The counter is cumulative for this thread, so memory that was already collected still
        // counts towards the difference.
        long grew = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(grew < 256 * 1024, $"{grew} bytes for two million frames");
    }

    [Fact]
    public void A_hidden_object_pressed_by_its_path_is_reported_as_hidden()
    {
        var replay = Path.Combine(_dir, "run.replay");
        File.WriteAllText(replay, "0.1 press Canvas/HiddenButton\n0.2 press Canvas/NoSuchButton\n");
        var world = ReplayFixture.CreateWorld();
        int code = HeadlessRunner.Run(new LaunchOptions { Headless = true, ReplayPath = replay }, world, TextWriter.Null, TextWriter.Null);
        // A press that fails neither stops the replay nor changes the exit code: both lines get
        // their error and the run still returns 0.
        Assert.Equal(0, code);
        var errors = world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, m => m.StartsWith(replay + ":1: press Canvas/HiddenButton") && m.Contains("is not shown"));
        Assert.Contains(errors, m => m.StartsWith(replay + ":2: press Canvas/NoSuchButton") && m.Contains("no object"));
    }
}
