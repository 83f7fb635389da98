using Vedra.Desktop.Rendering;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Tests.Rendering;

public class DynamicResolutionTests
{
    /// <summary>A frame that costs <paramref name="sceneMs"/> at full share (by the pixels drawn) plus the smoothing's cost while it is on.</summary>
    private static float FrameMs(DynamicResolution d, float sceneMs, float smoothingMs) =>
        sceneMs * d.Share * d.Share + (d.SmoothingWanted && d.Headroom ? smoothingMs : 0f);

    private static DynamicResolution ForLevel(int level) => new()
    {
        MinShare = RenderingSystem.MinRenderScaleOf(level) / RenderingSystem.RenderScaleOf(level),
        SmoothingWanted = RenderingSystem.AntiAliasingOf(level) > 0,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Slow_frames_give_up_the_smoothing_first_then_resolution_in_steps_down_to_the_levels_floor_and_quick_ones_bring_all_back(int level)
    {
        var d = ForLevel(level);
        float floor = RenderingSystem.MinRenderScaleOf(level);
        var seen = new List<(float scale, bool smooth)>();
        for (int i = 0; i < 600; i++)
        {
            d.Frame(40f);
            seen.Add((d.Share * RenderingSystem.RenderScaleOf(level), d.Headroom));
        }
        Assert.Equal(floor, seen[^1].scale, 3);
        Assert.All(seen, s => Assert.True(s.scale >= floor - 1e-4f));
        // Never a jump of more than one step from one frame to the next, and never every frame.
        for (int i = 1; i < seen.Count; i++) Assert.True(MathF.Abs(seen[i].scale - seen[i - 1].scale) <= DynamicResolution.Step * RenderingSystem.RenderScaleOf(level) + 1e-4f);
        Assert.True(seen.Select(s => s.scale).Distinct().Count() <= 6);
        if (d.SmoothingWanted)
        {
            // The smoothing went before the first step down.
            int firstDrop = seen.FindIndex(s => s.scale < RenderingSystem.RenderScaleOf(level) - 1e-4f);
            Assert.False(seen[firstDrop].smooth);
            Assert.True(seen.FindIndex(s => !s.smooth) < firstDrop);
        }

        for (int i = 0; i < 600; i++) d.Frame(6f);
        Assert.Equal(1f, d.Share, 3);
        Assert.True(d.Headroom);
    }

    [Theory]
    [InlineData(12f, 6f, false)] // smoothing costs more than the frame has to spare: it stays off
    [InlineData(9f, 2f, true)]   // it fits: it stays on
    public void Smoothing_comes_back_only_when_the_frame_can_pay_for_it_so_it_never_flickers(float sceneMs, float smoothingMs, bool endsOn)
    {
        var d = ForLevel(2);
        // Slow for a while first (a heavy view), then the given load for a long time.
        for (int i = 0; i < 200; i++) d.Frame(30f);
        Assert.False(d.Headroom);
        var toggledAt = new List<int>();
        bool last = d.Headroom;
        for (int i = 0; i < 3000; i++)
        {
            d.Frame(FrameMs(d, sceneMs, smoothingMs));
            if (d.Headroom != last) { toggledAt.Add(i); last = d.Headroom; }
        }
        Assert.Equal(1f, d.Share, 3);
        Assert.Equal(endsOn, d.Headroom);
        // At most one try that teaches it what the smoothing costs, in the first seconds; then it holds.
        Assert.True(toggledAt.Count <= 2 && toggledAt.All(i => i < 500), $"the smoothing turned on or off at frames {string.Join(", ", toggledAt)}");
    }

    [Fact]
    public void A_frame_rate_at_the_target_leaves_the_resolution_alone_and_a_single_stall_does_not_move_it()
    {
        var d = ForLevel(2);
        for (int i = 0; i < 200; i++) d.Frame(16f);
        Assert.Equal(1f, d.Share);
        Assert.True(d.Headroom);
        d.Frame(900f); // a scene load
        for (int i = 0; i < 10; i++) d.Frame(16f);
        Assert.Equal(1f, d.Share);
        d.Frame(float.NaN);
        Assert.Equal(1f, d.Share);
        Assert.True(d.Headroom);
    }
}
