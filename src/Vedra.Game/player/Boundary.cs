using System.Numerics;

namespace Vedra.Game.Player;

/// <summary>The rectangle that bounds the stick picture.</summary>
public sealed class Boundary
{
    public Vector2 min = Vector2.Zero;
    public Vector2 max = Vector2.Zero;
}
