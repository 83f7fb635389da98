using System.Numerics;

namespace Vedra.Game.Content;

/// <summary>One sample of cellular noise: distances to the nearest two points, the cell id and the nearest point (texture space).</summary>
public readonly record struct WorleySample(float F1, float F2, int Id, Vector2 Point)
{
    /// <summary>Distance to the border between the two nearest cells (0 on the border).</summary>
    public float Edge => F2 - F1;
}
