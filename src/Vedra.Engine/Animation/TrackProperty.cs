namespace Vedra.Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum TrackProperty
{
    LocalPosition,
    /// <summary>Quaternion keys, slerped.</summary>
    LocalRotation,
    /// <summary>Euler keys in degrees (z, then x, then y), interpolated per angle so a key pair may span more than half a turn.</summary>
    LocalEulerAngles,
    LocalScale,
    /// <summary>The object's active flag; steps, never blends.</summary>
    Active,
    /// <summary>A colour of the target's renderer, named by the track (usually "_Color").</summary>
    Color,
}
