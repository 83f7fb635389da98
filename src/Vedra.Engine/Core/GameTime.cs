namespace Vedra.Engine;

/// <summary>Frame time, fixed step, time scale and unscaled time of one world.</summary>
public sealed class GameTime
{
    public const float MaximumDeltaTime = 1f / 3f;
    private float _timeScale = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time of this frame (inside a fixed step: the fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }
    /// <summary>Seconds of game time since the world started.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Seconds since the current scene was loaded.</summary>
    public double TimeSinceLevelLoad => Time - LevelLoadTime;
    internal double LevelLoadTime;
    internal float Accumulator;

    // Float shorthands for scripts.
    public float deltaTime => DeltaTime;
    public float unscaledDeltaTime => UnscaledDeltaTime;
    public float time => (float)Time;
    public float timeScale { get => TimeScale; set => TimeScale = value; }
    public float fixedDeltaTime => FixedDeltaTime;
}
