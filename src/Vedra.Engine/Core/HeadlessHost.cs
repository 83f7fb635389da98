namespace Vedra.Engine;

/// <summary>
/// Runs a world without a window at a fixed frame time: the host of tests and of
/// <c>--headless</c> runs. Input is injected through the world's input system.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>Called before every frame with the host; replays feed input here.</summary>
    public Action<HeadlessHost>? BeforeFrame { get; set; }

    public HeadlessHost(World world) => World = world;

    public void StepFrame()
    {
        BeforeFrame?.Invoke(this);
        World.Step(FrameTime);
    }

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++) StepFrame();
    }

    /// <summary>Steps whole frames until that much unscaled time has passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = World.Time.UnscaledTime + seconds - 1e-9;
        while (World.Time.UnscaledTime < end) StepFrame();
    }

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = World.Time.UnscaledTime + maxSeconds;
        while (World.Time.UnscaledTime < end)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }
}
