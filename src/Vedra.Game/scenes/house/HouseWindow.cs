using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>A window opening: centre of the pane, its width and height, and the wall's facing (yaw of the outward normal).</summary>
public sealed record HouseWindow(string Name, Vector3 Center, float Width, float Height, float Yaw, string Room)
{
    /// <summary>Barred windows (the prison cell) and the study window get their own objects.</summary>
    public bool Special { get; init; }
}
