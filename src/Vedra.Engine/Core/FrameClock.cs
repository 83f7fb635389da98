namespace Vedra.Engine;

/// <summary>
/// The one clock between the display and the game: drawn frames come at whatever rate the
/// display runs, and the world steps in equal steps of <see cref="StepSeconds"/> (its fixed
/// step), as many as the time drawn has covered. A picture is drawn at <see cref="Fraction"/>
/// of the way between the last two steps, so motion looks smooth at 30, 60 or 144 frames a
/// second and the game itself runs the same at all of them. A long frame (a stall, a
/// debugger) counts as <see cref="GameTime.MaximumDeltaTime"/> at most: this is the one place
/// a long frame is cut short.
/// </summary>
public sealed class FrameClock
{
    private double _pending;

    public FrameClock(float stepSeconds = 0.02f)
    {
        if (!(stepSeconds > 0f) || !float.IsFinite(stepSeconds)) throw new ArgumentOutOfRangeException(nameof(stepSeconds), "a step must be a positive number of seconds");
        StepSeconds = stepSeconds;
    }

    public float StepSeconds { get; }

    /// <summary>How far the display is between the last step and the next one, 0 to 1.</summary>
    public float Fraction => (float)Math.Clamp(_pending / StepSeconds, 0.0, 1.0);

    /// <summary>Adds one drawn frame's time and returns how many world steps it covers.</summary>
    public int Advance(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        _pending += Math.Min(frameSeconds, GameTime.MaximumDeltaTime);
        // A hair under a whole step counts as one, so a display at exactly the step rate never skips.
        int steps = (int)Math.Floor(_pending / StepSeconds + 1e-6);
        _pending = Math.Max(0, _pending - steps * (double)StepSeconds);
        return steps;
    }

    /// <summary>
    /// One drawn frame for <paramref name="world"/>: its steps (each after <paramref name="beforeStep"/>),
    /// then the poses put at the fraction for drawing. The caller draws and then calls
    /// <see cref="PoseInterpolation.Restore"/> (the next step does it too).
    /// </summary>
    public int Run(World world, double frameSeconds, Action<float>? beforeStep = null)
    {
        world.Poses.Restore();
        int steps = Advance(frameSeconds);
        for (int i = 0; i < steps; i++)
        {
            beforeStep?.Invoke(StepSeconds);
            world.Step(StepSeconds);
        }
        world.Poses.Apply(Fraction);
        return steps;
    }
}
