using Vedra.Desktop.Rendering;

namespace Vedra.Desktop.Tests.Rendering;

public class DynamicResolutionTests
{
    [Fact]
    public void Slow_frames_lower_the_resolution_in_steps_to_a_floor_and_quick_ones_bring_it_back()
    {
        var d = new DynamicResolution();
        var seen = new List<float>();
        for (int i = 0; i < 400; i++) { d.Frame(30f); seen.Add(d.Share); }
        Assert.Equal(DynamicResolution.MinShare, d.Share, 3);
        // Never a jump of more than one step from one frame to the next, and never every frame.
        for (int i = 1; i < seen.Count; i++) Assert.True(MathF.Abs(seen[i] - seen[i - 1]) <= DynamicResolution.Step + 1e-4f);
        Assert.True(seen.Distinct().Count() <= 8);
        Assert.False(d.Headroom);

        for (int i = 0; i < 400; i++) d.Frame(8f);
        Assert.Equal(1f, d.Share, 3);
        Assert.True(d.Headroom);
    }

    [Fact]
    public void A_frame_rate_at_the_target_leaves_the_resolution_alone_and_a_single_stall_does_not_move_it()
    {
        var d = new DynamicResolution();
        for (int i = 0; i < 200; i++) d.Frame(16f);
        Assert.Equal(1f, d.Share);
        d.Frame(900f); // a scene load
        for (int i = 0; i < 10; i++) d.Frame(16f);
        Assert.Equal(1f, d.Share);
        d.Frame(float.NaN);
        Assert.Equal(1f, d.Share);
    }
}
