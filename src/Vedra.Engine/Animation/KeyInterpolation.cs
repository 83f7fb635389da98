namespace Vedra.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line (slerp for rotations).</summary>
    Linear,
    /// <summary>A cubic through the keys with flat ends: doors ease in and out.</summary>
    Smooth,
    /// <summary>Holds each key until the next one.</summary>
    Constant,
}
