namespace Vedra.Engine.Audio;

/// <summary>How a 3D sound fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Like real sound: minDistance / distance, held at its value beyond maxDistance.</summary>
    Logarithmic,
    /// <summary>Full at minDistance, silent at maxDistance.</summary>
    Linear,
}
