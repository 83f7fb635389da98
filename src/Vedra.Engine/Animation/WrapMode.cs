namespace Vedra.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Take the clip's own mode, or the component's, or <see cref="Once"/>.</summary>
    Default = 0,
    /// <summary>Play to the end, keep the end pose, stop (is-playing turns false).</summary>
    Once = 1,
    /// <summary>Start over from the other end.</summary>
    Loop = 2,
    /// <summary>Run back and forth between the ends.</summary>
    PingPong = 4,
    /// <summary>Hold the end pose and keep reporting is-playing until stopped.</summary>
    ClampForever = 8,
}
